/*
 * Plays the settings panel inside a headless game and checks what it does to time, sound, motion,
 * steering and the saved preferences. Each test builds its own level and disposes it at the end,
 * opens the panel with the gear, the key or a direct call, then steps the game and reads the
 * result. Results come from the view, from the SetManager and SoundManager singletons, or from the
 * UI draw list when the drawn colour or place matters. A key press is followed by a step before
 * its effect is asserted. The saving and steering tests also hand the level a
 * MemoryPreferenceStore, which carries settings into a game.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Ball;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Settings;

/// <summary>The settings panel on the real HUD: how it opens and closes, and that each setting is kept and acts.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// The ball's position serves as the clock: it must be exactly the same after 30 steps with the
    /// panel open, and different 10 steps after closing.
    /// </summary>
    [Fact]
    public void TheGearOpensThePanelAndTimeStandsStillUntilItCloses()
    {
        using var level = new HudLevel();
        var view = level.View;
        var panel = view.m_Settings!;
        Assert.False(panel.IsOpen);

        level.Tap(view.btnSettings!);
        Assert.True(panel.IsOpen);
        var ball = level.Ball.Transform.Position;
        level.Game.Step(30);
        Assert.Equal(ball, level.Ball.Transform.Position);

        // A tap on the backdrop does not reach the tower: the first touch is still to come.
        level.Game.Tap(HudLevel.PlayArea);
        Assert.False(view.hidebtnSkin);

        level.Tap(panel.btnClose);
        Assert.False(panel.IsOpen);
        level.Game.Step(10);
        Assert.NotEqual(ball, level.Ball.Transform.Position);
    }

    /// <summary>
    /// Runs on a tall and a wide window, because the card, its rows and the version text are placed
    /// by the window's shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void ThePanelShowsTheGamesVersionOnItsCardClearOfTheRowsAndDone(int width, int height)
    {
        using var level = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var panel = level.View.m_Settings!;
        // The gear's centre is measured on the current window, so the tap lands on it at both
        // sizes.
        level.Game.Tap(RectTransform.ScreenRectOf(level.View.btnSettings!.Transform).Center);
        Assert.True(panel.IsOpen);

        var items = new List<UiDrawItem>();
        level.Game.World.Ui.BuildDrawList(items);
        // Single fails on no match as well as on two, so the version must be drawn exactly once,
        // and with an alpha above 0.3 so that a faded text does not count.
        var version = Assert.Single(items, i => i.Text == "VERSION " + Desktop.Repository.Version && i.Color.A > 0.3f);
        var card = RectTransform.ScreenRectOf(panel.Transform.Find("Card")!);
        // Two opposite corners inside the card put the whole rectangle inside it.
        Assert.True(card.Contains(version.Rect.Position) && card.Contains(version.Rect.Position + version.Rect.Size), $"the version at {version.Rect} is off the card {card}");
        foreach (var other in new[] { panel.btnControl.Transform.Parent!, panel.btnClose.Transform })
        {
            var r = RectTransform.ScreenRectOf(other);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so boxes that merely share an edge pass.
            Assert.False(r.X < version.Rect.XMax && version.Rect.X < r.XMax && r.Y < version.Rect.YMax && version.Rect.Y < r.YMax, $"the version at {version.Rect} runs into {other.GameObject.Name} at {r}");
        }
    }

    /// <summary>
    /// The first touch deactivates the gear, which leaves the key as the way in during play. The
    /// same key closes the panel again, and time must then run.
    /// </summary>
    [Fact]
    public void TheGearGoesWithTheFirstTouchButTheKeyOpensThePanelInPlayToo()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        Assert.False(view.btnSettings!.GameObject.ActiveSelf);

        level.Game.PressSettings();
        level.Game.Step();
        Assert.True(view.SettingsOpen);
        level.Game.PressSettings();
        level.Game.Step();
        Assert.False(view.SettingsOpen);
        Assert.False(Time.Paused);
    }

    /// <summary>
    /// Two things hold time here, the pause card and the panel over it. The first back may remove
    /// only the panel, so time stays paused; the second removes the pause card and lets time run.
    /// </summary>
    [Fact]
    public void BackClosesThePanelFirstAndLeavesThePauseCardBeneathItFrozen()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        level.Game.PressPause();
        level.Game.Step();
        level.Game.PressSettings();
        level.Game.Step();

        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.SettingsOpen);
        Assert.True(view.IsPaused);
        Assert.True(Time.Paused);

        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.IsPaused);
        Assert.False(Time.Paused);
        // The back that ends the pause must be used up by it and not bring up this object as well.
        Assert.False(view.ExitTanChuang.ActiveSelf);
    }

    /// <summary>
    /// Pausing and resuming beneath the open panel must change only the pause state. Time is
    /// released when the panel, the last holder, closes.
    /// </summary>
    [Fact]
    public void PauseKeysUnderThePanelNeverLetTimeRunWhileItIsOpen()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        level.Game.PressSettings();
        level.Game.Step();

        level.Game.PressPause();
        level.Game.Step();
        Assert.True(view.IsPaused);
        level.Game.PressPause();
        level.Game.Step();
        Assert.False(view.IsPaused);
        Assert.True(Time.Paused);

        level.Game.PressSettings();
        level.Game.Step();
        Assert.False(Time.Paused);
    }

    [Fact]
    public void EverySettingChangedOnThePanelIsThereAfterARestart()
    {
        var store = new MemoryPreferenceStore();
        // The block ends the first game before the second starts, and both are given the same
        // store, so the choices have to come back through it.
        using (var first = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store }))
        {
            var panel = first.View.m_Settings!;
            first.Tap(first.View.btnSettings!);
            // With an empty store the defaults are sound on, reduced motion off and plain drag.
            // One tap on each row flips all three, which is what the second game must show.
            Assert.Equal((SettingsView.On, SettingsView.Off, SettingsView.Drag), (panel.txtSound.Value, panel.txtMotion.Value, panel.txtControl.Value));
            first.Tap(panel.btnSound);
            first.Tap(panel.btnMotion);
            first.Tap(panel.btnControl);
            Assert.True(SoundManager.Instance.MusicMute);
            Assert.Same(first.View.soundOff, first.View.imgSound!.Sprite);
        }

        using var second = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        var again = second.View.m_Settings!;
        second.Tap(second.View.btnSettings!);
        Assert.Equal((SettingsView.Off, SettingsView.On, SettingsView.FineDrag), (again.txtSound.Value, again.txtMotion.Value, again.txtControl.Value));
        Assert.True(SoundManager.Instance.MusicMute);
        Assert.Same(second.View.soundOff, second.View.imgSound!.Sprite);
        Assert.True(SetManager.Instance.ReducedMotion);
        Assert.Equal(Set.CONTROL_FINE_DRAG, SetManager.Instance.ControlType);

        // And back: each row is a switch.
        second.Tap(again.btnSound);
        second.Tap(again.btnMotion);
        second.Tap(again.btnControl);
        Assert.Equal((SettingsView.On, SettingsView.Off, SettingsView.Drag), (again.txtSound.Value, again.txtMotion.Value, again.txtControl.Value));
        Assert.False(SoundManager.Instance.MusicMute);
    }

    /// <summary>
    /// Looks at the panel twice. The first look sees On, Off and Drag; after sound and control are
    /// switched, the second sees Off, Off and FineDrag. That makes four different words, with Off
    /// met on two rows, where it must have the same pill colour.
    /// </summary>
    [Fact]
    public void EachValueHasItsOwnPillColourAndItsWordReadsOnIt()
    {
        using var level = new HudLevel();
        var panel = level.View.m_Settings!;
        level.Tap(level.View.btnSettings!);
        var seen = new Dictionary<string, Color>();
        void Look()
        {
            // The step lets a value changed just before be drawn, since colours are taken from the
            // draw list and not from the panel's fields.
            level.Game.Step();
            var items = new List<UiDrawItem>();
            level.Game.World.Ui.BuildDrawList(items);
            foreach (var (button, value) in new[] { (panel.btnSound, panel.txtSound), (panel.btnMotion, panel.txtMotion), (panel.btnControl, panel.txtControl) })
            {
                var pill = Assert.Single(items, i => i.Source == button.TargetGraphic).Color;
                var word = Assert.Single(items, i => i.Source == value);
                Assert.True(Contrast(word.Color, pill) >= 4.5f, $"{word.Text} reads at {Contrast(word.Color, pill):0.0}:1 on its pill");
                if (seen.TryGetValue(word.Text!, out var before))
                    Assert.Equal(before, pill);
                seen[word.Text!] = pill;
            }
        }

        Look();
        level.Tap(panel.btnSound);
        level.Tap(panel.btnControl);
        Look();

        Assert.Equal(4, seen.Count);
        // Four words with four distinct colours: no two values may share a pill colour.
        Assert.Equal(4, seen.Values.Distinct().Count());
    }

    /// <summary>
    /// Ratio of the lighter to the darker luminance, whichever way round the colours are given. It
    /// runs from 1 for equal colours to 21 for white on black: (1 + 0.05) / (0 + 0.05).
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        static float Luminance(Color c)
        {
            // Undoes the sRGB curve, so that the weights below apply to linear light.
            static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        }

        var (x, y) = (Luminance(a), Luminance(b));
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    /// <summary>
    /// The panel is already open when the key is pressed, so its text has to follow the change at
    /// once and not just on opening.
    /// </summary>
    [Fact]
    public void TheMuteKeyWhileThePanelIsOpenShowsOnIt()
    {
        using var level = new HudLevel();
        var panel = level.View.m_Settings!;
        level.Tap(level.View.btnSettings!);

        level.Game.PressMute();
        level.Game.Step();

        Assert.Equal(SettingsView.Off, panel.txtSound.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABreakShakesTheCameraOnlyWithoutReducedMotion(bool reduced)
    {
        using var level = new BallLevel();
        SetManager.Instance.ReducedMotion = reduced;
        level.BringUnderBall(level.GlassYaw());
        // Counted before the break: the run stops on the step where a tier goes, so the shake is
        // read just as it should have begun.
        var tiers = level.Play.m_tierList.Count;

        Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < tiers, 2f), "the glass never broke");

        Assert.Equal(!reduced, level.Play.m_CameraShake!.IsShaking);
    }

    /// <summary>
    /// Each check compares the flag with the sign of stillness, so the normal case must show
    /// movement just as the reduced case must show none.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionStopsThePulsesAndTheFlashAndSlowsTheSlides(bool reduced)
    {
        using var level = new HudLevel();
        var view = level.View;
        view.m_Settings!.Open();
        if (reduced)
            view.m_Settings.btnMotion.Press();
        // Time stands still while the panel is open, so it has to close before the steps below can
        // move anything.
        view.m_Settings.Close();

        level.Game.Step(20);
        Assert.Equal(reduced, view.text.Transform.LocalScale == Vector3.One);
        view.UpdateScore(3);
        level.Game.Step(6);
        Assert.Equal(reduced, view.txtScore.Transform.LocalScale == Vector3.One);
        // Borrows a score object from the pool and hands it back, to hold a reference to the one
        // ShowScore is expected to take. Whether it is active afterwards tells if the flash was
        // shown.
        var flashes = PoolManager.Instance.GetObject(PoolName.Score);
        PoolManager.Instance.HideObject(flashes!);
        view.ShowScore();
        Assert.Equal(reduced, !flashes!.ActiveSelf);

        // The best score slides out over 0.5 s, or twice that.
        var best = view.txtBestScore;
        level.Game.Tap(HudLevel.PlayArea);
        level.Game.RunSeconds(0.6f);
        // At 0.6 s the 0.5 s slide has ended and hidden the text, while the 1 s slide is still
        // under way. At 1.1 s both are over.
        Assert.Equal(reduced, best.GameObject.ActiveSelf);
        level.Game.RunSeconds(0.5f);
        Assert.False(best.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The pulse is already running when the setting changes. The scale must return to exactly one,
    /// not stay at the size it had when the pulse stopped.
    /// </summary>
    [Fact]
    public void TurningReducedMotionOnStopsTheStartHintsPulseAtOnce()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Step(20);
        Assert.NotEqual(Vector3.One, view.text.Transform.LocalScale);

        view.m_Settings!.Open();
        view.m_Settings.btnMotion.Press();
        view.m_Settings.Close();
        level.Game.Step(20);

        Assert.Equal(Vector3.One, view.text.Transform.LocalScale);
    }

    /// <summary>
    /// A drag of 60 pixels turns 60 x 0.7 = 42 degrees, or 21 with the fine drag. The unknown type
    /// 7 is logged and acts as the plain drag. Five steps of the key turn 5 x 8 x 0.7 = 28 degrees
    /// whatever the type.
    /// </summary>
    [Theory]
    [InlineData(Set.CONTROL_DRAG, 1f)]
    [InlineData(Set.CONTROL_FINE_DRAG, 0.5f)]
    [InlineData(7, 1f)]
    public void TheFineDragTurnsHalfAsFarForTheSamePixelsAndTheKeysKeepTheirStep(int controlType, float share)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Set.STR_CONTROL, controlType);
        using var level = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        Assert.Equal(controlType == 7, level.Game.LogContains("The saved control type 7 is unknown"));
        level.Game.Tap(HudLevel.PlayArea);
        var turning = level.Play.m_RotateTransform.Transform;
        Unblock();

        var yaw = turning.LocalEulerAngles.Y;
        level.Game.Drag(HudLevel.PlayArea, new Vector2(-60f, 0f), 6);
        Assert.Equal(60f * 0.7f * share, Turned(yaw), 2);

        yaw = turning.LocalEulerAngles.Y;
        level.Game.Input.Axis = -1f;
        level.Game.Step(5);
        // The axis keeps its value until it is cleared; the extra step shows that the turning ends
        // with it.
        level.Game.Input.Axis = 0f;
        level.Game.Step();
        Assert.Equal(5f * 8f * 0.7f, Turned(yaw), 2);

        float Turned(float from) => Mathf(turning.LocalEulerAngles.Y - from);

        // No wall beside the ball, so each frame's drag is a plain turn.
        void Unblock()
        {
            // A mask of zero selects no layer. It is set on the running level's instance, so the
            // level must exist first.
            TouchRotate.Instance.LayerMask = 0;
        }
    }

    // Degrees wrapped into (-180, 180].
    private static float Mathf(float degrees)
    {
        // The remainder keeps the sign of its input, so one correction by 360 is enough. A turn
        // from 350 to 32 degrees gives -318, which becomes 42; -180 becomes 180.
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
