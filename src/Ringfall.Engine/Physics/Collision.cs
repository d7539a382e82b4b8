using System.Numerics;

namespace Ringfall.Engine;

/// <summary>What a contact-began call is told: the other collider and the contact point.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public Vector3 Point { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
