using Ringfall.Desktop;
using Ringfall.Game;

if (DesktopCommandLine.Parse(args, Console.Out, Console.Error, out var options) is { } exit)
    return exit;
return new DesktopHost(options, world =>
{
    GameContent.Register(world);
    if (options.Autoplay)
        AutoPlayer.Attach(world);
    if (options.Debug)
        DebugPanel.Attach(world);
}).Run();
