using System.Globalization;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The daily sign-in: seven rewards in a row, one per sign-in, each more than 24 hours
/// after the one before on the device's local clock. The HUD activates the panel when
/// a level opens after a win or a replay; the panel then stays open only when a
/// sign-in is due, and after the seventh it never stays again.
/// </summary>
public sealed class Sign : Behaviour
{
    /// <summary>Coins of each sign-in, by the number of sign-ins done before it.</summary>
    public static readonly int[] Rewards = [50, 60, 70, 80, 90, 100, 200];

    /// <summary>What the HUD shows for each reward.</summary>
    public static readonly string[] Labels = ["+50", "+60", "+70", "+80", "+90", "+100", "+200"];

    // The stored date's day, hour, minute and second when nothing is stored: the 13th of
    // the current month at 00:00:01.
    private const int DefaultDay = 13;
    private const int DefaultSecond = 1;

    public Button[] btnSigns = [];
    public Button btnClose = null!;
    public GameObject[] geted = [];
    public DateTime lastSign;
    public int signNum;
    public bool canSign;

    private readonly string SIGNNUM = "SIGNNUM";
    private readonly string Year = "Year_STR";
    private readonly string Month = "Month_STR";
    private readonly string Day = "Day_STR";
    private readonly string Hour = "Hour_STR";
    private readonly string Minute = "Minute_STR";
    private readonly string Second = "Second_STR";

    /// <summary>Decides whether a sign-in is due; lays the panel out for it, or closes the panel.</summary>
    public void UpdatePanel()
    {
        var days = (Application.Now - lastSign).TotalDays;
        if (!(days > 1.0) || signNum > 6)
        {
            canSign = false;
            Global.canShowSign = false;
            Close();
            return;
        }

        canSign = true;
        for (var i = 0; i < btnSigns.Length; i++)
            btnSigns[i].Interactable = i == signNum;
        for (var i = 0; i < geted.Length; i++)
            geted[i].SetActive(false);
        for (var i = 0; i < signNum && i < geted.Length; i++)
            geted[i].SetActive(true);
    }

    /// <summary>Reward button <paramref name="i"/>: pays the day's coins when it is the due day, then records the sign-in.</summary>
    public void OnBtnSign(int i)
    {
        if (!canSign)
            return;
        var view = GamePlay.Instance.m_GameView;
        var pays = i == signNum && i <= 6;
        var before = PlayerManager.Instance.Coins;

        // The coins, the count and the date are kept together or not at all: a sign-in
        // kept in part would pay again, or keep a date the clock has not reached.
        using (PrefsStore.Group())
        {
            if (pays)
                PlayerManager.Instance.AddCoins(Rewards[i]);
            SignUpdate();
        }

        if (pays)
            view.ShowMessage(Labels[i]);
        var from = i < btnSigns.Length ? RectTransform.ScreenRectOf(btnSigns[i].Transform).Center : default;
        UpdatePanel();
        if (pays)
            view.FlyCoinsToCounter(from, before, PlayerManager.Instance.Coins);
    }

    /// <summary>Records a sign-in now, in one commit: one more done, and the local date and time to the second.</summary>
    public void SignUpdate()
    {
        lastSign = Application.Now;
        signNum += 1;
        var store = Preferences.Store;
        using var group = PrefsStore.Group();
        store.SetInt(SIGNNUM, signNum);
        store.SetInt(Year, lastSign.Year);
        store.SetInt(Month, lastSign.Month);
        store.SetInt(Day, lastSign.Day);
        store.SetInt(Hour, lastSign.Hour);
        store.SetInt(Minute, lastSign.Minute);
        store.SetInt(Second, lastSign.Second);
    }

    public void Close() => GameObject.Destroy(GameObject);

    /// <summary>Back (Esc) closes the panel as its close button does.</summary>
    public void OnBack() => btnClose.Press();

    protected override void Awake()
    {
        lastSign = ReadLastSign();
        signNum = Preferences.Store.GetInt(SIGNNUM, 0);
        if (signNum < 0)
        {
            Log.Warning("The stored sign-in count " + signNum.ToString(CultureInfo.InvariantCulture) + " is below 0; counting from 0.");
            signNum = 0;
        }

        UpdatePanel();
        btnClose.OnClick.AddListener(Close);
    }

    // A stored date that is no date at all (a damaged store) counts as nothing stored.
    private DateTime ReadLastSign()
    {
        var now = Application.Now;
        var store = Preferences.Store;
        var year = store.GetInt(Year, now.Year);
        var month = store.GetInt(Month, now.Month);
        var day = store.GetInt(Day, DefaultDay);
        var hour = store.GetInt(Hour, 0);
        var minute = store.GetInt(Minute, 0);
        var second = store.GetInt(Second, DefaultSecond);
        if (year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
            && hour is >= 0 and <= 23 && minute is >= 0 and <= 59 && second is >= 0 and <= 59)
        {
            return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        }

        Log.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"The stored last sign-in {year}-{month}-{day} {hour}:{minute}:{second} is not a date; taking the 13th of this month at 00:00:01."));
        return new DateTime(now.Year, now.Month, DefaultDay, 0, 0, DefaultSecond, DateTimeKind.Local);
    }
}
