namespace Ringfall.Engine;

/// <summary>World axes along which the physics step never moves a <see cref="Rigidbody"/>.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>The body moves freely.</summary>
    None = 0,

    /// <summary>Neither speed, forces nor contacts move the body along world x.</summary>
    FreezePositionX = 1,

    /// <summary>Neither speed, forces nor contacts move the body along world y.</summary>
    FreezePositionY = 2,

    /// <summary>Neither speed, forces nor contacts move the body along world z.</summary>
    FreezePositionZ = 4,

    /// <summary>The body is held in place by the step (the game may still move it).</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
}
