namespace Ringfall.Game;

/// <summary>
/// One ball skin. Its id is its place in the catalogue and the index of its ball
/// template; its lock flag and lock count live in the preference store.
/// </summary>
public sealed class Car
{
    public const string STR_LOCKED = "STR_LOCKED";
    public const string STR_LOCKED_NUM = "STR_LOCKED_NUM";

    /// <summary>Every skin starts behind three locks: three wins at the goal set it free.</summary>
    public const int StartLocks = 3;

    public int id;
    public bool locked;
    public int price;
    public int lockedNum;

    // The catalogue's change signal, which a new lock flag raises; none for a skin outside it.
    internal Action? lockChanged;

    // The skin's store keys, joined once: the goal's lock count is written in play.
    private readonly string lockedKey;
    private readonly string lockedNumKey;

    /// <summary>
    /// Loads the skin's stored lock flag (locked when absent) and lock count (3 when absent).
    /// A count below zero, which earlier versions left on freed skins, reads as none left.
    /// </summary>
    public Car(int id, int price = 2)
    {
        this.id = id;
        lockedKey = STR_LOCKED + id;
        lockedNumKey = STR_LOCKED_NUM + id;
        locked = PrefsStore.GetBool(lockedKey, true);
        lockedNum = PrefsStore.GetInt(lockedNumKey, StartLocks);
        this.price = price;
        if (lockedNum < 0)
            RepairCountBelowZero();
    }

    public int ID => id;

    public int Price => price;

    /// <summary>Writing stores the flag at once.</summary>
    public bool Locked
    {
        get => locked;
        set
        {
            locked = value;
            PrefsStore.SetBool(lockedKey, value);
            lockChanged?.Invoke();
        }
    }

    /// <summary>Locks left on the skin's cage, never fewer than none; writing stores the count at once.</summary>
    public int LockedNum
    {
        get => lockedNum;
        set
        {
            lockedNum = Math.Max(value, 0);
            PrefsStore.SetInt(lockedNumKey, lockedNum);
        }
    }

    // Earlier versions went on taking locks from a skin after its last one had fallen (its
    // reward level's button, a cage opened again after a stop). A count goes below zero only
    // once the last lock is gone, so the skin was freed: it stays free, also when the stop
    // came before its unlock was stored, and the count is stored as none left.
    private void RepairCountBelowZero()
    {
        LockedNum = 0;
        if (locked)
            Locked = false;
    }
}
