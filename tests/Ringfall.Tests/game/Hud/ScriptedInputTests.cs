using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Hud;

/// <summary>The headless host's input device on the real scenes: what is scripted before a frame counts in that frame, once.</summary>
public sealed class ScriptedInputTests
{
    [Fact]
    public void AnActionCountsInTheNextFrameOnlyThatFrameAndInAStallToo()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);

        level.Game.Input.Press(AppAction.Pause);
        level.Game.Step();
        Assert.True(view.IsPaused);

        // Pause toggles: had it been handed on again, these frames would go on with the game.
        level.Game.Step(3);
        Assert.True(view.IsPaused);

        // A long frame is a frame of the host too, input and all.
        level.Game.PressPause();
        level.Game.StepFrame(0.5f);
        Assert.False(view.IsPaused);
    }

    [Fact]
    public void APressAndReleaseScriptedForOneFrameClickAButton()
    {
        using var level = new HudLevel();
        var view = level.View;
        Assert.False(view.ExitTanChuang.ActiveSelf);

        level.Game.PointerDown(HudLevel.Center(view.btnOpenExit));
        level.Game.PointerUp();
        level.Game.Step();

        Assert.True(view.ExitTanChuang.ActiveSelf);
    }

    [Fact]
    public void NotchesOfTheWheelScrollInOneFrameOnly()
    {
        using var level = new ShopLevel();
        level.Tap(level.View.btnSkin);
        var grid = level.Shop.GetComponentInChildren<ScrollGrid>()!;

        level.Game.Input.TurnWheel(-1f);
        level.Game.Step(3);
        Assert.Equal(ScrollGrid.WheelStep, grid.Offset);
    }
}
