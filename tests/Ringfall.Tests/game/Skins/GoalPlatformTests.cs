using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Skins;

/// <summary>The goal platform played on the real levels: the cage, its locks, the press and the win.</summary>
public sealed class GoalPlatformTests
{
    /// <summary>
    /// Timed checks allow one frame early, plus a little rounding, and two frames late: a delay of
    /// 0.5 s may measure from about 0.482 to 0.533 s.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Skin 1 is the next one to free in a new store, so its keys are the ones the presses change.
    /// </summary>
    private const string Count1 = Car.STR_LOCKED_NUM + "1";
    private const string Locked1 = Car.STR_LOCKED + "1";

    private static LastPlatformObj Goal => GoalLevel.Goal;

    /// <summary>
    /// Needs a platform that has hung up a ball; where none is expected, the tests check ChildCount
    /// instead.
    /// </summary>
    private static GameObject CagedBall() => Goal.spawnPoint.Transform.GetChild(0).GameObject;

    /// <summary>
    /// Counts win effects, not bursts: several bursts under one root fall together in the set.
    /// </summary>
    private static int WinBursts(HeadlessGame game)
    {
        var roots = new HashSet<GameObject>();
        foreach (var burst in game.FindComponents<ParticleBurst>(includeInactive: true))
        {
            var root = burst.Transform.Root.GameObject;
            // The one made ahead at the build waits switched off until a win sets it off.
            if (root.SourceTemplate == GamePlay.Instance.Partical_win && root.ActiveInHierarchy)
                roots.Add(root);
        }

        return roots.Count;
    }

    private static void AssertAt(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not at {expected}");

    /// <summary>
    /// The pool's list also holds objects that are switched off, so a burst counts when it is
    /// active and within 0.01 of the point.
    /// </summary>
    private static bool LockBurstNear(Vector3 point)
    {
        foreach (var obj in PoolManager.Instance.poolDict[PoolName.Particle_suo].PrefabList)
        {
            if (obj.ActiveSelf && Vector3.Distance(obj.Transform.Position, point) < 0.01f)
                return true;
        }

        return false;
    }

    [Fact]
    public void ThreeWinsTakeTheLocksOffInTurnAndTheThirdFreesTheSkinForTheRewardLevel()
    {
        using var level = new GoalLevel();
        var store = level.Store;

        // First goal: the next skin behind all three locks, its ball hanging still in the cage,
        // a whole ball but not the level's.
        level.ClearTower();
        Assert.Equal([true, true, true, true, true], GoalLevel.Shown());
        var caged = CagedBall();
        Assert.Same(GoalLevel.Play.balls[1], caged.SourceTemplate);
        Assert.True(caged.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(caged.GetComponent<BallController>()!.Enabled);
        Assert.True(caged.GetComponent<BallShadow>()!.Enabled);
        Assert.False(caged.GetComponent<BallController>()!.IsLevelBall);

        // The player has turned the tower; the press swings the platform back.
        GoalLevel.Play.m_RotateTransform.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
        var press = level.DropOnButton();
        Assert.Equal(2, store.GetInt(Count1, 0));
        Assert.False(TouchRotate.Instance.Enabled);
        Assert.Same(Goal.Transform, GoalLevel.Play.ballController!.Transform.Parent);
        var first = Goal.showGameObjs[2];
        Assert.True(level.Game.RunUntil(() => first.IsDestroyed, 1f));
        Assert.InRange(level.Now - press, 0.5f - Frame - 1e-3f, 0.5f + (2 * Frame));
        Assert.True(LockBurstNear(GoalLevel.LockTarget));
        Assert.True(Goal.showGameObjs[3].IsAlive() && Goal.showGameObjs[4].IsAlive());

        // The platform has swung back unturned with the ball on it; the caged ball never moved.
        Assert.True(MathF.Abs(Quaternion.Dot(Goal.Transform.Rotation, Quaternion.Identity)) > 0.9999f);
        Assert.Equal(Vector3.Zero, caged.Transform.LocalPosition);
        Assert.InRange(level.RunToNextLoad() - press, 3f - Frame - 1e-3f, 3f + (2 * Frame));
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);

        // Second goal: locks [4] and [3] left; [4] goes.
        level.ClearTower();
        Assert.Equal([true, true, false, true, true], GoalLevel.Shown());
        level.DropOnButton();
        Assert.Equal(1, store.GetInt(Count1, 0));
        var second = Goal.showGameObjs[4];
        Assert.True(level.Game.RunUntil(() => second.IsDestroyed, 1f));
        Assert.True(Goal.showGameObjs[3].IsAlive());
        level.RunToNextLoad();
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);

        // Third goal: the last lock. The win is stored at the press, the skin free with it and
        // the next level number; the cage opens once the lock has arrived.
        level.ClearTower();
        Assert.Equal([true, true, false, true, false], GoalLevel.Shown());
        var rig = CagedBall().GetComponent<Rigidbody>()!;
        press = level.DropOnButton();
        Assert.Equal(0, store.GetInt(Count1, -9));
        Assert.Equal("false", store.GetString(Locked1, ""));
        Assert.Equal(3, store.GetInt(Player.CURRENT_LEVEL, -1));
        level.Game.RunSeconds(0.5f - (3 * Frame));
        Assert.False(level.Game.LogContains("笼子"));
        Assert.True(rig.IsKinematic);

        Assert.True(level.Game.RunUntil(() => level.Game.LogContains("笼子"), 0.2f));
        Assert.InRange(level.Now - press, 0.5f - Frame - 1e-3f, 0.5f + (2 * Frame));
        Assert.True(level.Game.LogContains("笼子"));
        Assert.False(rig.IsKinematic);
        Assert.True(Goal.showGameObjs[3].IsDestroyPending || Goal.showGameObjs[3].IsDestroyed);

        // The cage's parts fly off; the freed ball drops out (how it bounces is tested on its own).
        level.Game.RunSeconds(1.1f);
        AssertAt(new Vector3(1.155f, 0.224f, -0.483f), Goal.c1.Transform.Position);
        AssertAt(new Vector3(-1.8f, -0.18f, -1.625f), Goal.c2.Transform.Position);
        AssertAt(new Vector3(-0.159f, 5.251f, -0.078f), Goal.c3.Transform.Position);

        Assert.InRange(level.RunToNextLoad() - press, 3f - Frame - 1e-3f, 3f + (2 * Frame));
        Assert.Equal(LevelScenes.Reward, level.Game.ActiveScene);
        Assert.Equal(3, PlayerManager.Instance.CurrentLevel);
        Assert.False(CarManager.Instance.cars[1].Locked);
    }

    [Fact]
    public void TheFreedBallDropsAndHopsOnThePedestalWithItsShadowAndScoresNothing()
    {
        var store = new MemoryPreferenceStore();
        // With one lock left, this goal's press brings the count to 0 and opens the cage.
        store.SetInt(Count1, 1);
        using var level = new GoalLevel(store);
        level.ClearTower();
        var freed = CagedBall();
        var rig = freed.GetComponent<Rigidbody>()!;
        var shadow = freed.GetComponent<BallShadow>()!.shadow!;
        var hanging = freed.Transform.Position;

        var press = level.DropOnButton();
        var score = Global.score;
        var ball = GoalLevel.Play.ballController!;
        var loads = level.Game.World.Scenes.LoadCount;
        // The ball hangs as a kinematic body, which physics does not move; the fall starts when
        // that is switched off.
        Assert.True(level.Game.RunUntil(() => !rig.IsKinematic, 1f), "the cage never opened");

        // Until the next scene loads: it falls, lands on the pedestal and hops up again, in its column.
        var lowest = float.PositiveInfinity;
        var highAfterLanding = float.NegativeInfinity;
        var splashes = GoalLevel.Play.PintaiLizi.Count;
        // The load comes 3 s after the press, so watching ends at 2.9 s, while the ball and its
        // shadow still exist.
        while (level.Now - press < 2.9f)
        {
            level.Game.Step();
            var p = freed.Transform.Position;
            Assert.Equal(hanging.X, p.X, 1e-4f);
            Assert.Equal(hanging.Z, p.Z, 1e-4f);
            // A new low is recorded first. Heights count as a hop only after the ball has sunk
            // more than 0.03 below where it hung, so the hanging height itself cannot pass for
            // one.
            if (p.Y < lowest)
                lowest = p.Y;
            else if (lowest < hanging.Y - 0.03f)
                highAfterLanding = MathF.Max(highAfterLanding, p.Y);

            // Its shadow lies on the pedestal under it.
            Assert.True(shadow.ActiveInHierarchy);
            Assert.Equal(p.X, shadow.Transform.Position.X, 1e-3f);
            Assert.Equal(p.Z, shadow.Transform.Position.Z, 1e-3f);
            Assert.InRange(shadow.Transform.Position.Y, Goal.spawnPoint.Transform.Position.Y - 0.2f, lowest);
        }

        // The drop to the pedestal is short, 0.03 to 0.1, while the hop after it must rise more
        // than 1.
        Assert.InRange(lowest, hanging.Y - 0.1f, hanging.Y - 0.03f);
        Assert.True(highAfterLanding > lowest + 1f, $"the freed ball did not hop: from {lowest} up to {highAfterLanding}");
        Assert.True(GoalLevel.Play.PintaiLizi.Count > splashes, "the freed ball left no splash");

        // It scored nothing and ended nothing: the level's ball plays on and the win comes once.
        Assert.Equal(score, Global.score);
        Assert.Null(GoalLevel.Play.col);
        Assert.True(ball.GameObject.ActiveInHierarchy);
        Assert.Equal(loads, level.Game.World.Scenes.LoadCount);
        level.RunToNextLoad();
        // Exactly one more load: a second win set off by the freed ball would show here.
        Assert.Equal(loads + 1, level.Game.World.Scenes.LoadCount);
        Assert.Equal(LevelScenes.Reward, level.Game.ActiveScene);
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(5, 4, LevelScenes.Level)]
    [InlineData(0, 0, LevelScenes.Reward)]
    public void AStoredCountOutsideOneToThreeShowsNoLocks(int stored, int after, string next)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Count1, stored);
        using var level = new GoalLevel(store);
        level.ClearTower();
        Assert.Equal([true, true, false, false, false], GoalLevel.Shown());
        Assert.Same(GoalLevel.Play.balls[1], CagedBall().SourceTemplate);
        // The positions are kept to show that hidden locks are neither moved nor destroyed by the
        // press.
        var locks = new[] { Goal.showGameObjs[2].Transform.Position, Goal.showGameObjs[3].Transform.Position, Goal.showGameObjs[4].Transform.Position };

        level.DropOnButton();
        // Long enough to pass the 0.5 s after which a lock would have gone.
        level.Game.RunSeconds(0.7f);
        Assert.Equal(after, store.GetInt(Count1, 0));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Goal.showGameObjs[i + 2].IsAlive());
            Assert.Equal(locks[i], Goal.showGameObjs[i + 2].Transform.Position);
        }

        // A count of 0 on a locked skin is an unlock cut short by a stop of the game: this press finishes it.
        var freed = stored <= 0;
        Assert.Equal(freed, level.Game.LogContains("笼子"));
        // An empty result means the flag was never written, as the skin is still locked by
        // default.
        Assert.Equal(freed ? "false" : "", store.GetString(Locked1, ""));
        level.RunToNextLoad();
        Assert.Equal(next, level.Game.ActiveScene);
    }

    [Fact]
    public void TheButtonIsPressedOnceHoweverOftenTheBallComesBack()
    {
        using var level = new GoalLevel();
        level.PlayToPress();
        var button = Goal.m_AnNuiObj;
        // The handler is cleared by the first press, so a later OnCollision has nothing left to
        // call.
        Assert.Null(button.handler);
        Assert.Equal(new Vector3(1f, 0.3f, 1f), button.Transform.LocalScale);

        // The ball goes on bouncing on the pressed button, and a stray extra press changes nothing.
        var y = new List<float>();
        // These 90 steps and the 30 below make 2 s, which ends before the load 3 s after the
        // press.
        for (var i = 0; i < 90; i++)
        {
            level.Game.Step();
            y.Add(GoalLevel.Play.ballController!.Transform.Position.Y);
        }

        button.OnCollision();
        level.Game.Step(30);
        Assert.True(y.Max() - y.Min() > 0.3f, "the ball stopped bouncing on the button");
        Assert.Equal(2, level.Store.GetInt(Count1, 0));
        Assert.Equal(1, WinBursts(level.Game));
        // This lock is the second to go, so it would be missing if a second press had counted.
        Assert.True(Goal.showGameObjs[4].IsAlive() && Goal.showGameObjs[4].ActiveSelf);
    }

    /// <summary>
    /// Without a next skin there is no cage to open, and the win is timed from the last broken
    /// tier, 2.5 s, instead of from the press.
    /// </summary>
    [Fact]
    public void WithEverySkinFreeTheLastTierWinsTheLevelByItselfAndTheButtonDoesNothing()
    {
        using var level = new GoalLevel(GoalLevel.StoreWithEverySkinFree());
        Assert.True(level.Game.LogContains("全部解锁"));
        Assert.Null(CarManager.Instance.nextCar);

        level.ClearTower();
        // ClearTower takes 2 steps after the last break and 10 more at its end, so the break lies
        // 12 frames, or 0.2 s, back.
        var lastBreak = level.Now - (12 * Frame);
        Assert.True(Goal.show);
        Assert.Equal([false, false, false, false, false], GoalLevel.Shown());
        Assert.Equal(0, Goal.spawnPoint.Transform.ChildCount);

        level.DropOnButton();
        // Turning stays on and the ball gets no parent, so the press did not start the swing back.
        Assert.True(TouchRotate.Instance.Enabled);
        Assert.False(Goal.turn);
        Assert.Null(GoalLevel.Play.ballController!.Transform.Parent);

        Assert.InRange(level.RunToNextLoad() - lastBreak, 2.5f - Frame - 1e-3f, 2.5f + (2 * Frame));
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);
    }

    [Fact]
    public void TheThemeColoursTheBottomRingWithItsWholeMaterialArray()
    {
        using var level = new GoalLevel();
        var play = GoalLevel.Play;
        // The renderer must hold the theme's own array; a copy with equal materials would fail.
        Assert.Same(play.CurrentBgAndColor.dibuyuanhuan, Goal.MeshRenderer.Materials);

        // A foreign array goes in first, so the check below passes only if SetCurrentColor really
        // replaces it.
        Goal.MeshRenderer.Materials = [new Material("a", Color.Red), new Material("b", Color.Red), new Material("c", Color.Red)];
        play.SetCurrentColor(7);
        var theme = ColorSetManager.Instance.GetAmbientColorSetById(7);
        Assert.Same(theme.dibuyuanhuan, Goal.MeshRenderer.Materials);
        Assert.Equal(2, Goal.MeshRenderer.Mesh!.SubMeshes.Count);
    }

    // Count 1: the last lock falls at this goal. Count 0 on a locked skin: the game stopped
    // between the last lock's fall and the unlock, and this goal opens the cage.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void AFreedSkinKeepsNoLocksThroughItsRewardLevelWhosePlatformShowsNothingAndWhoseControllerWinsFirst(int stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Count1, stored);
        using var level = new GoalLevel(store);
        level.PlayToPress();
        level.RunToNextLoad();
        Assert.Equal(LevelScenes.Reward, level.Game.ActiveScene);
        Assert.Equal(0, store.GetInt(Count1, -9));
        Assert.True(Goal.isReward);

        level.ClearTower();
        var lastBreak = level.Now - (12 * Frame);
        Assert.False(Goal.show);
        Assert.Equal([false, false, false, false, false], GoalLevel.Shown());
        Assert.Equal(0, Goal.spawnPoint.Transform.ChildCount);

        // The freed skin is still the one on offer here; the press plays the win, and takes no lock.
        level.DropOnButton();
        Assert.Equal(0, store.GetInt(Count1, -9));
        Assert.InRange(level.RunToNextLoad() - lastBreak, 2.5f - Frame - 1e-3f, 2.5f + (2 * Frame));
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.Equal(1, CarManager.Instance.currentCar.id);
        Assert.Equal(2, CarManager.Instance.nextCar!.id);
        Assert.Equal(0, CarManager.Instance.cars[1].LockedNum);
        Assert.Equal(0, store.GetInt(Count1, -9));
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);
    }

    // The caged skin bought with its count of locks left, before the level's goal comes up or
    // once it is up (the ball broke the tower before the first touch).
    [Theory]
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void BuyingTheCagedSkinCagesTheNextLockedOneWithTheLocksAlreadyFallenAndItsRewardLevelGivesThatOne(int locksLeft, bool goalUp)
    {
        var store = StoreWithCoins(SkinView.SkinPrice);
        store.SetInt(Count1, locksLeft);
        using var level = new GoalLevel(store);
        DebugLines.Enabled = true;
        if (goalUp)
            level.ClearTower();

        // The player buys the caged skin, then goes back to the first ball.
        Buy(level, 1);
        Choose(level, 0);
        Assert.Equal(2, CarManager.Instance.nextCar!.id);
        Assert.Equal(locksLeft, CarManager.Instance.cars[2].LockedNum);

        for (var left = locksLeft; left >= 1; left--)
        {
            if (!goalUp || left != locksLeft)
                level.ClearTower();
            Assert.Same(GoalLevel.Play.balls[2], CagedBall().SourceTemplate);
            Assert.Equal(1, Goal.spawnPoint.Transform.ChildCount);
            Assert.Equal([true, true, left == 3, true, left >= 2], GoalLevel.Shown());
            level.DropOnButton();
            Assert.Equal(left - 1, CarManager.Instance.cars[2].LockedNum);
            level.RunToNextLoad();
            Assert.Equal(left == 1 ? LevelScenes.Reward : LevelScenes.Level, level.Game.ActiveScene);
        }

        // The reward level carries the skin just freed and makes it the ball, as every freeing does.
        Assert.Same(GoalLevel.Play.balls[0], GoalLevel.Play.player0!.SourceTemplate);
        level.ClearTower();
        level.RunToNextLoad();
        var cars = CarManager.Instance;
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.Equal(2, cars.currentCar.id);
        Assert.Equal(2, store.GetInt(CarManager.CURRENT_CAR, -1));
        Assert.False(cars.cars[1].Locked);
        Assert.False(cars.cars[2].Locked);
        Assert.Equal(0, cars.cars[2].LockedNum);
        Assert.Equal(3, cars.nextCar!.id);
        Assert.Equal(locksLeft, PlayerManager.Instance.CurrentLevel);
        Assert.True(level.Game.LogContains("event unlockSkin 2"));
        Assert.False(level.Game.LogContains("event unlockSkin 1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BuyingTheLastLockedSkinEmptiesTheCageAndTheLevelWinsByItself(bool goalUp)
    {
        var store = GoalLevel.StoreWithEverySkinFree();
        store.SetString(Car.STR_LOCKED + 1, "true");
        store.SetInt("STR_COINS", SkinView.SkinPrice);
        using var level = new GoalLevel(store);
        if (goalUp)
            level.ClearTower();
        var wonBy = level.Now;

        Buy(level, 1);
        Assert.Null(CarManager.Instance.nextCar);
        if (!goalUp)
        {
            level.ClearTower();
            wonBy = level.Now;
        }

        Assert.Equal([false, false, false, false, false], GoalLevel.Shown());
        Assert.Equal(0, Goal.spawnPoint.Transform.ChildCount);
        Assert.True(level.RunToNextLoad() - wonBy <= 2.5f + (20 * Frame), "the level did not win by itself");
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);
        Assert.Equal(1, CarManager.Instance.currentCar.id);
        Assert.Equal(3, store.GetInt(Count1, 3));
    }

    [Fact]
    public void ARestartBetweenTheCagesOpeningAndItsRewardLevelKeepsTheWinAndTheSkinFreeAndCagesTheNextOne()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Count1, 1);
        using var level = new GoalLevel(store);
        var view = GoalLevel.Play.m_GameView;
        level.Game.Tap(ShopLevel.PlayArea);
        level.PlayToPress();
        Assert.True(level.Game.RunUntil(() => !CarManager.Instance.cars[1].Locked, 1f), "the cage never opened");

        level.Game.Tap(ShopLevel.Center(view.btnOpenRestart));
        level.Game.Tap(ShopLevel.Center(view.btnRestart));
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.NotSame(view, GoalLevel.Play.m_GameView);

        // The level was won at the press; the freed skin stays free but is not put on, and the
        // cage has moved on.
        level.ClearTower();
        Assert.Same(GoalLevel.Play.balls[2], CagedBall().SourceTemplate);
        Assert.Equal([true, true, true, true, true], GoalLevel.Shown());
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);
        Assert.Equal(0, CarManager.Instance.currentCar.id);
        Assert.False(CarManager.Instance.cars[1].Locked);
        level.DropOnButton();
        Assert.Equal(2, store.GetInt(Car.STR_LOCKED_NUM + 2, 3));
        level.RunToNextLoad();
        Assert.Equal(LevelScenes.Level, level.Game.ActiveScene);
        Assert.Equal(0, CarManager.Instance.currentCar.id);
    }

    private static MemoryPreferenceStore StoreWithCoins(int coins)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("STR_COINS", coins);
        return store;
    }

    // Through the shop as the player taps it: the skin button, the skin, the confirmation.
    private static void Buy(GoalLevel level, int id)
    {
        var view = GoalLevel.Play.m_GameView;
        var shop = view.Skin.GetComponent<SkinView>()!;
        level.Game.Tap(ShopLevel.Center(view.btnSkin));
        level.Game.Tap(ShopLevel.Center(shop.btns[id]));
        level.Game.Tap(ShopLevel.Center(shop.btnUnLocked));
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(CarManager.Instance.cars[id].Locked);
    }

    private static void Choose(GoalLevel level, int id)
    {
        var view = GoalLevel.Play.m_GameView;
        var shop = view.Skin.GetComponent<SkinView>()!;
        level.Game.Tap(ShopLevel.Center(view.btnSkin));
        level.Game.Tap(ShopLevel.Center(shop.btns[id]));
        level.Game.Tap(ShopLevel.Center(shop.btnClose));
        Assert.Equal(id, CarManager.Instance.currentCar.id);
    }
}
