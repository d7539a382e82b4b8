using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Services;

/// <summary>Adverts over a running level: the game holds still and takes no pointer, a skipped video keeps the death, autoplay sees them through.</summary>
public sealed class AdvertInPlayTests
{
    [Fact]
    public void UnderAnAdvertNoPointerReachesTheGameAndItsTimeStandsStill()
    {
        using var level = new AdsLevel(new AdReadiness { Interstitial = AdFill.AtOnce }, AdsLevel.StoreWithCounter(1));
        var input = TouchRotate.Instance;
        var firstTouches = 0;
        input.fristAction = () => firstTouches++;

        // A finger already on the tower when the advert comes is let go of.
        level.Game.PointerDown(HudLevel.PlayArea);
        level.Game.Step();
        Assert.Equal(1, firstTouches);
        Assert.True(input.isDown);
        level.Facade.showAds();
        level.Facade.showAds();
        Assert.True(level.Ads.Covering);
        level.Game.Step();
        Assert.False(input.isDown);

        var time = Time.ElapsedTime;
        var ballY = GamePlay.Instance.ballController!.Transform.Position.Y;
        level.Game.Drag(HudLevel.PlayArea, new System.Numerics.Vector2(120f, 0f), 10);
        level.Tap(level.View.btnOpenExit);
        level.Game.RunSeconds(1f);

        Assert.False(input.isDown);
        Assert.False(level.View.ExitTanChuang.ActiveSelf);
        Assert.Equal(time, Time.ElapsedTime);
        Assert.Equal(ballY, GamePlay.Instance.ballController!.Transform.Position.Y);
        Assert.Equal(1f, Time.TimeScale);

        // Closed, the game runs again and a pause's time scale is left as it was.
        level.WatchAndClose();
        level.Game.Step();
        Assert.True(Time.ElapsedTime > time);
    }

    [Fact]
    public void ASkippedVideoNeverRevivesAndLeavesTheCountdownWhereItWas()
    {
        using var level = new AdsLevel(new AdReadiness { RewardedVideo = AdFill.AtOnce });
        var view = level.View;
        GamePlay.Instance.GameOver(new GameObject("Spike"));
        level.Game.RunSeconds(1f);
        var timer = view.timer;

        level.Tap(view.btnVideoLife);
        Assert.True(level.Ads.Covering);
        level.Game.RunSeconds(2f);
        level.Tap(level.Ads.Page!.SkipButton!);
        level.Game.RunSeconds(0.1f);

        Assert.False(level.Ads.Covering);
        Assert.True(view.over.ActiveSelf);
        Assert.False(GamePlay.Instance.ballController!.GameObject.ActiveSelf);
        Assert.True(view.showOver);
        Assert.InRange(view.timer, timer - 0.2f, timer);

        // A video watched to the end does revive.
        level.Tap(view.btnVideoLife);
        level.WatchAndClose();
        Assert.False(view.over.ActiveSelf);
        Assert.True(GamePlay.Instance.ballController!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AutoplayPlaysThroughThreeLevelStartsWithAnInterstitialReady()
    {
        using var level = new AdsLevel(new AdReadiness { Interstitial = AdFill.AtOnce, CloseAfterSeconds = 2f }, autoplay: true);
        var scenes = level.Game.World.Scenes;
        var loads = scenes.LoadCount;

        // Level starts count 1, 2, 3: the third shows the interstitial, which autoplay closes after its wait.
        Assert.True(level.Game.RunUntil(() => scenes.LoadCount >= loads + 2, 400f), "autoplay did not reach the third level start");
        Assert.Equal(1, level.Ads.ShownCount(AdKind.Interstitial));
        Assert.True(level.Game.RunUntil(() => !level.Ads.Covering, 5f), "autoplay left the interstitial open");
        var tiers = GamePlay.Instance.m_tierList.Count;
        Assert.True(level.Game.RunUntil(() => GamePlay.Instance.m_tierList.Count < tiers, 20f), "autoplay stopped playing after the advert");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterADeathAutoplayRevivesThroughAVideoOrPlaysAgain(bool videoReady)
    {
        var adverts = videoReady ? new AdReadiness { RewardedVideo = AdFill.AtOnce } : AdReadiness.NothingReady;
        using var level = new AdsLevel(adverts, autoplay: true);
        var scenes = level.Game.World.Scenes;
        level.Game.Step(30);
        var loads = scenes.LoadCount;
        var ball = GamePlay.Instance.ballController!.GameObject;

        GamePlay.Instance.GameOver(new GameObject("spike"));
        Assert.True(level.View.showOver);

        // A watched video brings the ball back in the same level; with none, the level starts again.
        Assert.True(level.Game.RunUntil(() => videoReady ? ball.ActiveSelf && !level.View.showOver : scenes.LoadCount > loads, 60f), "autoplay stayed on the game-over panel");
        Assert.Equal(loads, videoReady ? scenes.LoadCount : loads);
    }

    [Fact]
    public void AutoplayClosesTheSignInPanelThatAWinLeavesOpenAndPlaysOn()
    {
        // On the 20th, with nothing stored, today's reward is due and the panel stays up.
        using var game = new HeadlessGame(new HeadlessOptions
        {
            StartScene = LevelScenes.Level,
            Autoplay = true,
            Clock = new FixedClock(new DateTime(2026, 6, 20, 12, 0, 0, DateTimeKind.Local)),
        });
        Global.canShowSign = true;
        game.LoadScene(LevelScenes.Level);
        var sign = GamePlay.Instance.m_GameView.m_Sign!;
        game.Step(10);
        Assert.True(sign.IsAlive() && sign.ActiveInHierarchy);

        var tiers = GamePlay.Instance.m_tierList.Count;
        Assert.True(game.RunUntil(() => !sign.IsAlive() || !sign.ActiveInHierarchy, 5f), "autoplay left the sign-in panel open");
        Assert.True(game.RunUntil(() => GamePlay.Instance.m_tierList.Count < tiers, 20f), "autoplay stopped playing after the panel");
    }
}
