using Ringfall.Desktop;

if (DesktopCommandLine.Parse(args, Console.Out, Console.Error, out var options) is { } exit)
    return exit;
return new DesktopHost(options, DemoScene.Register).Run();
