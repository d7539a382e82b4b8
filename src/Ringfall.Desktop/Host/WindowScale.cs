using System.Numerics;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The display's scale factor as the window library reports it, split into what it means
/// on this system. The game's window sizes (the portrait default, the one the save
/// remembers) are in points; the window is sized in the window system's coordinates and
/// drawn in framebuffer pixels. On Windows and X11 the coordinates are pixels, so a window
/// of 540 points is 1080 of them at a scale of 2 and its framebuffer is as large; on macOS
/// the coordinates are points already and the framebuffer is the scale times larger.
/// </summary>
internal readonly record struct WindowScale(float Coordinates, float Pixels)
{
    /// <summary>No scale reported beyond these is believed: a broken setting, not a display.</summary>
    public const float MinFactor = 0.5f;
    public const float MaxFactor = 4f;

    public static WindowScale None => new(1f, 1f);

    /// <summary>The scale of the open window, as the window library reports it now.</summary>
    public static WindowScale Current => For(DesktopOsInfo.Current, Rl.Raylib.GetWindowScaleDPI());

    /// <summary>What a reported scale means on a system; one that cannot be right counts as 1.</summary>
    public static WindowScale For(DesktopOs os, Vector2 reported)
    {
        var factor = Factor(reported);
        return os == DesktopOs.MacOS ? new WindowScale(1f, factor) : new WindowScale(factor, 1f);
    }

    /// <summary>The one factor of a reported scale: the larger of its two, within the believable range; 1 for none.</summary>
    public static float Factor(Vector2 reported)
    {
        var factor = MathF.Max(reported.X, reported.Y);
        return float.IsFinite(factor) && factor > 0f ? Math.Clamp(factor, MinFactor, MaxFactor) : 1f;
    }

    /// <summary>
    /// The window to open for one of <paramref name="points"/> on a screen of the given place
    /// and size (window coordinates): the points times the scale, then fitted to the screen.
    /// </summary>
    public WindowPlacement Open(WindowPlacement points, int screenX, int screenY, int screenWidth, int screenHeight) =>
        (points with { Width = ToCoordinates(points.Width), Height = ToCoordinates(points.Height) })
            .FitTo(screenX, screenY, screenWidth, screenHeight);

    /// <summary>A length in points as window coordinates.</summary>
    public int ToCoordinates(int points) => (int)MathF.Round(points * Coordinates);

    /// <summary>A length in window coordinates as points, as the save keeps it.</summary>
    public int ToPoints(int coordinates) => (int)MathF.Round(coordinates / Coordinates);

    /// <summary>A window of this size in coordinates has a framebuffer of this size in pixels.</summary>
    public (int Width, int Height) Framebuffer(int width, int height) =>
        ((int)MathF.Round(width * Pixels), (int)MathF.Round(height * Pixels));

    /// <summary>The framebuffer of the open window, in pixels: what the scene and the UI are drawn at.</summary>
    public static (int Width, int Height) CurrentFramebuffer() =>
        Current.Framebuffer(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

    /// <summary>A place in window coordinates (the pointer's) as framebuffer pixels.</summary>
    public Vector2 ToPixels(Vector2 coordinates) => coordinates * Pixels;
}
