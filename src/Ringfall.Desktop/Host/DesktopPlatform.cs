using Ringfall.Services;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>The platform services of the desktop window: its size, the system clipboard and the system's address opener.</summary>
internal sealed class DesktopPlatform : ServicesPlatform
{
    public override int ScreenWidth => WindowScale.CurrentFramebuffer().Width;

    public override int ScreenHeight => WindowScale.CurrentFramebuffer().Height;

    public override void SetClipboard(string text)
    {
        base.SetClipboard(text);
        Rl.Raylib.SetClipboardText(text);
    }

    // The system's opener gets the address as OpenUrl left it: a store address with a known web page already as that page.
    protected override void Launch(string url) => LaunchWithSystemOpener(url);
}
