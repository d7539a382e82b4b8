namespace Ringfall.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (divided by mass).</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum: the velocity changes at once by the vector over the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity by the vector, whatever the mass.</summary>
    VelocityChange,
}
