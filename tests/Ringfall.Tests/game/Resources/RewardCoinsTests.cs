using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

/// <summary>The reward level's coins, played by the built-in player from the first drop to the scene's end.</summary>
public sealed class RewardCoinsTests
{
    [Fact]
    public void EveryCoinThatLeavesARewardRingIsCreditedOnceAndStored()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("STR_COINS", 7);
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Reward, Store = store, Autoplay = true });
        var rings = GamePlay.Instance.m_tierList.Count;
        Assert.True(rings >= 12, "the reward level has too few rings to outrun the coin pool");
        var loads = game.World.Scenes.LoadCount;

        // The ball drops through every ring in about a second, far faster than the coins fly.
        Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads, 10f), "the reward level never ended");

        // Two coins per ring (one from each ball), each credited once, all of them stored.
        Assert.Equal(LevelScenes.Level, game.ActiveScene);
        Assert.Equal(7 + (2 * rings), store.GetInt("STR_COINS", 0));
        Assert.Equal(7 + (2 * rings), PlayerManager.Instance.Coins);
    }
}
