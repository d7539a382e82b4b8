using System.Numerics;

namespace Ringfall.Engine;

/// <summary>One particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds of game time since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Dead particles keep their slot and are not drawn.</summary>
    public bool Alive;
}
