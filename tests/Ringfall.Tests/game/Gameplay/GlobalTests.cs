/*
 * Loads a scene that makes a Global three times and checks that the first instance stays the
 * registered one, undestroyed and alone, with a frame run after each later load to let the
 * duplicate go.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Gameplay;

public sealed class GlobalTests : FreshWorld
{
    [Fact]
    public void OnlyTheFirstGlobalOfTheRunSurvivesLaterScenes()
    {
        world.Scenes.Register("A", () => new GameObject("Global").AddComponent<Global>());
        world.Scenes.LoadNow(0);
        var first = Global.Instacne;
        Assert.NotNull(first);

        world.Scenes.LoadNow(0);
        world.Frame(1f / 60);
        world.Scenes.LoadNow(0);
        world.Frame(1f / 60);

        Assert.Same(first, Global.Instacne);
        Assert.False(first!.IsDestroyed);
        Assert.Single(world.FindObjectsOfType<Global>());
    }
}
