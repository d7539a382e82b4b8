using System.Globalization;
using System.Text;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

/// <summary>
/// The autoplay player plays levels on end, and no frame of a running level allocates:
/// tiers standing, tier breaks, coin flights, the press at the goal, the caged ball freed
/// by the third press, the reward level that follows and the next level's start. Frames
/// with a scene load are level builds and are left out.
/// </summary>
public sealed class RunningLevelAllocationTests
{
    private const int MaxFrames = 60_000;

    [Fact]
    public void No_frame_of_a_running_level_allocates_from_the_first_tier_to_the_reward_level_and_on()
    {
        // A whole round in a first game, uncounted: three wins free a skin and a reward level
        // follows. The runtime's first calls (static constructors, its own caches) happen here.
        using (var warm = NewGame())
        {
            var warmUp = Play(warm);
            Assert.True(warmUp.Complete, $"the warm-up did not get through a reward level: {warmUp}");
        }

        // A second game starts as a fresh process would, so what the game itself makes the
        // first time (tables of the save, of the physics, of the sounds) is counted.
        using var game = NewGame();
        var run = Play(game);
        Assert.True(run.Complete, $"the run did not get through a reward level: {run}");
        Assert.True(run.Breaks > 0 && run.CoinFrames > 0 && run.Presses > 0 && run.FreedFrames > 0, $"the run missed a part of play: {run}");
        Assert.True(run.Allocating.Count == 0, $"{run.Allocating.Count} of {run.Frames} frames allocated: {string.Join("; ", run.Allocating.Take(12))}");
    }

    private static HeadlessGame NewGame() => new(new HeadlessOptions
    {
        StartScene = LevelScenes.Level,
        Seed = 7,
        SeedLevels = true,
        Autoplay = true,
        LevelTiers = 12,
    });

    // Plays from wherever the game is until a reward level has been played and the normal
    // level after it has started, measuring every frame that loaded no scene.
    private static Run Play(HeadlessGame game)
    {
        var run = new Run();
        var rewardSeen = false;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            var scene = game.ActiveScene;
            var loads = game.World.Scenes.LoadCount;
            var play = GamePlay.Instance;
            var tiers = play.m_tierList.Count;
            var coinsFlying = CoinsFlying();
            var goal = play.m_LastPlatformObj;
            var pressed = goal.turn;
            var freed = goal.rig is { IsKinematic: false };

            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            if (game.World.Scenes.LoadCount != loads)
            {
                if (rewardSeen && game.ActiveScene == LevelScenes.Level)
                {
                    run.Complete = true;
                    return run;
                }

                rewardSeen |= game.ActiveScene == LevelScenes.Reward;
                continue;
            }

            run.Frames++;
            if (play.m_tierList.Count != tiers)
                run.Breaks++;
            if (coinsFlying)
                run.CoinFrames++;
            if (goal.turn && !pressed)
                run.Presses++;
            if (freed)
                run.FreedFrames++;
            if (bytes != 0)
                run.Allocating.Add(string.Create(CultureInfo.InvariantCulture, $"frame {frame} of {scene} with {tiers} tiers standing: {bytes} B"));
        }

        return run;
    }

    private static bool CoinsFlying()
    {
        var coins = PoolManager.Instance.poolDict[PoolName.Coins].PrefabList;
        for (var i = 0; i < coins.Count; i++)
        {
            if (coins[i].ActiveSelf)
                return true;
        }

        return false;
    }

    private sealed class Run
    {
        public List<string> Allocating { get; } = [];

        public int Frames { get; set; }

        public int Breaks { get; set; }

        public int CoinFrames { get; set; }

        public int Presses { get; set; }

        public int FreedFrames { get; set; }

        public bool Complete { get; set; }

        public override string ToString() => new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"{Frames} frames, {Breaks} breaks, {CoinFrames} with coins flying, ")
            .Append(CultureInfo.InvariantCulture, $"{Presses} presses at the goal, {FreedFrames} with the caged ball free")
            .ToString();
    }
}
