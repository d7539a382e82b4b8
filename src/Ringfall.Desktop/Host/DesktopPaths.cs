namespace Ringfall.Desktop;

/// <summary>Where the program finds what ships beside it.</summary>
internal static class DesktopPaths
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Shaders => Path.Combine(AppContext.BaseDirectory, "shaders");
}
