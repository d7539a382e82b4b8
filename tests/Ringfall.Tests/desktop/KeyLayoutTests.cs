/*
 * Runs DesktopInput.Actions on made-up frames: key codes by place, the characters typed with them,
 * and a buffer it fills with actions, returning how many. The first tests use the default keys,
 * and a later one passes bindings that a headless game has taken from a preference store. The last
 * test pins the game's own key numbers to Raylib's, so a key cast to int means the same key to
 * both.
 */
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using K = Raylib_cs.KeyboardKey;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// One frame's key presses, named by their place on a US keyboard as the window library
/// names them, with the characters the layout typed for them.
/// </summary>
public sealed class KeyLayoutTests
{
    /// <summary>
    /// For a letter action the typed character outranks the key's place: K.M with a comma, or with
    /// nothing typed, gives no action. The place decides only when a letter of another script was
    /// typed, as with the Cyrillic row. Actions are not merged within a frame, so Enter and KpEnter
    /// together give Confirm twice.
    /// </summary>
    public static TheoryData<string, K[], string, AppAction[]> Frames => new()
    {
        { "US: M", [K.M], "m", [AppAction.Mute] },
        { "US: shift+P", [K.LeftShift, K.P], "P", [AppAction.Pause] },
        { "AZERTY: the M sits at the US semicolon", [K.Semicolon], "m", [AppAction.Mute] },
        { "AZERTY: the US M place types a comma", [K.M], ",", [] },
        { "AZERTY: S and P where US has them", [K.S, K.P], "sp", [AppAction.Settings, AppAction.Pause] },
        { "Dvorak: the P sits at the US R", [K.R], "p", [AppAction.Pause] },
        { "Dvorak: the US S place types an O", [K.S], "o", [] },
        { "Cyrillic: no Latin letter, the place counts", [K.M], "ь", [AppAction.Mute] },
        { "Greek: the place of P", [K.P], "π", [AppAction.Pause] },
        { "a letter key held with Ctrl types nothing", [K.LeftControl, K.M], "", [] },
        { "Esc, the arrows and Enter go by place", [K.Escape, K.Up, K.Left, K.Enter, K.KpEnter], "", [AppAction.Back, AppAction.FocusUp, AppAction.FocusLeft, AppAction.Confirm, AppAction.Confirm] },
        { "a letter and Esc in one frame", [K.Escape, K.Semicolon], "m", [AppAction.Back, AppAction.Mute] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void LetterKeysFollowTheLayoutAndTheOthersTheirPlace(string layout, K[] keys, string typed, AppAction[] expected)
    {
        var codes = Array.ConvertAll(keys, k => (int)k);
        var chars = typed.Select(c => (int)c).ToArray();
        var into = new AppAction[32];

        var n = DesktopInput.Actions(codes, chars, into, out var fullScreen);

        Assert.False(fullScreen, layout);
        // Only the first n slots belong to this frame; the rest of the 32 were not filled and must
        // stay out of the comparison.
        Assert.Equal(expected, into[..n]);
    }

    [Fact]
    public void F11IsFullScreenAndNoAction()
    {
        var into = new AppAction[4];
        var n = DesktopInput.Actions([(int)K.F11], [], into, out var fullScreen);

        // F11 is reported through the out flag alone and adds nothing to the count.
        Assert.True(fullScreen);
        Assert.Equal(0, n);
    }

    /// <summary>
    /// These rows assume Pause moved to K and Back to Backspace. A moved action goes by place and
    /// its old key gives nothing, even when its letter is typed. Mute and Settings keep their
    /// default keys and so still follow the typed letter.
    /// </summary>
    public static TheoryData<string, K[], string, AppAction[]> ChosenKeys => new()
    {
        { "pause on K counts by place", [K.K], "k", [AppAction.Pause] },
        { "the P no longer pauses, typed or placed", [K.P], "p", [] },
        { "back on Backspace", [K.Backspace], "", [AppAction.Back] },
        { "Esc no longer goes back", [K.Escape], "", [] },
        { "mute and settings keep their letters in the layout", [K.Semicolon, K.S], "ms", [AppAction.Mute, AppAction.Settings] },
        { "the arrows still walk the buttons", [K.Up, K.Left, K.Enter], "", [AppAction.FocusUp, AppAction.FocusLeft, AppAction.Confirm] },
    };

    [Theory]
    [MemberData(nameof(ChosenKeys))]
    public void ChosenKeysActByTheirPlaceAndTheOldOnesNoLonger(string why, K[] keys, string typed, AppAction[] expected)
    {
        var store = new MemoryPreferenceStore();
        // The choices are stored before the game is built on this store, so that
        // AccessSettings.Instance.Keys already holds them when it is passed below.
        store.SetInt(KeyBindings.StoreKey(KeyAction.Pause), (int)K.K);
        store.SetInt(KeyBindings.StoreKey(KeyAction.Back), (int)K.Backspace);
        using var game = new HeadlessGame(new HeadlessOptions { Store = store });
        var into = new AppAction[32];

        var n = DesktopInput.Actions(Array.ConvertAll(keys, k => (int)k), typed.Select(c => (int)c).ToArray(), into, out _, AccessSettings.Instance.Keys);

        Assert.True(expected.SequenceEqual(into[..n]), $"{why}: {string.Join(", ", into[..n])}");
    }

    [Fact]
    public void TheGamesKeyCodesAreTheWindowLibrarys()
    {
        // The comparison is ordered, so rearranging or extending KeyBindings.Actions fails here
        // just as a changed key number does.
        Assert.Equal(
            [(int)K.Left, (int)K.Right, (int)K.Escape, (int)K.P, (int)K.M, (int)K.S],
            KeyBindings.Actions.Select(KeyBindings.DefaultKey));
        Assert.Equal(
            [(int)K.Enter, (int)K.KpEnter, (int)K.Up, (int)K.Down, (int)K.F11],
            [KeyBindings.KeyEnter, KeyBindings.KeyKpEnter, KeyBindings.KeyUp, KeyBindings.KeyDown, KeyBindings.KeyF11]);
    }
}
