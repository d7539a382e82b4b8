using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Makes its object a moving body: gravity, forces and impulses change its velocity and
/// the physics step moves it. A <see cref="SphereCollider"/> on the same object gives
/// it its shape; without one it moves through everything.
/// </summary>
/// <remarks>
/// A kinematic body is left where the game puts it; its colliders, like every collider
/// without a moving body, follow their transforms. <see cref="Constraints"/> hold a body
/// on chosen world axes: the step neither moves it along them nor lets a contact push it
/// along them, though the game may still place it anywhere.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private Vector3 pendingAcceleration;

    /// <summary>Mass in kilograms; impulses and forces are divided by it.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A mass is positive.");
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is not moved by the physics step.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear damping: the velocity loses this share of itself per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Drag is not negative.");
    }

    /// <summary>
    /// The world axes the physics step keeps the body on. Speed along a frozen axis is dropped
    /// at the start of each step, and a contact can only push the body along the free ones.
    /// </summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>1 on each free world axis and 0 on each frozen one.</summary>
    internal Vector3 FreeAxes => new(
        (Constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal int Slot { get; set; } = -1;

    /// <summary>
    /// Pushes the body. Forces and accelerations act over the next physics step; impulses
    /// and velocity changes alter <see cref="Velocity"/> at once. A kinematic body ignores it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode));
        }
    }

    /// <summary>An instant push: the velocity changes by the impulse over the mass.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    protected internal override void OnEnable() => GameObject.World.Physics.Register(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Unregister(this);

    /// <summary>Hands over the forces gathered since the last step and forgets them.</summary>
    internal Vector3 TakePendingAcceleration()
    {
        var a = pendingAcceleration;
        pendingAcceleration = Vector3.Zero;
        return a;
    }

    /// <summary>The sphere that gives this body its shape: the first one on its object taking part.</summary>
    internal SphereCollider? FindSphere()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SphereCollider sphere && sphere.Id != 0)
                return sphere;
        }

        return null;
    }
}
