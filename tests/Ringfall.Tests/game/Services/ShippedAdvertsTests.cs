using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Services;

/// <summary>
/// The adverts as the game ships them, with the load times and fill rates of its
/// settings file, met by a new player who starts the game and dies a few seconds in.
/// </summary>
public sealed class ShippedAdvertsTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    public void ADeathAFewSecondsIntoTheFirstLevelRevivesThroughAVideoAtTheFirstPressAndSoDoesTheNext(float secondsIn)
    {
        using var game = new HeadlessGame(new HeadlessOptions { Adverts = AdsLevel.Shipped });
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelScenes.Level, 3f), "the splash did not hand over");
        var ads = game.Platform.Ads;
        var play = GamePlay.Instance;
        var view = play.m_GameView;
        game.Tap(HudLevel.PlayArea);

        game.RunSeconds(secondsIn);
        var ball = play.ballController!;
        ball.OnTrigger(Spike());
        Assert.False(ball.GameObject.ActiveSelf);
        game.Step();
        Assert.False(ads.Covering);
        Revive(game, view);

        // The video that was shown had the next one loading behind it. The shield takes the
        // next spike, the one after kills, and that death's interstitial comes first.
        game.RunSeconds(secondsIn);
        ball.OnTrigger(Spike());
        game.RunSeconds(1.6f);
        ball.OnTrigger(Spike());
        Assert.False(ball.GameObject.ActiveSelf);
        game.Step();
        Assert.Equal(AdKind.Interstitial, ads.Page?.Kind);
        WatchAndClose(game);
        Revive(game, view);
    }

    // One press of the revive button plays the video; watched to the end, the ball is back.
    private static void Revive(HeadlessGame game, GameView view)
    {
        var ads = game.Platform.Ads;
        var videos = ads.ShownCount(AdKind.RewardedVideo);
        game.Tap(HudLevel.Center(view.btnVideoLife));
        Assert.True(ads.Page?.Kind == AdKind.RewardedVideo, $"the revive said \"{view.txtVideoNote?.Value}\"");
        Assert.Equal(videos + 1, ads.ShownCount(AdKind.RewardedVideo));
        WatchAndClose(game);
        Assert.True(GamePlay.Instance.ballController!.GameObject.ActiveSelf);
        Assert.False(view.over.ActiveSelf);
    }

    private static void WatchAndClose(HeadlessGame game)
    {
        var ads = game.Platform.Ads;
        Assert.True(game.RunUntil(() => ads.Page!.CanClose, 60f), "the advert never let itself be closed");
        game.Tap(AdsLevel.Center(ads.Page!.CloseButton));
        game.Step();
        Assert.False(ads.Covering);
    }

    private static GameObject Spike() => new("Spike") { Tag = Ringfall.Game.Tag.ZhangAi };
}
