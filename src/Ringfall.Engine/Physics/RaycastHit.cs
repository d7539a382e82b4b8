using System.Numerics;

namespace Ringfall.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray met the surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal there, pointing back out of the collider.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>World distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    public readonly Transform Transform => Collider.Transform;
}
