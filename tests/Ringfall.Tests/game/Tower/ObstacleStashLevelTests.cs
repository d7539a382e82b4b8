/*
 * Plays a seeded level on autoplay and checks that filling tiers reuses obstacles. Count walks the
 * scene from its roots through Under, and its total for the obstacle templates must stay the same
 * each time a step changes the tier list. A newly built obstacle would raise the number and a
 * destroyed one would lower it.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class ObstacleStashLevelTests
{
    [Fact]
    public void A_level_in_play_fills_its_tiers_without_making_obstacles_or_destroying_them()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, SeedLevels = true, LevelTiers = 30, Autoplay = true });
        game.Step();
        var play = GamePlay.Instance;
        Template[] kinds = [play.ZhangAiWu, play.RotateZhangAi, play.Wall, play.RotateWall, play.AnNui, play.LockedObj, play.CoinObj];
        var made = Count(game, kinds);
        var loads = game.World.Scenes.LoadCount;
        var filled = 0;

        // Until the tower is down to its last tiers, a death, or a reload: each lift fills the new top tier.
        while (play.m_tierList.Count > 8 && game.World.Scenes.LoadCount == loads && play.ballController!.GameObject.ActiveSelf)
        {
            var tiers = play.m_tierList.Count;
            game.Step();
            if (play.m_tierList.Count != tiers && play.m_tierList.Count > 0)
            {
                filled++;
                Assert.Equal(made, Count(game, kinds));
            }
        }

        // Without this floor an early death could end the loop with hardly anything checked.
        Assert.True(filled >= 10, $"only {filled} tiers were filled");
        Assert.True(made > 0);
    }

    // Every live object of these templates, in play or waiting in the stash.
    private static int Count(HeadlessGame game, Template[] kinds)
    {
        var n = 0;
        foreach (var root in game.World.Roots)
            n += Under(root, kinds);
        return n;
    }

    private static int Under(GameObject obj, Template[] kinds)
    {
        // Skips an object marked for destruction together with its children, so a loss shows
        // before the object is really gone.
        if (obj.IsDestroyPending)
            return 0;
        var n = obj.SourceTemplate != null && Array.IndexOf(kinds, obj.SourceTemplate) >= 0 ? 1 : 0;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            n += Under(obj.Transform.GetChild(i).GameObject, kinds);
        return n;
    }
}
