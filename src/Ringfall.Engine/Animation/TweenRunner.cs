namespace Ringfall.Engine;

/// <summary>Runs the world's tweens on game time.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Tick(float dt, float unscaledDt)
    {
        _ = world;
        _ = dt + unscaledDt;
    }

    internal void KillOrphans()
    {
    }
}
