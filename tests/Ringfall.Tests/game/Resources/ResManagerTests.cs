/*
 * Checks the by-name cache that ResManager keeps in front of the world's resource registry. Each
 * test changes the registry after a first load, so the value returned next shows whether it came
 * from the cache or from a new load. Misses are remembered like hits until the name is unloaded.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

public sealed class ResManagerTests : FreshWorld
{
    [Fact]
    public void LoadsOnceAndKeepsReturningTheSameObject()
    {
        var made = 0;
        // The factory returns a new array on each run, so both the reference check and the counter
        // would reveal a second load.
        world.Resources.RegisterLazy("Audio/hit", () => new object[] { ++made });
        var first = ResManager.Instance.LoadPrefab("Audio/hit");

        // Whatever the registry holds later, the cache answers.
        world.Resources.Register("Audio/hit", "replaced");
        var second = ResManager.Instance.LoadPrefab("Audio/hit");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, made);
        var entry = ResManager.Instance.loadedPrefabDict["Audio/hit"];
        Assert.Equal("Audio/hit", entry.PrefabName);
        Assert.Same(first, entry.Prefab);
    }

    [Fact]
    public void MissIsCachedAsNothing()
    {
        Assert.Null(ResManager.Instance.LoadPrefab("Audio/none"));
        world.Resources.Register("Audio/none", "late");

        // The entry stored for the miss answers, so the late registration stays unseen.
        Assert.Null(ResManager.Instance.LoadPrefab("Audio/none"));
        Assert.True(ResManager.Instance.loadedPrefabDict.ContainsKey("Audio/none"));
    }

    [Fact]
    public void EmptyNameGivesNothingAndCachesNothing()
    {
        world.Resources.Register("", "should not be found");

        // The empty name is registered, so a null result shows that the name is turned away before
        // any lookup.
        Assert.Null(ResManager.Instance.LoadPrefab(""));
        Assert.Null(ResManager.Instance.LoadPrefab(null!));
        Assert.Empty(ResManager.Instance.loadedPrefabDict);
    }

    [Fact]
    public void UnloadedNameIsLoadedAgain()
    {
        world.Resources.Register("a", "old a");
        world.Resources.Register("b", "old b");
        ResManager.Instance.LoadPrefab("a");
        ResManager.Instance.LoadPrefab("b");
        world.Resources.Register("a", "new a");
        world.Resources.Register("b", "new b");

        // Unloading a name that was never loaded does nothing, and both entries remain.
        ResManager.Instance.UnLoadPrefab("never loaded");
        Assert.Equal(2, ResManager.Instance.loadedPrefabDict.Count);
        ResManager.Instance.UnLoadPrefab("a");

        Assert.Equal("new a", ResManager.Instance.LoadPrefab("a"));
        // Only "a" was dropped, so "b" still gives its old value until UnLoadAll clears the cache.
        Assert.Equal("old b", ResManager.Instance.LoadPrefab("b"));

        ResManager.Instance.UnLoadAll();
        Assert.Empty(ResManager.Instance.loadedPrefabDict);
        Assert.Equal("new b", ResManager.Instance.LoadPrefab("b"));
    }
}
