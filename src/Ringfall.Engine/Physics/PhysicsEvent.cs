using System.Numerics;

namespace Ringfall.Engine;

internal enum PhysicsEventKind
{
    ContactBegan,
    TriggerEntered,
    TriggerLeft,
}

/// <summary>A report waiting for the end of the step, with the registrations it was seen under.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, int IdA, Collider B, int IdB, Vector3 Point);

/// <summary>Two colliders overlapping, remembered from one step to the next.</summary>
internal readonly record struct ColliderPair(Collider A, int IdA, Collider B, int IdB);
