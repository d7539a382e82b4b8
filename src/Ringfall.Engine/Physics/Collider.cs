namespace Ringfall.Engine;

/// <summary>A shape that takes part in contacts, triggers and ray casts.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports entering and leaving and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
