namespace Ringfall.Game;

/// <summary>Physics layers of the game's scene objects.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Walls, moving walls, spikes and moving spikes: what the input's side probes hit.</summary>
    public const int Obstacle = 8;

    /// <summary>Ring surfaces, solid and glass, and the goal platform: what the shadow probe hits.</summary>
    public const int Ring = 9;

    public const int Ball = 10;
}
