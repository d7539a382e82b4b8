using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Puts the window where the save remembers it, at its size in points times the display's
/// scale, fitted to the screen, and keeps the save up to date (in points) as the player
/// moves, resizes or switches it to full screen (looked at twice a second, and once more
/// when the game ends).
/// </summary>
internal sealed class WindowKeeper
{
    private const int FramesBetweenLooks = 30;

    private readonly IPreferenceStore store;

    // What the save holds (the player's choice), and the window as it was last seen.
    private WindowPlacement kept;
    private WindowPlacement shown;
    private int frames;

    private readonly WindowScale scale;

    private WindowKeeper(IPreferenceStore store, WindowPlacement saved, WindowPlacement placement, WindowScale scale)
    {
        this.store = store;
        kept = saved;
        shown = placement;
        this.scale = scale;
    }

    /// <summary>Applies the remembered window to the open one.</summary>
    public static WindowKeeper Apply(IPreferenceStore store)
    {
        var monitor = Rl.Raylib.GetCurrentMonitor();
        var at = Rl.Raylib.GetMonitorPosition(monitor);
        var saved = WindowPlacement.Load(store);
        var scale = WindowScale.Current;
        var placement = scale.Open(saved, (int)at.X, (int)at.Y, Rl.Raylib.GetMonitorWidth(monitor), Rl.Raylib.GetMonitorHeight(monitor));
        if (scale != WindowScale.None)
        {
            var (pixelsWide, pixelsHigh) = scale.Framebuffer(placement.Width, placement.Height);
            Log.Info($"The display's scale is {MathF.Max(scale.Coordinates, scale.Pixels)}: the window of {saved.Width} x {saved.Height} points opens at {placement.Width} x {placement.Height}, drawn at {pixelsWide} x {pixelsHigh} pixels.");
        }
        else if (placement != saved)
            Log.Info($"The window of {saved.Width} x {saved.Height} is fitted to the screen at {placement.Width} x {placement.Height}.");
        Rl.Raylib.SetWindowMinSize(scale.ToCoordinates(WindowPlacement.MinWidth), scale.ToCoordinates(WindowPlacement.MinHeight));
        if (placement.Width != Rl.Raylib.GetScreenWidth() || placement.Height != Rl.Raylib.GetScreenHeight())
            Rl.Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.X is { } x && placement.Y is { } y)
            Rl.Raylib.SetWindowPosition(x, y);
        if (placement.FullScreen)
            Rl.Raylib.ToggleBorderlessWindowed();
        return new WindowKeeper(store, saved, placement, scale);
    }

    /// <summary>Call once a frame; now and then it looks whether the window changed and writes it.</summary>
    public void Frame()
    {
        if (++frames < FramesBetweenLooks)
            return;
        frames = 0;
        Keep();
    }

    /// <summary>Writes the window as it is now, if it changed.</summary>
    public void Keep()
    {
        var now = Current(shown);
        if (now == shown)
            return;

        // The save holds points, the window is measured in its own coordinates.
        var keep = kept.ToKeep(InPoints(shown), InPoints(now));
        shown = now;
        if (keep == kept)
            return;
        kept = keep;
        keep.Save(store);
    }

    private WindowPlacement InPoints(WindowPlacement placement) =>
        placement with { Width = scale.ToPoints(placement.Width), Height = scale.ToPoints(placement.Height) };

    // In full screen the window covers the monitor: the size and place to come back to stay as they were.
    // The size is in window coordinates here, and in points in the save.
    private static WindowPlacement Current(WindowPlacement before)
    {
        if (Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode))
            return before with { FullScreen = true };
        var width = Rl.Raylib.GetScreenWidth();
        var height = Rl.Raylib.GetScreenHeight();
        if (width < WindowPlacement.MinWidth || height < WindowPlacement.MinHeight || Rl.Raylib.IsWindowMinimized())
            return before;
        Vector2 position = Rl.Raylib.GetWindowPosition();
        return new WindowPlacement(width, height, (int)position.X, (int)position.Y, false);
    }
}
