using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// The window's size, position and full-screen choice as the save keeps them, and how a
/// remembered window is fitted to the screen it opens on.
/// </summary>
internal readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    public const string XKey = "WINDOW_X";
    public const string YKey = "WINDOW_Y";
    public const string FullScreenKey = "WINDOW_FULL_SCREEN";

    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>Room left on the screen for a panel and the window's title bar.</summary>
    public const int ScreenMargin = 60;

    // No screen is this large; a bigger number is a damaged save.
    private const int MaxSide = 32768;

    /// <summary>The window of a first start: the portrait size, placed by the window system.</summary>
    public static WindowPlacement Default => new(WindowRunner.WindowWidth, WindowRunner.WindowHeight, null, null, false);

    /// <summary>Reads the remembered window; what is missing or damaged is said in the log and the default taken.</summary>
    public static WindowPlacement Load(IPreferenceStore store)
    {
        var d = Default;
        if (!store.HasKey(WidthKey) && !store.HasKey(HeightKey))
            return d;
        var width = store.GetInt(WidthKey, 0);
        var height = store.GetInt(HeightKey, 0);
        if (width < MinWidth || height < MinHeight || width > MaxSide || height > MaxSide)
        {
            Log.Warning($"The saved window size {width} x {height} cannot be right: the window opens at {d.Width} x {d.Height}.");
            return d;
        }

        int? x = null;
        int? y = null;
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            var sx = store.GetInt(XKey, 0);
            var sy = store.GetInt(YKey, 0);
            if (Math.Abs(sx) <= MaxSide && Math.Abs(sy) <= MaxSide)
                (x, y) = (sx, sy);
            else
                Log.Warning($"The saved window position {sx}, {sy} cannot be right: the window system places it.");
        }

        return new WindowPlacement(width, height, x, y, store.GetInt(FullScreenKey, 0) == 1);
    }

    /// <summary>Writes the window into the save; only what changed is written.</summary>
    public void Save(IPreferenceStore store)
    {
        Write(store, WidthKey, Width);
        Write(store, HeightKey, Height);
        if (X is { } x && Y is { } y)
        {
            Write(store, XKey, x);
            Write(store, YKey, y);
        }

        Write(store, FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The window on a screen of the given place and size: one larger than the screen (less
    /// the margin) shrinks, keeping its shape, and a position that would put part of it off
    /// the screen is moved onto it. A screen of no size (none reported) changes nothing.
    /// </summary>
    public WindowPlacement FitTo(int screenX, int screenY, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return this;
        var roomWidth = Math.Max(MinWidth, screenWidth);
        var roomHeight = Math.Max(MinHeight, screenHeight - ScreenMargin);
        var scale = Math.Min(1.0, Math.Min((double)roomWidth / Width, (double)roomHeight / Height));
        var width = Math.Max(MinWidth, (int)(Width * scale));
        var height = Math.Max(MinHeight, (int)(Height * scale));

        int? x = X;
        int? y = Y;
        if (X is { } px && Y is { } py)
        {
            x = Math.Clamp(px, screenX, Math.Max(screenX, screenX + screenWidth - width));
            y = Math.Clamp(py, screenY, Math.Max(screenY, screenY + screenHeight - height));
        }

        return this with { Width = width, Height = height, X = x, Y = y };
    }

    /// <summary>
    /// What the save should hold of the window as it is <paramref name="now"/>, when this is the
    /// window the player chose and <paramref name="shown"/> the size it was shown at (fitted to a
    /// smaller screen). While the window keeps the shown size, the chosen size is what is kept,
    /// with the place and full-screen choice it has now: a fitted window comes back at the
    /// player's size on a screen that has room for it. A size of the player's own making
    /// replaces the choice.
    /// </summary>
    public WindowPlacement ToKeep(WindowPlacement shown, WindowPlacement now) =>
        now.Width == shown.Width && now.Height == shown.Height ? now with { Width = Width, Height = Height } : now;

    private static void Write(IPreferenceStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key, value + 1) != value)
            store.SetInt(key, value);
    }
}
