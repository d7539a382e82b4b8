using System.Numerics;

namespace Ringfall.Game;

/// <summary>
/// Sizes and placements of the obstacles, the lock and the coin, in their templates'
/// local frames. Spikes and buttons sit at the controller's spike offset (0, 0.1, 0.76)
/// on a spawn point, walls on a wall point on the axis, the cage on the ring's lock place.
/// </summary>
internal static class ObstacleShapes
{
    /// <summary>Height of a spike's or button's origin above the ring's origin (the spike offset's y).</summary>
    public const float OnPointHeight = 0.1f;

    /// <summary>Distance from the tower axis to a spike's origin (spawn point radius plus the offset's z).</summary>
    public const float OnPointRadius = TowerGeometry.SpawnPointRadius + 0.76f;

    public const float SpikeInner = 0.95f;
    public const float SpikeOuter = 1.62f;
    public const float SpikeHalfAngle = 12f;
    public const float SpikeHeight = 0.05f;

    // Taller than the slab, so a ball that lands on the slab is inside the trigger.
    public const float SpikeTriggerHeight = 0.12f;

    public const float WallThickness = 0.06f;
    public const float WallHeight = 0.9f;

    // The side probes of the input only see solid colliders, so a wall has a solid core inside its trigger.
    public const float WallCoreThickness = 0.03f;

    public const float ButtonRadius = 0.12f;
    public const float ButtonHeight = 0.08f;

    public const float CageRadius = 0.2f;
    public const float CageHeight = 0.42f;
    public const int CageBars = 8;

    public const float CoinTriggerRadius = 0.14f;

    /// <summary>Height of the ring's top surface in a spike's or button's frame.</summary>
    public const float RingTopOnPoint = TowerGeometry.Top - OnPointHeight;

    /// <summary>Middle of the spike slab in the spike's frame: on the ring top, with the tower axis behind it.</summary>
    public static readonly Vector3 SpikeCenter = new(0f, RingTopOnPoint + (SpikeHeight * 0.5f), -OnPointRadius);

    public static readonly Vector3 SpikeTriggerCenter = new(0f, RingTopOnPoint + (SpikeTriggerHeight * 0.5f), -OnPointRadius);

    public static readonly Vector3 WallSize = new(WallThickness, WallHeight, TowerGeometry.OuterRadius - TowerGeometry.InnerRadius);

    public static readonly Vector3 WallCoreSize = new(WallCoreThickness, WallHeight - 0.02f, WallSize.Z - 0.04f);

    /// <summary>Middle of the wall panel in the frame of its wall point (on the axis, at the ring's origin height).</summary>
    public static readonly Vector3 WallCenter = new(0f, TowerGeometry.Top + (WallHeight * 0.5f), (TowerGeometry.InnerRadius + TowerGeometry.OuterRadius) * 0.5f);

    /// <summary>Where a spike stands in a moving spike's frame (at the ring's origin, like a spawn point's spike).</summary>
    public static readonly Vector3 SpikeOnAxis = new(0f, OnPointHeight, OnPointRadius);
}
