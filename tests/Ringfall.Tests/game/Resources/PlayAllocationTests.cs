using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

/// <summary>What a running level takes from its pools and reuses, rather than making in a frame.</summary>
public sealed class PlayAllocationTests
{
    [Fact]
    public void The_build_fills_the_pools_the_level_uses_with_free_instances_and_play_takes_from_them()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        var play = GamePlay.Instance;
        string[] used = [PoolName.Coins, PoolName.Message, PoolName.Score, PoolName.Huan, PoolName.Partical_hitextrm,
            PoolName.Partical_Ring, PoolName.Particle_coin, PoolName.Particle_suo, play.effectName0, play.CurrentBgAndColor.preName,
            play.m_LastPlatformObj.CagedEffectName];
        Assert.NotEqual("", play.m_LastPlatformObj.CagedEffectName);
        foreach (var pool in PoolManager.Instance.poolDict.Values)
        {
            // Another skin's landing effects wait until a level plays that skin.
            Assert.Equal(used.Contains(pool.Name) ? pool.MaxCount : 0, pool.PrefabList.Count);
            Assert.All(pool.PrefabList, go => Assert.False(go.ActiveSelf, $"{pool.Name} starts with an instance in use"));
        }

        var coins = PoolManager.Instance.poolDict[PoolName.Coins];
        var first = coins.PrefabList[0];
        Assert.Same(first, PoolManager.Instance.GetObject(PoolName.Coins));
        Assert.Equal(coins.MaxCount, coins.PrefabList.Count);
    }

    [Fact]
    public void A_second_coin_flight_and_a_perfect_landings_burst_allocate_nothing()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        game.Step(5);
        var coin = PoolManager.Instance.GetObject(PoolName.Coins)!.GetComponent<CoinMove>()!;
        coin.Init(new Vector3(0.5f, 0f, -1f));
        game.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        coin.Init(new Vector3(-0.5f, 0f, -1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The curve was refilled, not left as it was: the coin now swings to the left.
        game.Step(20);
        Assert.True(coin.child.Transform.LocalPosition.X < 0f, $"swing {coin.child.Transform.LocalPosition.X}");

        // The perfect burst goes back to its pool 3 s later through a kept callback.
        var burstPool = PoolManager.Instance.poolDict[PoolName.Partical_Ring].PrefabList;
        GamePlay.Instance.PerfectUp();
        game.Step();
        var burst = Assert.Single(burstPool, b => b.ActiveSelf);
        game.RunSeconds(3.1f);
        Assert.False(burst.ActiveSelf);
    }
}
