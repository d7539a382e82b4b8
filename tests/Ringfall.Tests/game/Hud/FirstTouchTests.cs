/*
 * Taps the play area of a real level and checks what hangs on that first touch: the skin button
 * and best score slide away, the restart opener appears, the HUD hides if asked to, and the try-on
 * panel may open. The tests set their conditions on the built level before the tap. The score
 * flash test needs no touch and calls the landing directly.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>What the first touch of a level does to the HUD, and that it does it once.</summary>
public sealed class FirstTouchTests
{
    [Fact]
    public void TheFirstTouchSlidesTheSkinButtonAndBestScoreAwayOnceAndOpensTheRestartOpener()
    {
        using var level = new HudLevel();
        var view = level.View;
        // Both places are noted before the tap and checked as offsets from it, so a slide done
        // twice would show as 600 instead of 300.
        var skin = view.btnSkin.Transform.LocalPosition;
        var best = view.txtBestScore.Transform.LocalPosition;
        Assert.False(view.btnOpenRestart.GameObject.ActiveSelf);

        level.Game.Tap(HudLevel.PlayArea);
        level.Game.RunSeconds(0.6f);

        Assert.True(view.hidebtnSkin);
        Assert.Equal(skin.X + 300f, view.btnSkin.Transform.LocalPosition.X, 2);
        Assert.Equal(best.X - 1080f, view.txtBestScore.Transform.LocalPosition.X, 2);
        Assert.True(view.text.IsDestroyed);
        Assert.True(view.btnOpenRestart.GameObject.ActiveSelf);
        Assert.Null(TouchRotate.Instance.fristAction);

        // Neither a later touch nor a second call (the try-on reward fires it too) repeats the work.
        level.Game.Tap(HudLevel.PlayArea);
        // This call goes round the cleared touch action, so HideBtnSkin itself has to do nothing
        // the second time.
        view.HideBtnSkin();
        level.Game.RunSeconds(0.6f);
        Assert.Equal(skin.X + 300f, view.btnSkin.Transform.LocalPosition.X, 2);
        Assert.Equal(best.X - 1080f, view.txtBestScore.Transform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HidingTheUiInGameClearsTheHudAtTheFirstTouchAndSilencesTheFloatingTexts(bool hide)
    {
        using var level = new HudLevel();
        var view = level.View;
        view.hideUIInGame = hide;

        level.Game.Tap(HudLevel.PlayArea);
        // A normal landing gives the message "+1"; a perfect one gives the message "PERFECT" and
        // the flash "+2". With the HUD hidden neither may show a text.
        level.Play.NormalUp();
        level.Play.PerfectUp();
        level.Game.Step();

        Assert.Equal(!hide, view.Info.ActiveSelf);
        Assert.Equal(!hide, view.txtCoins.GameObject.ActiveSelf);
        Assert.Equal(!hide, view.txtScore.GameObject.ActiveSelf);
        Assert.Equal(!hide, view.btnOpenRestart.GameObject.ActiveSelf);

        var floating = new List<string>();
        foreach (var child in view.Transform.ChildList)
        {
            // Messages carry a HintAni and flashes a ScoreAni. They are gathered in child order,
            // so the expected list fixes their order as well.
            if (child.GameObject.ActiveSelf && (child.GameObject.GetComponent<HintAni>() != null || child.GameObject.GetComponent<ScoreAni>() != null))
                floating.Add(child.GameObject.GetComponent<Text>()!.Value);
        }

        Assert.Equal(hide ? [] : ["+1", "PERFECT", "+2"], floating);
    }

    [Fact]
    public void TheScoreFlashShowsAtTheSpawnPoint()
    {
        using var level = new HudLevel();
        level.Play.PerfectUp();

        var flash = PoolManager.Instance.poolDict[PoolName.Score].PrefabList.Single(f => f.ActiveSelf);
        Assert.Same(level.View.Transform, flash.Transform.Parent);
        Assert.Equal("+2", flash.GetComponent<Text>()!.Value);
        Assert.Equal(level.View.spawnPoint.Transform.Position, flash.Transform.Position);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheTryOnPanelOpensAtTheFirstTouchExceptOnTheFirstRunOfTheApp(int openCount, bool opened)
    {
        using var level = new HudLevel();
        var panel = new GameObject("TryOn");
        panel.SetActive(false);
        level.View.m_TryOn = panel;
        // Set after the level is built, so the count has to be read at the touch: 1 leaves the
        // panel shut, 2 opens it.
        PlayerManager.Instance.OpenApplicationNum = openCount;

        level.Game.Tap(HudLevel.PlayArea);

        Assert.Equal(opened, panel.ActiveSelf);
    }
}
