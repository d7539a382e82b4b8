using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>The platform services of the desktop window.</summary>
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

    protected override void Launch(Uri uri) => LaunchWithSystemOpener(uri);
}
