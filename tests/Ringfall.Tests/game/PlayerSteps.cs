using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests;

/// <summary>
/// The player's keys as one step each (the press and the frame that acts on it) and the
/// checks that follow them, for every fixture's headless game.
/// </summary>
internal static class PlayerSteps
{
    /// <summary>Esc (the pad's B), and the frame that acts on it.</summary>
    public static void Back(this HeadlessGame game)
    {
        game.PressBack();
        game.Step();
    }

    /// <summary>P (the pad's Start), and the frame that acts on it.</summary>
    public static void Pause(this HeadlessGame game)
    {
        game.PressPause();
        game.Step();
    }

    /// <summary>The window loses the focus, and the frame that acts on it.</summary>
    public static void FocusLost(this HeadlessGame game)
    {
        game.LoseFocus();
        game.Step();
    }

    /// <summary>The world stands still: a pop-up, a panel or the pause holds it.</summary>
    public static void AssertFrozen(string? when = null) =>
        Assert.True(Time.TimeScale == 0f, $"the world runs (time scale {Time.TimeScale}){(when == null ? "" : " " + when)}");

    /// <summary>The world runs at its own pace.</summary>
    public static void AssertRunning(string? when = null) =>
        Assert.True(Time.TimeScale == 1f, $"the world is held (time scale {Time.TimeScale}){(when == null ? "" : " " + when)}");
}
