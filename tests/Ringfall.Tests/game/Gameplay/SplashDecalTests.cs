using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Gameplay;

/// <summary>Splashes left by a ball that keeps bouncing between two lifts.</summary>
public sealed class SplashDecalTests
{
    [Fact]
    public void A_ball_bouncing_on_one_tier_for_long_keeps_a_screenful_of_splashes()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        var play = GamePlay.Instance;
        var name = play.ballController!.effectName;

        // Two hundred bounces with no lift between them, as on a locked tier.
        for (var i = 0; i < 200; i++)
        {
            play.GetPatt(new Vector3(0f, 0f, -1.286f), name);
            game.Step();
        }

        var shown = play.PintaiLizi.Count(s => s.IsAlive() && s.ActiveSelf);
        Assert.InRange(shown, 1, 12);
        Assert.True(play.PintaiLizi.Count <= 13, $"{play.PintaiLizi.Count} splashes were made for 200 bounces");
    }
}
