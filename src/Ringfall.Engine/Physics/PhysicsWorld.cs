namespace Ringfall.Engine;

/// <summary>Rigid bodies, colliders, contacts, triggers and ray casts of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float dt)
    {
        _ = world;
        _ = dt;
    }
}
