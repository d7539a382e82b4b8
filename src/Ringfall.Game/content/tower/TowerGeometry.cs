namespace Ringfall.Game;

/// <summary>Measurements of the tower's rings and of what stands on them, in world units and degrees.</summary>
public static class TowerGeometry
{
    /// <summary>Inner radius of a ring, which is also the pillar's radius.</summary>
    public const float InnerRadius = 0.42f;

    public const float OuterRadius = 1.75f;

    /// <summary>Thickness of a ring, centred on its origin.</summary>
    public const float Thickness = 0.12f;

    /// <summary>Height of a ring's top surface above its origin.</summary>
    public const float Top = Thickness * 0.5f;

    /// <summary>A ring has twelve sectors of this many degrees.</summary>
    public const float SectorAngle = 30f;

    public const int Sectors = 12;

    /// <summary>Distance of the ball's path from the tower axis.</summary>
    public const float BallCircle = 1.286f;

    /// <summary>Distance of the spawn points from the axis.</summary>
    public const float SpawnPointRadius = 0.5f;
}
