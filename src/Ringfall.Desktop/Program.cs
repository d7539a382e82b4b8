using Ringfall.Desktop;
using Ringfall.Game;

#pragma warning disable RS0030 // Usage and flag errors go to the terminal, before there is a log.
if (DesktopCommandLine.Parse(args, Console.Out, Console.Error, out var options) is { } exit)
#pragma warning restore RS0030
    return exit;
return new DesktopHost(options, world =>
{
    GameContent.Register(world);
    if (options.Autoplay)
        AutoPlayer.Attach(world);
    if (options.Debug)
    {
        DebugPanel.Attach(world);
        DebugLines.Enabled = true;
    }
}).Run();
