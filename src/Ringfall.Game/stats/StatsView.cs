using System.Globalization;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The player's own figures, opened from the first screen: best score and deaths per level
/// for the last levels reached, perfect landings per level played on each of the last days,
/// coins earned and spent, and the time played. Read from the save each time it opens.
/// Its backdrop takes every press; it closes by its button or by back. Every reference is
/// wired by the scene.
/// </summary>
public sealed class StatsView : Behaviour
{
    public Button btnClose = null!;
    public Text txtTime = null!;
    public Text txtEarned = null!;
    public Text txtSpent = null!;
    public RectTransform barEarned = null!;
    public RectTransform barSpent = null!;
    public float coinBarWidth;
    public Text txtNone = null!;
    public BarChart best = null!;
    public BarChart deaths = null!;
    public BarChart perfect = null!;

    private double[] figures = [];
    private string[] labels = [];
    private bool listening;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The level numbers drawn, counted from 1: the last levels up to the one being played.</summary>
    public int FirstLevelShown { get; private set; }

    public void Open()
    {
        Listen();
        Fill();
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Back closes the panel as its button does.</summary>
    public void OnBack() => btnClose.Press();

    /// <summary>Reads every figure from the save and puts it on the charts.</summary>
    public void Fill()
    {
        var places = Math.Max(best.Places, perfect.Places);
        if (figures.Length < places)
        {
            figures = new double[places];
            labels = new string[places];
        }

        txtTime.Value = PlayedText(PlayerStats.Get(PlayerStats.PlayedMillisecondsKey));
        FillCoins();

        // The level being played now counts as reached; the charts show the last ones.
        var reached = PlayerManager.Instance.CurrentLevel + 1;
        var played = false;
        FirstLevelShown = Math.Max(1, reached - best.Places + 1);
        var count = reached - FirstLevelShown + 1;
        for (var i = 0; i < count; i++)
            labels[i] = (FirstLevelShown + i).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < count; i++)
        {
            var level = FirstLevelShown + i;
            figures[i] = PlayerStats.Get(PlayerStats.BestKey(level));
            played |= PlayerStats.Get(PlayerStats.DeathsKey(level)) + PlayerStats.Get(PlayerStats.WinsKey(level)) + figures[i] > 0;
        }

        best.Show(figures, labels, count);
        for (var i = 0; i < count; i++)
            figures[i] = PlayerStats.Get(PlayerStats.DeathsKey(FirstLevelShown + i));
        deaths.Show(figures, labels, count);
        txtNone.GameObject.SetActive(!played);

        FillDays();
    }

    private void FillCoins()
    {
        var earned = PlayerStats.Get(PlayerStats.CoinsEarnedKey);
        var spent = PlayerStats.Get(PlayerStats.CoinsSpentKey);
        txtEarned.Value = $"{StatsText.Get("stats.earned")}  {earned.ToString(CultureInfo.InvariantCulture)}";
        txtSpent.Value = $"{StatsText.Get("stats.spent")}  {spent.ToString(CultureInfo.InvariantCulture)}";
        var most = Math.Max(1, Math.Max(earned, spent));
        barEarned.SizeDelta = new System.Numerics.Vector2(MathF.Max(8f, coinBarWidth * earned / most), barEarned.SizeDelta.Y);
        barSpent.SizeDelta = new System.Numerics.Vector2(MathF.Max(8f, coinBarWidth * spent / most), barSpent.SizeDelta.Y);
    }

    // The oldest day on the left, today on the right: perfect landings over the levels ended that day.
    private void FillDays()
    {
        var today = PlayerStats.Today;
        var days = perfect.Places;
        for (var i = 0; i < days; i++)
        {
            var day = today - (days - 1) + i;
            var levels = PlayerStats.Get(PlayerStats.DayLevelsKey(day));
            var landings = PlayerStats.Get(PlayerStats.DayPerfectKey(day));
            figures[i] = levels > 0 ? (double)landings / levels : landings;
            labels[i] = i == days - 1
                ? StatsText.Get("stats.today")
                : StatsText.Get("stats.day." + ((int)DateOnly.FromDayNumber(day).DayOfWeek).ToString(CultureInfo.InvariantCulture));
        }

        perfect.Show(figures, labels, days, oneDecimal: true);
    }

    /// <summary>Hours and minutes, or under an hour minutes and seconds.</summary>
    public static string PlayedText(long milliseconds)
    {
        var total = milliseconds / 1000;
        return total >= 3600
            ? string.Format(CultureInfo.InvariantCulture, StatsText.Get("stats.hours"), total / 3600, total / 60 % 60)
            : string.Format(CultureInfo.InvariantCulture, StatsText.Get("stats.minutes"), total / 60, total % 60);
    }

    // The panel is built closed, so its listener is added the first time it opens.
    private void Listen()
    {
        if (listening)
            return;
        listening = true;
        btnClose.OnClick.AddListener(Close);
    }
}
