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

    /// <summary>
    /// With every advert ready the autoplay player also sits through interstitials at level
    /// starts and game overs, revives through rewarded videos, sees the banner and opens and
    /// closes the try-on offer; none of that allocates in play either.
    /// </summary>
    [Fact]
    public void No_frame_of_a_running_level_allocates_with_adverts_ready()
    {
        using (var warm = NewGame(Adverts))
        {
            var warmUp = Play(warm, adverts: true);
            Assert.True(warmUp.Complete, $"the warm-up did not get through a reward level: {warmUp}");
        }

        using var game = NewGame(Adverts);
        var run = Play(game, adverts: true);
        var ads = game.Platform.Ads;
        Assert.True(run.Complete, $"the run did not get through a reward level: {run}");
        Assert.True(run.Breaks > 0 && run.Presses > 0 && run.FreedFrames > 0, $"the run missed a part of play: {run}");
        Assert.True(
            run.InterstitialAtStart && run.InterstitialAtOver && run.Revives > 0 && run.TryOnFrames > 0 && ads.ShownCount(AdKind.Banner) > 0,
            $"the run missed an advert: {run}, {ads.ShownCount(AdKind.Banner)} banners");
        Assert.True(run.Allocating.Count == 0, $"{run.Allocating.Count} of {run.Frames} frames allocated: {string.Join("; ", run.Allocating.Take(12))}");
    }

    // Short waits and videos, so a round sees many of them; the banner's strip comes in play.
    private static readonly AdReadiness Adverts = new()
    {
        Banner = AdFill.After(0.5f),
        Interstitial = AdFill.AtOnce,
        RewardedVideo = AdFill.AtOnce,
        FallbackVideo = AdFill.AtOnce,
        CloseAfterSeconds = 0.5f,
        VideoSeconds = 1f,
        SkipAfterSeconds = 0.5f,
    };

    // Not the first run of the app, which never shows the try-on offer, and the interstitial's
    // count where the death in the first level shows one and the start of the level after the
    // reward level another.
    private static HeadlessGame NewGame(AdReadiness? adverts = null) => new(new HeadlessOptions
    {
        Store = adverts == null ? null : NotTheFirstRun(),
        StartScene = LevelScenes.Level,
        Seed = 7,
        SeedLevels = true,
        Autoplay = true,
        LevelTiers = 12,
        Adverts = adverts,
    });

    private static MemoryPreferenceStore NotTheFirstRun()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        store.SetInt(AdsControl.AdsCounterKey, 1);
        return store;
    }

    // Plays from wherever the game is until a reward level has been played and the normal
    // level after it has started, measuring every frame that loaded no scene. In a round
    // with adverts the player aims at an obstacle in the first level, then plays on from the
    // game-over panel as it always does, and the last level is played until the advert at
    // its start has closed and its first touch has started it.
    private static Run Play(HeadlessGame game, bool adverts = false)
    {
        var run = new Run();
        var rewardSeen = false;
        var finishing = false;
        var player = game.World.FindObjectOfType<AutoPlayer>()!;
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
            var ads = game.Platform.Ads;
            var interstitials = ads.ShownCount(AdKind.Interstitial);
            var over = play.m_GameView.IsAlive() && play.m_GameView.showOver;
            var videos = ads.ShownCount(AdKind.RewardedVideo);

            player.SeekDeath = adverts && run.Deaths == 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            var overNow = play.IsAlive() && play.m_GameView.IsAlive() && play.m_GameView.showOver;
            if (overNow && !over)
                run.Deaths++;
            if (ads.ShownCount(AdKind.Interstitial) != interstitials)
            {
                run.InterstitialAtOver |= overNow;
                run.InterstitialAtStart |= !overNow && game.World.Scenes.LoadCount != loads;
            }

            if (finishing && !ads.Covering && TouchRotate.Instance.fristAction == null)
            {
                run.Complete = true;
                return run;
            }

            if (game.World.Scenes.LoadCount != loads)
            {
                if (rewardSeen && game.ActiveScene == LevelScenes.Level)
                {
                    run.Complete = !adverts;
                    if (run.Complete)
                        return run;
                    finishing = true;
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
            if (over && ads.ShownCount(AdKind.RewardedVideo) != videos)
                run.Revives++;
            if (play.m_GameView.IsAlive() && play.m_GameView.m_TryOn.IsAlive() && play.m_GameView.m_TryOn!.ActiveInHierarchy)
                run.TryOnFrames++;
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

        public bool InterstitialAtStart { get; set; }

        public bool InterstitialAtOver { get; set; }

        public int Revives { get; set; }

        public int Deaths { get; set; }

        public int TryOnFrames { get; set; }

        public override string ToString() => new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"{Frames} frames, {Breaks} breaks, {CoinFrames} with coins flying, ")
            .Append(CultureInfo.InvariantCulture, $"{Presses} presses at the goal, {FreedFrames} with the caged ball free, ")
            .Append(CultureInfo.InvariantCulture, $"interstitial at a start {InterstitialAtStart}, at a game over {InterstitialAtOver}, ")
            .Append(CultureInfo.InvariantCulture, $"{Deaths} deaths, {Revives} revive videos, {TryOnFrames} frames with the try-on offer")
            .ToString();
    }
}
