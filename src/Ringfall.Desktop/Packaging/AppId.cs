namespace Ringfall.Desktop;

/// <summary>
/// The game's application id, in reverse-DNS form under the domain of the project's own pages
/// (ringfall.github.io). Every desktop knows the game by it: the menu entry's and the
/// description's file names, the icons' name, the window's X11 class and the macOS bundle.
/// </summary>
internal static class AppId
{
    public const string Value = "io.github.ringfall.Ringfall";
}
