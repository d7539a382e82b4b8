using Ringfall.Desktop;
using Ringfall.Game;

StartTimeline.Mark("main");
ParentConsole.AttachIfStartedFromOne();
// Usage, flag errors and the installer's line go to the terminal: there is no log.
if (DesktopCommandLine.Parse(args, Terminal.Out, Terminal.Error, out var options) is { } exit)
    return exit;
if (Installer.Run(options, Terminal.Out, Terminal.Error) is { } done)
    return done;
StartTimeline.Mark("flags read");
return new WindowRunner(options, world =>
{
    StartTimeline.Mark("content");
    GameContent.Register(world);
    StartTimeline.Mark("content registered");
    if (options.Autoplay)
        AutoPlayer.Attach(world);
    if (options.Debug)
    {
        DebugPanel.Attach(world);
        DebugLines.Enabled = true;
    }
}, RunState.Describe).Run();
