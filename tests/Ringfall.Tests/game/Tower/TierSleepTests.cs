using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class TierSleepTests
{
    private static HeadlessGame Level(int tiers, bool autoplay = false) =>
        new(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, SeedLevels = true, LevelTiers = tiers, Autoplay = autoplay });

    private static (int Colliders, int Renderers) InPlay(HeadlessGame game) =>
        (game.World.Physics.ColliderCount, game.World.Render.MeshRenderers.Count);

    [Fact]
    public void Standing_tiers_get_no_frame_call_whatever_the_height()
    {
        int shortTower;
        using (var game = Level(30))
        {
            game.Step();
            shortTower = game.World.FrameCallCount;
        }

        using (var game = Level(300))
        {
            game.Step();
            Assert.Equal(shortTower, game.World.FrameCallCount);

            // A turned tier swings, so it has its frame call from then on.
            GamePlay.Instance.m_tierList[0].Turn();
            game.Step();
            Assert.Equal(shortTower + 1, game.World.FrameCallCount);
        }
    }

    [Fact]
    public void A_tall_tower_keeps_as_much_in_play_as_a_short_one()
    {
        (int Colliders, int Renderers) shortTower;
        using (var game = Level(30))
        {
            game.Step();
            shortTower = InPlay(game);
        }

        using (var game = Level(300))
        {
            game.Step();

            // The layouts differ (obstacles, glass), so the counts are close rather than equal;
            // awake, the tall tower would hold ten times as much.
            var (colliders, renderers) = InPlay(game);
            Assert.InRange(colliders, 1, shortTower.Colliders * 3 / 2);
            Assert.InRange(renderers, 1, shortTower.Renderers * 3 / 2);

            // From the top: the ball's reach is in the physics world, the view in the drawing lists, the rest asleep.
            var tiers = GamePlay.Instance.m_tierList;
            var top = tiers[^1].Parts!;
            var deepest = tiers[0].Parts!;
            Assert.False(top.PhysicsAsleep || top.DrawingAsleep);
            Assert.True(tiers[^4].Parts!.PhysicsAsleep);
            Assert.False(tiers[^4].Parts!.DrawingAsleep);
            Assert.True(deepest.PhysicsAsleep && deepest.DrawingAsleep);
        }
    }

    [Fact]
    public void Tiers_wake_as_the_lift_brings_them_up_and_the_ball_lands_on_each()
    {
        using var game = Level(300, autoplay: true);
        var play = GamePlay.Instance;
        var start = play.m_tierList.Count;
        Assert.True(game.RunUntil(() => play.m_tierList.Count <= start - 12, 60f), "twelve tiers should break");
        game.Step(30);

        var tiers = play.m_tierList;
        for (var depth = 0; depth < 3; depth++)
            Assert.False(tiers[tiers.Count - 1 - depth].Parts!.PhysicsAsleep, $"tier {depth} from the top sleeps");

        // The ball rests on the top tier, not fallen through a tier that slept.
        var ball = play.ballController!;
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.True(ball.Transform.Position.Y > tiers[^1].Transform.Position.Y, "the ball fell through the top tier");
    }

    [Fact]
    public void The_goal_platform_wakes_for_the_end_of_a_short_level()
    {
        using var game = Level(8, autoplay: true);
        var loads = game.World.Scenes.LoadCount;

        // The last tier goes, the ball lands on the goal's button and the next level loads.
        Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads, 60f), "the level was not won");
    }
}
