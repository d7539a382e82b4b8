using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The colliders and mesh renderers of one part of the tower (a tier, the goal
/// platform), gathered once, so the part can be put to sleep and woken as a whole:
/// out of the physics world while the ball cannot reach it, out of the drawing lists
/// while the camera cannot see it.
/// </summary>
public sealed class TierParts
{
    private readonly Collider[] colliders;
    private readonly MeshRenderer[] renderers;

    public TierParts(GameObject root)
    {
        colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    public bool PhysicsAsleep { get; private set; }

    public bool DrawingAsleep { get; private set; }

    /// <summary>Sets both sleeps; only what changes is touched.</summary>
    public void Set(bool physicsAsleep, bool drawingAsleep)
    {
        if (physicsAsleep != PhysicsAsleep)
        {
            PhysicsAsleep = physicsAsleep;
            for (var i = 0; i < colliders.Length; i++)
            {
                if (!colliders[i].IsDestroyed)
                    colliders[i].Asleep = physicsAsleep;
            }
        }

        if (drawingAsleep != DrawingAsleep)
        {
            DrawingAsleep = drawingAsleep;
            for (var i = 0; i < renderers.Length; i++)
            {
                if (!renderers[i].IsDestroyed)
                    renderers[i].Asleep = drawingAsleep;
            }
        }
    }
}
