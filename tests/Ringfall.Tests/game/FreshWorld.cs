using Ringfall.Engine;

namespace Ringfall.Tests;

/// <summary>
/// A world of its own, made current, with none of the game's singletons left from the test
/// before: the base of the small tests and fixtures that build their own scene. xUnit makes
/// a new instance for each test, so the engine's process-wide state starts clean for each
/// and is cleared again after it, the log included.
/// </summary>
public abstract class FreshWorld : IDisposable
{
    protected readonly World world;

    protected FreshWorld()
    {
        StaticRegistry.ResetAll();
        Log.EchoToConsole = false;
        Log.Clear();
        world = new World();
        World.Current = world;
    }

    public virtual void Dispose()
    {
        StaticRegistry.ResetAll();
        Log.Clear();
        GC.SuppressFinalize(this);
    }
}
