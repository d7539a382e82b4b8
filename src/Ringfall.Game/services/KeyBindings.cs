using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The player's keys, one per <see cref="KeyAction"/>, by the window library's key codes
/// (a key's place on a US keyboard), each kept under its own key in the save. A key is
/// bound to one action at most: choosing a key another action has gives that action this
/// one's old key. Enter, the up and down arrows and F11 stay what they are (they walk and
/// press the panels' buttons and switch full screen), so no action can take them.
/// </summary>
public sealed class KeyBindings
{
    public const string STR_KEY = "STR_KEY_";

    public const int KeyEscape = 256;
    public const int KeyEnter = 257;
    public const int KeyRight = 262;
    public const int KeyLeft = 263;
    public const int KeyDown = 264;
    public const int KeyUp = 265;
    public const int KeyF11 = 300;
    public const int KeyKpEnter = 335;

    /// <summary>Every action, in the order the keys panel lists them.</summary>
    public static readonly KeyAction[] Actions = [KeyAction.TurnLeft, KeyAction.TurnRight, KeyAction.Back, KeyAction.Pause, KeyAction.Mute, KeyAction.Settings];

    private static readonly int[] Defaults = [KeyLeft, KeyRight, KeyEscape, 'P', 'M', 'S'];
    private static readonly string[] Names = ["TurnLeft", "TurnRight", "Back", "Pause", "Mute", "Settings"];

    private readonly int[] keys = new int[Actions.Length];

    /// <summary>Loads the keys from the store; a stored key that no action may have, or one taken twice, falls back to the defaults.</summary>
    public KeyBindings()
    {
        for (var i = 0; i < keys.Length; i++)
            keys[i] = PrefsStore.GetInt(StoreKey(Actions[i]), Defaults[i]);
        if (!Valid())
        {
            Log.Warning("The saved keys are not a set the game can play with: the default keys are used.");
            Defaults.CopyTo(keys, 0);
        }
    }

    /// <summary>The save's key of an action's binding.</summary>
    public static string StoreKey(KeyAction action) => STR_KEY + Names[(int)action];

    /// <summary>The default key of an action.</summary>
    public static int DefaultKey(KeyAction action) => Defaults[(int)action];

    /// <summary>Whether a key may be bound to an action.</summary>
    public static bool Bindable(int code) => code > 0 && code is not (KeyEnter or KeyKpEnter or KeyUp or KeyDown or KeyF11);

    /// <summary>The key bound to an action now.</summary>
    public int KeyOf(KeyAction action) => keys[(int)action];

    /// <summary>Whether every action has its default key.</summary>
    public bool AreDefault
    {
        get
        {
            for (var i = 0; i < keys.Length; i++)
            {
                if (keys[i] != Defaults[i])
                    return false;
            }

            return true;
        }
    }

    /// <summary>The action a key is bound to, if any.</summary>
    public bool TryGetAction(int code, out KeyAction action)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == code)
            {
                action = Actions[i];
                return true;
            }
        }

        action = default;
        return false;
    }

    /// <summary>Binds a key to an action and stores it; false (and nothing changes) for a key no action may have.</summary>
    public bool Bind(KeyAction action, int code)
    {
        if (!Bindable(code))
            return false;
        var index = (int)action;
        var old = keys[index];
        if (TryGetAction(code, out var other) && other != action)
            Store(other, old);
        Store(action, code);
        AccessSettings.Instance.RaiseChanged();
        return true;
    }

    /// <summary>Gives every action its default key again and stores them.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
            Store(action, Defaults[(int)action]);
        AccessSettings.Instance.RaiseChanged();
    }

    /// <summary>A short name of a key for the panel: its letter or digit, or a word such as LEFT or ESC.</summary>
    public static string NameOf(int code) => code switch
    {
        >= 'A' and <= 'Z' or >= '0' and <= '9' => ((char)code).ToString(),
        32 => "SPACE",
        KeyEscape => "ESC",
        258 => "TAB",
        259 => "BACKSPACE",
        260 => "INSERT",
        261 => "DELETE",
        KeyRight => "RIGHT",
        KeyLeft => "LEFT",
        266 => "PAGE UP",
        267 => "PAGE DOWN",
        268 => "HOME",
        269 => "END",
        >= 290 and <= 301 => "F" + (code - 289),
        >= 320 and <= 329 => "PAD " + (code - 320),
        340 or 344 => "SHIFT",
        341 or 345 => "CTRL",
        342 or 346 => "ALT",
        44 => ",",
        45 => "-",
        46 => ".",
        47 => "/",
        59 => ";",
        61 => "=",
        91 => "[",
        93 => "]",
        _ => "KEY " + code,
    };

    private void Store(KeyAction action, int code)
    {
        keys[(int)action] = code;
        PrefsStore.SetInt(StoreKey(action), code);
    }

    private bool Valid()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (!Bindable(keys[i]))
                return false;
            for (var j = 0; j < i; j++)
            {
                if (keys[j] == keys[i])
                    return false;
            }
        }

        return true;
    }
}
