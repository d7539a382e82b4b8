/*
 * Follows a key choice from the card to the save and back. Pressing a pill makes it wait, the next
 * usable key code becomes that action's key, and label and store change together. Pills and labels
 * are both indexed by `KeyAction`. Input takes effect in a `Step`, so each press is followed by
 * one. Only the first test walks the focus; the others open the card with `OpenKeys`. The store is
 * handed to the level, so it can be filled beforehand or passed on to a second level.
 */
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Settings;

/// <summary>
/// The keys card of the settings panel on the real HUD, worked with the keys alone: walk to
/// an action's pill, press it, press the new key; the choice is kept in the save, a reset
/// brings the defaults back, and the key taken does not act as well.
/// </summary>
public sealed class KeysPanelTests
{
    /// <summary>
    /// A letter key's code is its capital letter, so `N` is 78, and that number is what the save
    /// holds.
    /// </summary>
    private const int KeyN = 'N';
    private const int KeyK = 'K';

    [Fact]
    public void TheKeysAloneOpenTheCardAndChooseANewKeyWhichTheSaveKeeps()
    {
        // Lives outside the first level's `using` block, so the second level can start from what
        // the first one saved.
        var store = new MemoryPreferenceStore();
        using (var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level }))
        {
            var settings = level.View.m_Settings!;
            var focus = level.View.GameObject.GetComponent<PadFocus>()!;
            level.Game.PressSettings();
            level.Game.Step(2);
            WalkTo(level, focus, settings.btnKeys, AppAction.FocusDown);
            Press(level, AppAction.Confirm);
            Assert.True(settings.keys.IsOpen);
            Assert.False(settings.keys.settingsCard.ActiveSelf);
            Assert.Equal(["LEFT", "RIGHT", "ESC", "P", "M", "S"], settings.keys.txtKeys.Select(t => t.Value));

            // The focus is on the card's first pill; down to mute's, press it, then N.
            level.Game.Step();
            var mute = settings.keys.btnKeys[(int)KeyAction.Mute];
            WalkTo(level, focus, mute, AppAction.FocusDown);
            Press(level, AppAction.Confirm);
            Assert.Equal("PRESS A KEY", settings.keys.txtKeys[(int)KeyAction.Mute].Value);
            level.Game.Input.PressKey(KeyN);
            level.Game.Step();
            Assert.Equal("N", settings.keys.txtKeys[(int)KeyAction.Mute].Value);
            Assert.Equal(KeyN, store.GetInt(KeyBindings.StoreKey(KeyAction.Mute), 0));
            // -1 means no pill is waiting; 0 would not do, as it is the index of the first pill.
            Assert.Equal(-1, settings.keys.Waiting);

            // Back leaves the keys card for the settings card, and then closes the panel.
            Press(level, AppAction.Back);
            Assert.True(settings.IsOpen);
            Assert.False(settings.keys.IsOpen);
            Press(level, AppAction.Back);
            Assert.False(settings.IsOpen);
        }

        using var again = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
        Assert.Equal(KeyN, AccessSettings.Instance.Keys.KeyOf(KeyAction.Mute));
        Assert.Equal('P', AccessSettings.Instance.Keys.KeyOf(KeyAction.Pause));
    }

    [Fact]
    public void TheKeyTakenDoesNotActAndAKeyOfAnotherActionSwapsWithIt()
    {
        var store = new MemoryPreferenceStore();
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
        var keys = OpenKeys(level);

        // Pause takes M, as the desktop reports it: the key, and mute, its action till now.
        keys.btnKeys[(int)KeyAction.Pause].Press();
        level.Game.Step();
        level.Game.Input.PressKey('M');
        level.Game.Input.Press(AppAction.Mute);
        level.Game.Step();
        // The key and its old action arrived in the same frame. Neither the old action (mute) nor
        // the new one (pause) may fire from the press that chose the key.
        Assert.False(SoundManager.Instance.MusicMute);
        Assert.False(level.View.IsPaused);
        Assert.Equal("M", keys.txtKeys[(int)KeyAction.Pause].Value);
        Assert.Equal("P", keys.txtKeys[(int)KeyAction.Mute].Value);
        // The swap is saved for the action that lost its key too. Were only pause written, the
        // save would hold M twice, and such a save is dropped for the defaults at the next start.
        Assert.Equal('P', store.GetInt(KeyBindings.StoreKey(KeyAction.Mute), 0));

        // Once chosen, the keys act again.
        level.Game.Input.Press(AppAction.Mute);
        level.Game.Step();
        Assert.True(SoundManager.Instance.MusicMute);
    }

    [Fact]
    public void KeysThatWorkThePanelsAreNotTakenAndASecondPressStopsWaiting()
    {
        using var level = new HudLevel();
        var keys = OpenKeys(level);
        var back = keys.btnKeys[(int)KeyAction.Back];
        back.Press();
        level.Game.Step();
        // All four arrive in one frame while the pill waits. They are passed over without ending
        // the wait, so the label still asks for a key and Back is still on Escape.
        foreach (var code in new[] { KeyBindings.KeyEnter, KeyBindings.KeyUp, KeyBindings.KeyDown, KeyBindings.KeyF11 })
            level.Game.Input.PressKey(code);
        level.Game.Step();
        Assert.Equal("PRESS A KEY", keys.txtKeys[(int)KeyAction.Back].Value);
        Assert.Equal(KeyBindings.KeyEscape, AccessSettings.Instance.Keys.KeyOf(KeyAction.Back));

        back.Press();
        level.Game.Step();
        Assert.Equal("ESC", keys.txtKeys[(int)KeyAction.Back].Value);
        // K could be chosen, but the second press has ended the wait, so it must change nothing.
        level.Game.Input.PressKey(KeyK);
        level.Game.Step();
        Assert.Equal(KeyBindings.KeyEscape, AccessSettings.Instance.Keys.KeyOf(KeyAction.Back));
    }

    [Fact]
    public void ResetGivesEveryActionItsDefaultKeyAgain()
    {
        var store = new MemoryPreferenceStore();
        // Written before the level is built, because the bindings are read from the store as it
        // starts. Code 259 is the one labelled `BACKSPACE` below.
        store.SetInt(KeyBindings.StoreKey(KeyAction.TurnLeft), 'A');
        store.SetInt(KeyBindings.StoreKey(KeyAction.TurnRight), 'D');
        store.SetInt(KeyBindings.StoreKey(KeyAction.Back), 259);
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
        var keys = OpenKeys(level);
        Assert.Equal(["A", "D", "BACKSPACE", "P", "M", "S"], keys.txtKeys.Select(t => t.Value));

        level.Tap(keys.btnReset);
        Assert.Equal(["LEFT", "RIGHT", "ESC", "P", "M", "S"], keys.txtKeys.Select(t => t.Value));
        Assert.True(AccessSettings.Instance.Keys.AreDefault);
        // A reset writes the default codes into the store. Had it only removed the entries, these
        // reads would return the fallback 0.
        Assert.Equal(KeyBindings.KeyLeft, store.GetInt(KeyBindings.StoreKey(KeyAction.TurnLeft), 0));
        Assert.Equal(KeyBindings.KeyEscape, store.GetInt(KeyBindings.StoreKey(KeyAction.Back), 0));
    }

    /// <summary>
    /// Mute has its default M in each row, so it is pause's value that spoils the set: a duplicate
    /// of M, a key the panels need, or 0. The first column is only the message shown on failure.
    /// </summary>
    [Theory]
    [InlineData("one key for two actions", 'M', 'M')]
    [InlineData("a key that walks the panels", KeyBindings.KeyEnter, 'M')]
    [InlineData("no key", 0, 'M')]
    public void ASaveThatCannotPlayFallsBackToTheDefaults(string why, int pause, int mute)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(KeyBindings.StoreKey(KeyAction.Pause), pause);
        store.SetInt(KeyBindings.StoreKey(KeyAction.Mute), mute);
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
        Assert.True(AccessSettings.Instance.Keys.AreDefault, why);
        Assert.True(level.Game.LogContains("default keys"), why);
    }

    /// <summary>
    /// Opens the card by taps, the gear and then the keys button, and checks it here so that a card
    /// that stays shut fails at this point and not in a later assertion.
    /// </summary>
    private static SettingsKeysView OpenKeys(HudLevel level)
    {
        level.Tap(level.View.btnSettings!);
        level.Tap(level.View.m_Settings!.btnKeys);
        Assert.True(level.View.m_Settings.keys.IsOpen);
        return level.View.m_Settings.keys;
    }

    // Walks the focus one way until it is on the button; fails if it never gets there.
    private static void WalkTo(HudLevel level, PadFocus focus, Button target, AppAction way)
    {
        // Tests before pressing, so a focus already on the target is not moved. The limit of 12
        // presses turns an unreachable button into a failed assertion instead of an endless loop.
        for (var i = 0; i < 12 && focus.Focused != target; i++)
            Press(level, way);
        Assert.Same(target, focus.Focused);
    }

    private static void Press(HudLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }
}
