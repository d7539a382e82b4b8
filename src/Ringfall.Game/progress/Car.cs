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

    // The skin's store keys, joined once: the goal's lock count is written in play.
    private readonly string lockedKey;
    private readonly string lockedNumKey;

    /// <summary>Loads the skin's stored lock flag (locked when absent) and lock count (3 when absent).</summary>
    public Car(int id, int price = 2)
    {
        this.id = id;
        lockedKey = STR_LOCKED + id;
        lockedNumKey = STR_LOCKED_NUM + id;
        locked = PrefsStore.GetBool(lockedKey, true);
        lockedNum = PrefsStore.GetInt(lockedNumKey, StartLocks);
        this.price = price;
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
        }
    }

    /// <summary>Locks left on the skin's cage; writing stores the count at once.</summary>
    public int LockedNum
    {
        get => lockedNum;
        set
        {
            lockedNum = value;
            PrefsStore.SetInt(lockedNumKey, value);
        }
    }
}
