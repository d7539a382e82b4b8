/*
 * Checks that the time scale is 0 exactly when the quit pop-up, the restart pop-up or the pause
 * card is active. One test replays a fixed sequence of three taps inside a single frame, and the
 * other drives seeded random presses for 60 frames. Both end in the shared helper, which reads the
 * flags from the view that is open at that moment. The view has to be fetched again after a step,
 * because a restart replaces it.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>
/// The time scale is 0 exactly while a pop-up that freezes the game or the pause card
/// is open, whatever order the presses come in, several in one frame included.
/// </summary>
public sealed class FreezeTests
{
    [Fact]
    public void RestartThenCloseThenOpenQuitInOneFrameDoesNotLeaveTheNewLevelFrozen()
    {
        using var level = new HudLevel();
        var old = level.View;
        // The first touch has to come before this, since it is what brings the restart button up.
        level.Game.Tap(HudLevel.PlayArea);
        level.Tap(old.btnOpenRestart);

        // A touch screen can send all of these before the next frame.
        foreach (var button in new Component[] { old.btnRestart, old.btnCloseRestart, old.btnOpenExit })
        {
            // No frame is stepped between these calls, so the presses on close and quit are aimed
            // at the old view after restart was already pressed.
            level.Game.PointerDown(HudLevel.Center(button));
            level.Game.PointerUp();
        }

        level.Game.Step(2);
        Assert.NotSame(old, level.View);
        AssertFrozenExactlyWhileAPopUpIsOpen(level, "after the restart");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void RandomPressesBackAndPauseNeverLeaveTheGameFrozenWithNothingOpen(int seed)
    {
        using var level = new HudLevel();
        var random = new Random(seed);
        // Holds the element each finger went down on, or null while that finger is up, so a down
        // is never sent twice without an up.
        var held = new Component?[3];
        var trail = new List<string>();
        level.Game.Tap(HudLevel.PlayArea);

        for (var frame = 0; frame < 60; frame++)
        {
            var v = level.View;
            Component[] targets = [v.btnOpenRestart, v.btnOpenExit, v.btnCloseRestart, v.btnCloseExit, v.btnRestart, v.btnResume, TouchRotate.Instance];
            for (var n = random.Next(1, 5); n > 0; n--)
            {
                // Of the ten values, 0 is back, 1 is pause or focus loss, and 2 to 9 move a
                // finger.
                var roll = random.Next(10);
                if (roll == 0)
                {
                    trail.Add("back");
                    level.Game.PressBack();
                    continue;
                }

                if (roll == 1)
                {
                    trail.Add(random.Next(2) == 0 ? "pause" : "focus");
                    if (trail[^1] == "pause")
                        level.Game.PressPause();
                    else
                        level.Game.LoseFocus();
                    continue;
                }

                // Fingers 0 to 2 press and mostly release where they pressed.
                var finger = random.Next(held.Length);
                if (held[finger] is { } on)
                {
                    // One release in four goes to a random target, which covers presses that slide
                    // off their button.
                    var at = random.Next(4) == 0 ? targets[random.Next(targets.Length)] : on;
                    trail.Add($"up{finger}:{at.GameObject.Name}");
                    level.Game.World.Ui.QueuePointer(PointerAction.Up, HudLevel.Center(at), finger);
                    held[finger] = null;
                }
                else
                {
                    var at = targets[random.Next(targets.Length)];
                    trail.Add($"down{finger}:{at.GameObject.Name}");
                    level.Game.World.Ui.QueuePointer(PointerAction.Down, HudLevel.Center(at), finger);
                    held[finger] = at;
                }
            }

            level.Game.Step();
            trail.Add("|");
            // The trail travels in the failure message, so a failing seed shows its presses frame
            // by frame, with "|" closing a frame.
            AssertFrozenExactlyWhileAPopUpIsOpen(level, string.Join(' ', trail));
        }
    }

    private static void AssertFrozenExactlyWhileAPopUpIsOpen(HudLevel level, string trail)
    {
        var v = level.View;
        var open = v.ExitTanChuang.ActiveSelf || v.RestartTanChuang.ActiveSelf || v.PauseTanChuang.ActiveSelf;
        // Comparing the two booleans catches both faults: frozen with nothing open, and running
        // with a pop-up open.
        Assert.True(open == (Time.TimeScale == 0f), $"time scale {Time.TimeScale} with a pop-up {(open ? "open" : "closed")} after {trail}");
    }
}
