/*
 * Follows the game-over panel from the ball's death through its six-second countdown, the revive
 * by rewarded video and the skin preview. Deaths come from HudLevel.Die, which reports a contact
 * to the controller, and time moves only when a test steps frames of 1/60 s. The tests read the
 * result from the view's objects: the ring's fill, which buttons are active, and whether the ball
 * is back.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>The game-over panel of the real "Level" scene: its countdown, the revive and the preview.</summary>
public sealed class GameOverPanelTests
{
    [Fact]
    public void TheRingEmptiesOverSixSecondsOfGameTimeWithReplayFromFourAndAHalfLeftAndReviveGoneAtZero()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Die();

        Assert.True(view.over.ActiveSelf);
        Assert.Equal(1f, view.imgTimer.FillAmount);
        Assert.True(view.btnVideoLife.GameObject.ActiveSelf);
        Assert.False(view.btnReplay.GameObject.ActiveSelf);

        // A pop-up's time scale of 0 holds the countdown where it is.
        Time.TimeScale = 0f;
        // 90 frames are 1.5 s, just the time after which replay would appear if the countdown were
        // running.
        level.Game.Step(90);
        Assert.Equal(1f, view.imgTimer.FillAmount);
        Assert.False(view.btnReplay.GameObject.ActiveSelf);
        Time.TimeScale = 1f;

        // Half a frame of tolerance leaves out the frame that falls on a threshold, where float
        // rounding decides. Frame 89 (1.483 s) must still hide replay, frame 91 (1.517 s) must
        // show it, and frame 90 is not judged.
        const float slack = 0.5f / 60f;
        for (var frame = 1; frame <= 400; frame++)
        {
            level.Game.Step();
            var elapsed = frame / 60f;
            // At frame 180, 3 s have passed and the fill is 0.5. The loop runs to 6.67 s, so the
            // clamp at 0 is covered too.
            Assert.Equal(MathF.Max(0f, 1f - (elapsed / 6f)), view.imgTimer.FillAmount, 3);
            if (elapsed < 1.5f - slack)
                Assert.False(view.btnReplay.GameObject.ActiveSelf, $"replay shown after {elapsed} s");
            if (elapsed > 1.5f + slack)
                Assert.True(view.btnReplay.GameObject.ActiveSelf, $"replay hidden after {elapsed} s");
            if (elapsed < 6f - slack)
                Assert.True(view.btnVideoLife.GameObject.ActiveSelf, $"revive gone after {elapsed} s");
            if (elapsed > 6f + slack)
                Assert.False(view.btnVideoLife.GameObject.ActiveSelf, $"revive back after {elapsed} s");
        }

        // The end of the countdown clears showOver but leaves the panel open, with the static
        // video button still there for a late revive.
        Assert.False(view.showOver);
        Assert.True(view.over.ActiveSelf);
        Assert.True(view.btnVideoLifeStatic.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithNoVideoReadyTheReviveButtonSaysSoAndTheBallStaysDead()
    {
        using var level = new HudLevel();
        var answers = new List<bool>();
        // Confirms the premise first: with no adverts configured, the reward callback answers
        // false before the call returns.
        AdsControl.Instance!.PlayDelegateRewardVideo(answers.Add);
        Assert.Equal([false], answers);

        var note = level.View.txtVideoNote!;
        var before = note.Value;
        var spike = level.Die();
        level.Game.Step();
        level.Tap(level.View.btnVideoLife);

        Assert.True(level.View.over.ActiveSelf);
        Assert.False(level.Ball.GameObject.ActiveSelf);
        Assert.False(spike.IsDestroyed);
        Assert.Equal(level.View.videoNotReadyText, note.Value);

        // The next death's panel starts with its own line again.
        level.View.ShowOver();
        Assert.Equal(before, note.Value);
    }

    [Fact]
    public void AfterTheCountdownTheLastingButtonRevivesThroughAWatchedVideoAndTheNextDeathStartsAFreshCountdown()
    {
        using var level = new HudLevel(adverts: AdReadiness.AllAtOnce);
        var view = level.View;
        level.Die();
        // 6.2 s is just past the countdown, so the timed revive button is gone and only the static
        // one can be used.
        level.Game.RunSeconds(6.2f);
        Assert.False(view.btnVideoLife.GameObject.ActiveSelf);

        level.Tap(view.btnVideoLifeStatic);
        var ads = level.Game.Platform.Ads;
        Assert.True(ads.Covering);
        // The page can be closed only after it has run for a while; the wait gives up after 30 s
        // and fails the test.
        Assert.True(level.Game.RunUntil(() => ads.Page!.CanClose, 30f));
        level.Tap(ads.Page!.CloseButton);
        level.Game.Step();
        Assert.False(view.over.ActiveSelf);
        Assert.True(level.Ball.GameObject.ActiveSelf);

        level.Game.Step();
        level.Die();
        // The first countdown ran out, so a timer that was not set back to 6 would open this panel
        // with an empty ring and no timed revive.
        Assert.Equal(6f, view.timer);
        Assert.Equal(1f, view.imgTimer.FillAmount);
        Assert.True(view.btnVideoLife.GameObject.ActiveSelf);
        Assert.False(view.btnReplay.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void ThePanelShowsTheBallOfTheTriedOnSkinElseOfTheSelectedOne(bool tryOn, int shown)
    {
        using var level = new HudLevel();
        var cars = CarManager.Instance;
        cars.SelectCar(1);
        // Skin 1 stays selected in both cases. With a try-on of skin 3 the panel must show 3, and
        // with null it falls back to 1.
        cars.tryOnCar = tryOn ? cars.cars[3] : null;

        level.Die();
        level.Game.Step();

        // Checking the whole list proves that one preview is on and the others are off.
        for (var id = 0; id < cars.cars.Count; id++)
        {
            var preview = level.View.over.Transform.Find(GameView.PreviewPath(id))!.GameObject;
            Assert.Equal(id == shown, preview.ActiveSelf);
        }

        var image = level.View.over.Transform.Find(GameView.PreviewPath(shown))!.GameObject.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite?.Texture);
    }
}
