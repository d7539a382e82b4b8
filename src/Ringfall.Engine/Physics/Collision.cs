using System.Numerics;

namespace Ringfall.Engine;

/// <summary>What a contact-began call is told: the other collider and the contact point.</summary>
/// <remarks>
/// The physics world hands the same instance to every call so that contacts allocate
/// nothing: read it during the call and keep copies of its values, never the object.
/// </remarks>
public sealed class Collision
{
    /// <summary>The collider on the other side of the contact.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The world point where the two touched, on the surface of the collider the moving sphere touched.</summary>
    public Vector3 Point { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
