namespace Ringfall.Engine;

/// <summary>What the program was started with that the game itself may act on.</summary>
public static class LaunchOptions
{
    static LaunchOptions() => StaticRegistry.Register(() =>
    {
        Autoplay = false;
        Seed = null;
    });

    /// <summary>The built-in player should play instead of the pointer.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>The seed given on the command line, if any; the host has already seeded <see cref="Rng"/> with it.</summary>
    public static int? Seed { get; set; }
}
