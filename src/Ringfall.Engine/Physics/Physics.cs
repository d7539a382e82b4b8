using System.Numerics;

namespace Ringfall.Engine;

/// <summary>Ray casts and gravity of the current world's physics.</summary>
public static class Physics
{
    /// <summary>Every layer; what ray casts use when given no mask.</summary>
    public const int AllLayers = LayerMask.AllLayers;

    /// <summary>The current world's gravity.</summary>
    public static Vector3 Gravity
    {
        get => World.Current.Physics.Gravity;
        set => World.Current.Physics.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Current.Physics.Raycast(origin, direction, out _, maxDistance, layerMask);
}
