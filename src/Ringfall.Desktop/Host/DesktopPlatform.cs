using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>The platform services of the desktop window: its size, the system clipboard and the system's address opener.</summary>
internal sealed class DesktopPlatform : PlatformServices
{
    public override string ProductName => "Ringfall";

    public override int ScreenWidth => Rl.Raylib.GetScreenWidth();

    public override int ScreenHeight => Rl.Raylib.GetScreenHeight();

    public override void SetClipboard(string text)
    {
        base.SetClipboard(text);
        Rl.Raylib.SetClipboardText(text);
    }

    // The browser (or the store's handler) gets the address exactly as the game gave it.
    protected override void Launch(string url) => LaunchWithSystemOpener(url);
}
