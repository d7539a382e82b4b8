/*
 * Checks the level controller's rules: lifts, scoring, the perfect combo, the finale, the build of
 * the tower, death and revival, and the change of scenes. Each test first opens a headless game
 * through Open, OpenWithTiers or its own setup, and most then drive the controller directly
 * through Break, without a ball landing. Play and Root look up the current GamePlay at each use,
 * so they stay right after a scene load, while tiers and objects kept in locals belong to the
 * scene they came from. Dispose closes the game after each test.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Gameplay;

/// <summary>The controller's rules, played on the real game scenes with the ball held still.</summary>
public sealed class GamePlayTests : IDisposable
{
    /// <summary>
    /// Height the tower rises for one broken tier, which is also the spacing of the tiers.
    /// </summary>
    private const float Tier = 0.18f;
    /// <summary>
    /// Filled by the opening step of each test, since xUnit makes a new instance for each one;
    /// Dispose allows for null in case the opening threw.
    /// </summary>
    private HeadlessGame game = null!;

    private static GamePlay Play => GamePlay.Instance;

    private static Transform Root => GamePlay.Instance.Transform;

    public void Dispose() => game?.Dispose();

    // The ball is put away before the first frame so that only the test breaks tiers.
    private void Open(HeadlessOptions? options = null)
    {
        game = new HeadlessGame(options ?? new HeadlessOptions { StartScene = LevelScenes.Level });
        Play.ballController!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a tower of a chosen height. The host starts on the normal level, then a scene
    /// registered as "Test" replaces it, so the ball to put away is the one of the second scene.
    /// </summary>
    private void OpenWithTiers(int tiers, bool reward = false)
    {
        game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        game.World.Scenes.Register("Test", () => LevelScenes.BuildGameScene(reward, tiers));
        game.LoadScene("Test");
        Play.ballController!.GameObject.SetActive(false);
    }

    // Breaks the top tier and lets the lift finish.
    private void Break(bool perfect = false)
    {
        if (perfect)
            Play.PerfectUp();
        else
            Play.NormalUp();
        // Ten frames are a sixth of a second; the height checks straight after a Break rely on the
        // lift being over by then.
        game.Step(10);
    }

    /// <summary>
    /// Counts standing tiers only: a tier that was turned as it broke has left m_tierList and is
    /// not included.
    /// </summary>
    private static int TurnedCount()
    {
        var n = 0;
        foreach (var p in Play.m_tierList)
        {
            if (p.turn)
                n++;
        }

        return n;
    }

    [Fact]
    public void EveryBreakLiftsOneTierAndTheLastOneWinsTheLevelAfterTwoAndAHalfSeconds()
    {
        var store = new MemoryPreferenceStore();
        // Frees each skin but 0, which the loop leaves out, so that reaching the goal has no skin
        // to hand over.
        for (var id = 1; id < CarManager.CarCount; id++)
            store.SetString(Car.STR_LOCKED + id, "false");

        // A sign-in long due keeps the next level's sign-in panel open, which leaves the win's flag set.
        store.SetInt("Year_STR", 2020);
        Open(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        var n = Play.tier;
        var startY = Root.Position.Y;
        Assert.Equal(30, n);

        for (var i = 1; i <= n; i++)
        {
            // The input may have snapped the root round beside a wall; the goal puts it straight.
            if (i == n)
                Root.EulerAngles = new Vector3(0f, 40f, 0f);
            Break();
            Assert.Equal(n - i, Play.m_tierList.Count);
            Assert.Equal(startY + (i * Tier), Root.Position.Y, 3);
        }

        Assert.Equal(Vector3.Zero, Root.EulerAngles);
        // Each normal break scores one, so a cleared tower is worth its number of tiers.
        Assert.Equal(n, Global.score);
        Assert.Equal(n, PlayerManager.Instance.HighScore);

        // With no skin left to free the level ends by itself, 2.5 s after the last break.
        var loads = game.World.Scenes.LoadCount;
        // Break has already run ten frames past the last break, so they are taken off to get the
        // moment of the break itself.
        var lastBreak = game.World.Clock.ElapsedTime - (10f / 60f);
        Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads, 3f));
        // The load may show up to two frames late, because time moves in whole frames; the
        // millisecond below only absorbs rounding.
        Assert.InRange(game.World.Clock.ElapsedTime - lastBreak, 2.5f - 1e-3f, 2.5f + (2f / 60f));
        Assert.Equal(LevelScenes.Level, game.ActiveScene);
        Assert.Equal(1, game.Store.GetInt("CURRENT_LEVEL", 0));
        Assert.Equal(n, Global.score);
        Assert.Equal(1, Global.levelNum);
        Assert.True(Global.canShowSign);
    }

    [Fact]
    public void ThirdPerfectInARowTurnsTheBrokenTierAndTheFiveBelowIt()
    {
        Open();
        Break(perfect: true);
        Break(perfect: true);
        Assert.Equal(2, Play.m_PerfectNum);
        Assert.Equal(0, TurnedCount());

        var list = Play.m_tierList;
        // GetRange copies the six top tiers before the break, as the broken one is gone from the
        // list afterwards.
        var lastSix = list.GetRange(list.Count - 6, 6);
        var seventh = list[^7];
        Break(perfect: true);

        Assert.All(lastSix, p => Assert.True(p.turn));
        Assert.False(seventh.turn);
        // Six tiers were turned, but the broken one no longer stands, which leaves five to count.
        Assert.Equal(5, TurnedCount());
        Assert.Equal(0, Play.m_PerfectNum);

        // The combo starts over from one after it fires, instead of firing on each later perfect.
        Break(perfect: true);
        Assert.Equal(1, Play.m_PerfectNum);
    }

    [Fact]
    public void ANormalLandingBetweenPerfectsBreaksTheCombo()
    {
        Open();
        Break(perfect: true);
        Break();
        Break(perfect: true);
        Break(perfect: true);
        Assert.Equal(2, Play.m_PerfectNum);
        Assert.Equal(0, TurnedCount());
        // Perfects score two and the normal landing one: 2 + 1 + 2 + 2 = 7. Without the reset, the
        // last perfect would have been the third.
        Assert.Equal(7, Global.score);
    }

    // The reward level has no finale, so only the combo turns tiers there.
    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void TheComboTurnsTiersOnlyWhenSevenOrMoreStand(int standing, bool turns)
    {
        OpenWithTiers(12, reward: true);
        // Leaves two tiers more than wanted, which the next two perfects remove, so the third
        // perfect meets exactly the standing number: 12 goes to 9, then 7.
        while (Play.m_tierList.Count > standing + 2)
            Break();
        Break(perfect: true);
        Break(perfect: true);
        Assert.Equal(standing, Play.m_tierList.Count);
        var broken = Play.m_tierList[^1];
        Break(perfect: true);

        Assert.Equal(turns, broken.turn);
        Assert.Equal(turns ? 5 : 0, TurnedCount());

        // The tiers under the combo's six are left alone, however few remain.
        while (Play.m_tierList.Count > 1)
            Break();
        // With seven standing, the combo leaves six, the upper five of them turned. Breaking those
        // five uncovers the one it did not reach.
        Assert.Equal(0, TurnedCount());
    }

    [Fact]
    public void FromSixTiersLeftEveryTierIsTurnedAfterEachLift()
    {
        Open();
        // Normal breaks keep the combo at zero, so turned tiers can only come from the finale.
        while (Play.m_tierList.Count > 7)
            Break();
        Assert.Equal(0, TurnedCount());

        Break();
        Assert.Equal(6, Play.m_tierList.Count);
        Assert.Equal(6, TurnedCount());
    }

    /// <summary>
    /// Zero frames starts both lifts in the same frame; three starts the second while the first is
    /// still under way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void OverlappingLiftsStillEndOneTierHigherPerBreak(int framesBetween)
    {
        Open();
        var startY = Root.Position.Y;
        Play.NormalUp();
        game.Step(framesBetween);
        Play.NormalUp();
        game.Step(1);
        Assert.True(Play.isUp);
        game.RunSeconds(0.5f);
        Assert.False(Play.isUp);
        // The second lift must add to what is left of the first: a restart from the height reached
        // so far would end short of two tiers.
        Assert.Equal(startY + (2 * Tier), Root.Position.Y, 4);
    }

    [Fact]
    public void LandingsScoreOneOrTwoAndRaiseTheBestScoreOnlyPastIt()
    {
        Open();
        PlayerManager.Instance.HighScore = 4;
        Break();
        Break(perfect: true);
        Assert.Equal(3, Global.score);
        // A score of 3 is below the stored best of 4, so the best stays; the next perfect makes 5
        // and passes it.
        Assert.Equal(4, PlayerManager.Instance.HighScore);
        Break(perfect: true);
        Assert.Equal(5, Global.score);
        Assert.Equal(5, PlayerManager.Instance.HighScore);
    }

    /// <summary>
    /// The root starts one spacing lower for each tier beyond the first: 19 * 0.18 = 3.42 for
    /// twenty tiers. That keeps the top tier, the last in the list, at height zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(20, -3.42f)]
    public void TheBuildPutsTheTopTierAtZeroAndTheGoalPlatformUnderTheLowest(int tiers, float rootY)
    {
        OpenWithTiers(tiers);
        Assert.Equal(tiers, Play.tier);
        Assert.Equal(tiers, Play.m_tierList.Count);
        Assert.Equal(rootY, Root.Position.Y, 4);
        Assert.Equal(rootY, Play.m_tierList[0].Transform.Position.Y, 4);
        Assert.Equal(0f, Play.m_tierList[^1].Transform.Position.Y, 4);

        var goal = FindGoalPlatform();
        // The goal lies two tier spacings, 0.36, below the lowest tier.
        Assert.Equal(rootY - 0.36f, goal.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(0f, 1.99f, -1.286f), Play.ballController!.Transform.Position);
    }

    [Fact]
    public void TierYawsAreStepsOfFiveAndTheTopTierFacesOneOfThreeQuarterTurns()
    {
        var clock = new FixedClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        Open(new HeadlessOptions { Clock = clock, StartScene = LevelScenes.Level });
        var tops = new HashSet<int>();
        for (var build = 0; build < 12; build++)
        {
            var list = Play.m_tierList;
            // Stops before the top tier, whose yaw follows its own rule and is checked below.
            for (var i = 0; i < list.Count - 1; i++)
            {
                var steps = list[i].Transform.LocalEulerAngles.Y / 5f;
                Assert.Equal(MathF.Round(steps), steps, 2);
            }

            var top = (int)MathF.Round(list[^1].Transform.LocalEulerAngles.Y);
            // The three yaws are 90 degrees apart: 300, 30 and 120, with 210 left out.
            Assert.Contains(top, new[] { 300, 30, 120 });
            tops.Add(top);

            // Level starts lie seconds apart at no particular tick.
            clock.Advance(TimeSpan.FromTicks((37_000_000L * (build + 1)) + (1_234_567L * build * build)));
            game.LoadScene(LevelScenes.Level);
        }

        // Each build is seeded from the clock, so the builds differ.
        Assert.True(tops.Count > 1);
    }

    [Fact]
    public void TheSameClockBuildsTheSameTower()
    {
        var clock = new FixedClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        Open(new HeadlessOptions { Clock = clock, StartScene = LevelScenes.Level });
        var first = Yaws();
        // Frames move the game's time but not the FixedClock, so the reload sees the same clock
        // reading and must give the same yaws.
        game.Step(30);
        game.LoadScene(LevelScenes.Level);
        Assert.Equal(first, Yaws());

        // A single tick, 100 ns, is enough to change the build.
        clock.Advance(TimeSpan.FromTicks(1));
        game.LoadScene(LevelScenes.Level);
        Assert.NotEqual(first, Yaws());

        static List<int> Yaws()
        {
            var yaws = new List<int>();
            foreach (var p in Play.m_tierList)
                yaws.Add((int)MathF.Round(p.Transform.LocalEulerAngles.Y));
            return yaws;
        }
    }

    [Fact]
    public void DeathPutsTheBallAwayAndARevivesBringsItBackWithoutTheObstacle()
    {
        Open();
        // Open put the ball away, so it has to be active again for its disappearance to mean
        // anything.
        Play.ballController!.GameObject.SetActive(true);
        Break();
        // Any object serves as the obstacle: GameOver keeps it in col, and GetLife destroys that
        // same object.
        var obstacle = new GameObject("Spike");
        // Set by hand so that the later check shows GameOver letting go of a drag in progress.
        TouchRotate.Instance.isDown = true;

        Play.GameOver(obstacle);
        game.Step(30);

        var ball = Play.ballController!.GameObject;
        Assert.False(ball.ActiveSelf);
        Assert.False(TouchRotate.Instance.isDown);
        Assert.Same(obstacle, Play.col);
        // Death keeps the score and the tower as they were after the single break, and the revival
        // below goes on from there.
        Assert.Equal(1, Global.score);
        Assert.Equal(29, Play.m_tierList.Count);
        Assert.Equal(0, PlayerManager.Instance.CurrentLevel);

        Play.GetLife();
        game.Step();
        Assert.True(obstacle.IsDestroyed);
        Assert.True(ball.ActiveInHierarchy);
        Assert.Equal(1, Global.score);
        Assert.Equal(29, Play.m_tierList.Count);
    }

    [Fact]
    public void GameWinLoadsTheRewardSceneOnlyWhenToldAndTheRewardLevelKeepsTheStoredLevel()
    {
        Open();
        Play.GameWin(true);
        game.Step();
        Assert.Equal(LevelScenes.Reward, game.ActiveScene);
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);

        Play.GameWin(false);
        game.Step();
        Assert.Equal(LevelScenes.Level, game.ActiveScene);
        Assert.Equal(1, PlayerManager.Instance.CurrentLevel);
        // Both wins count in levelNum, although only the one in the normal level raised the stored
        // level.
        Assert.Equal(2, Global.levelNum);
    }

    [Fact]
    public void TheRewardLevelCarriesTheFreedSkinBesideTheBallAndEndsWithoutChangingTheStoredLevel()
    {
        game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });

        // Skin 0 stands in for a skin the goal platform has just freed.
        CarManager.Instance.nextCar = new Car(0);
        game.LoadScene(LevelScenes.Reward);
        game.Step();

        var ball = Play.player0!;
        var body = Play.player1!;
        Assert.Same(ball.Transform, body.Transform.Parent);
        Assert.Equal(1.8f, body.Transform.Position.X - ball.Transform.Position.X, 3);
        // The body beside the ball is carried as a child and has no controller of its own, so a
        // single BallController exists.
        Assert.Single(game.FindComponents<BallController>(includeInactive: true));
        ball.SetActive(false);

        Play.GetPa(new Vector3(-0.9f, 0.06f, -0.87f));
        // One landing leaves two splashes, and the second lies under the carried body, 1.8 to the
        // side.
        Assert.Equal(2, Play.PintaiLizi.Count);
        Assert.Equal(body.Transform.Position.X, Play.PintaiLizi[1].Transform.Position.X, 3);

        var loads = game.World.Scenes.LoadCount;
        while (Play.m_tierList.Count > 0)
            Break();
        Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads, 3f));

        Assert.Equal(LevelScenes.Level, game.ActiveScene);
        Assert.Equal(0, PlayerManager.Instance.CurrentLevel);
        Assert.Equal(1, Global.levelNum);
        // Clearing the reward level moves nextCar on from skin 0 to skin 1.
        Assert.Equal(1, CarManager.Instance.nextCar!.id);
        Assert.Equal(0, CarManager.Instance.currentCar.id);
    }

    [Fact]
    public void SplashesRideTheTowerUntilTheNextLiftTakesThemBack()
    {
        Open();
        var point = new Vector3(0f, 0.06f, -1.286f);
        Play.GetPa(point);
        var splash = Assert.Single(Play.PintaiLizi);
        Assert.True(splash.ActiveInHierarchy);
        // Hanging under the turning part, a splash follows both the player's turns and the lift.
        Assert.Same(Play.m_RotateTransform.Transform, splash.Transform.Parent);
        Assert.Equal(point.Y + 0.02f, splash.Transform.Position.Y, 4);

        Break();
        Assert.False(splash.ActiveInHierarchy);
    }

    /// <summary>
    /// Finds the platform by the template it was made from, among the direct children of the
    /// turning part, so it does not depend on the object's name.
    /// </summary>
    private static GameObject FindGoalPlatform()
    {
        var rotate = Play.m_RotateTransform.Transform;
        for (var i = 0; i < rotate.ChildCount; i++)
        {
            var child = rotate.GetChild(i).GameObject;
            if (child.SourceTemplate == Play.bottomObj)
                return child;
        }

        throw new InvalidOperationException("No goal platform under the turning part.");
    }
}
