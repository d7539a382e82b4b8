namespace Ringfall.Desktop;

/// <summary>What the program was asked to do on its command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>Where the saved game and the log live; null for the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames (the bench measures this many); null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG at exactly this path.</summary>
    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    /// <summary>Let the built-in player play; the run ends with a line of its final state.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// Advance the game by the same time every frame, however long the frame took, without
    /// waiting for the clock; with <see cref="Autoplay"/> the window's own input is left out,
    /// so that a run can be repeated exactly.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Measure frame times and allocations, each frame followed by the same picture drawn bare, and print both.</summary>
    public bool Bench { get; init; }

    /// <summary>The window's size in pixels when it opens; null for the usual 540 x 960.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Show the developers' on-screen log and test panel.</summary>
    public bool Debug { get; init; }

    /// <summary>Add the game to this user's desktop menu, with its icon, and quit.</summary>
    public bool Install { get; init; }

    /// <summary>Take the game out of this user's desktop menu (what --install wrote) and quit.</summary>
    public bool Uninstall { get; init; }

    /// <summary>Write the menu entry and the icons into this folder and quit (how the shipped copies are made).</summary>
    public string? DesktopFiles { get; init; }
}
