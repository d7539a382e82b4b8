/*
 * Drives the daily sign-in through level loads on a clock that the tests set. NextLevelAfterAWin
 * raises Global.canShowSign and loads the level, whose HUD then opens the panel if a sign-in is
 * due. Progress is kept in the store as SIGNNUM, the number of days taken, and six integers for
 * the date and time of the last one. The tests therefore fill the store before the game starts, or
 * move the clock between two loads.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

/// <summary>The daily sign-in on the device's local clock: when it opens, what it pays, and what it stores.</summary>
public sealed class SignTests
{
    private static readonly DateTime June20 = new(2026, 6, 20, 12, 0, 0, DateTimeKind.Local);

    // Nothing stored counts as a sign-in on the 13th of this month at 00:00:01.
    [Theory]
    [InlineData(20, 12, 0, 0, true)]
    [InlineData(5, 12, 0, 0, false)]
    [InlineData(13, 23, 59, 59, false)]
    [InlineData(14, 0, 0, 0, false)]
    [InlineData(14, 0, 0, 1, false)]
    [InlineData(14, 0, 0, 2, true)]
    public void WithNothingStoredThePanelOpensOnlyFromADayAfterTheThirteenth(int day, int hour, int minute, int second, bool opens)
    {
        using var level = new ShopLevel(now: new DateTime(2026, 6, day, hour, minute, second, DateTimeKind.Local));
        level.NextLevelAfterAWin();

        // On the 14th, 00:00:01 is exactly 24 hours after the assumed sign-in and still too early;
        // 00:00:02 is the first second that opens the panel.
        Assert.Equal(opens, IsOpen(level));
        // A load that finds nothing due also lowers the flag that NextLevelAfterAWin raised.
        Assert.Equal(opens, Global.canShowSign);
    }

    [Fact]
    public void TheFirstSignInPaysFiftyShowsItsLabelStoresTheDateAndCloses()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(30), June20);
        level.NextLevelAfterAWin();
        var sign = Panel(level);
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(i == 0, sign.btnSigns[i].Interactable);
            Assert.False(sign.geted[i].ActiveSelf);
        }

        // A day that is not due cannot be pressed.
        level.Tap(sign.btnSigns[1]);
        Assert.Equal(30, PlayerManager.Instance.Coins);

        // Seven seconds pass between opening and pressing, so the 7 expected in Second_STR shows
        // that the time of the press is stored, not that of the level's load.
        level.Clock.Advance(TimeSpan.FromSeconds(7));
        level.Tap(sign.btnSigns[0]);

        // The fallback of -1 makes a key that was never written fail the check.
        Assert.Equal(80, level.Store.GetInt("STR_COINS", -1));
        Assert.Contains(level.View.GameObject.GetComponentsInChildren<HintAni>(), t => t.txtMessage.Value == "+50");
        Assert.Equal(1, level.Store.GetInt("SIGNNUM", -1));
        Assert.Equal(
            [2026, 6, 20, 12, 0, 7],
            new[] { "Year_STR", "Month_STR", "Day_STR", "Hour_STR", "Minute_STR", "Second_STR" }.Select(k => level.Store.GetInt(k, -1)));
        Assert.True(sign.IsDestroyed);
        // Taking the day's coins lowers the flag, while merely closing the panel leaves it up.
        Assert.False(Global.canShowSign);
        // The balance is 80 at once, but the label counts up to it, so it gets up to two seconds
        // of game time.
        Assert.True(level.Game.RunUntil(() => level.View.txtCoins.Value == "80", 2f), "the counter never reached the new balance");
    }

    // The coins fly from the pressed day into the counter, which counts from the old balance
    // to the new one as they land, rising all the way and never past it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSignInCoinsFlyIntoTheCounterWhichCountsUpToTheNewBalance(bool reduced)
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(30), June20);
        SetManager.Instance.ReducedMotion = reduced;
        level.NextLevelAfterAWin();
        var button = ShopLevel.Center(Panel(level).btnSigns[0]);
        var counter = ShopLevel.Center(level.View.txtCoins);
        var flight = level.View.coinCount!;

        level.Tap(Panel(level).btnSigns[0]);
        // The press pays in full straight away; only the label lags behind, still at 30 until
        // coins land.
        Assert.Equal(80, PlayerManager.Instance.Coins);
        Assert.Equal("30", level.View.txtCoins.Value);
        var first = flight.coins[0];
        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(ShopLevel.Center(first), button) < 20f);

        var shown = new List<int>();
        var nearest = float.MaxValue;
        var frames = 0;
        // The cap of 120 frames lets a flight that never ends fail at the check below instead of
        // hanging the test.
        while (flight.Running && frames++ < 120)
        {
            level.Game.Step();
            shown.Add(int.Parse(level.View.txtCoins.Value));
            if (first.GameObject.ActiveSelf)
                nearest = MathF.Min(nearest, Vector2.Distance(ShopLevel.Center(first), counter));
        }

        Assert.False(flight.Running);
        // At 60 frames a second this range allows 54 to 72 steps.
        Assert.InRange(frames / 60f, 0.9f, 1.2f);
        Assert.True(nearest < 140f, $"the coin came no nearer than {nearest} to the counter");
        Assert.Equal(80, shown[^1]);
        // A value strictly between 30 and 80 shows that the label counts and does not jump.
        Assert.Contains(shown, v => v > 30 && v < 80);
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], $"the counter went back from {shown[i - 1]} to {shown[i]}");
        Assert.All(flight.coins, c => Assert.False(c.GameObject.ActiveSelf));
    }

    // After a sign-in, the next one is due strictly more than 24 hours later; a missed day does not reset the row.
    [Theory]
    [InlineData(23, false)]
    [InlineData(24, false)]
    [InlineData(25, true)]
    [InlineData(240, true)]
    [InlineData(-5, false)]
    public void TheNextSignInIsDueMoreThanADayAfterTheLast(int hoursLater, bool opens)
    {
        using var level = new ShopLevel(now: June20);
        level.NextLevelAfterAWin();
        level.Tap(Panel(level).btnSigns[0]);

        // The first sign-in was at noon on the 20th, so 24 hours later is exactly on the limit and
        // refused. The row of -5 sets the clock back to before the stored sign-in, which must not
        // open the panel either.
        level.Clock.Advance(TimeSpan.FromHours(hoursLater));
        level.NextLevelAfterAWin();

        Assert.Equal(opens, IsOpen(level));
        if (!opens)
            return;
        var sign = Panel(level);
        // The count of days taken is also the index of the next button: after one sign-in it is 1,
        // so day 0 is marked as taken and button 1 can be pressed.
        Assert.Equal(1, sign.signNum);
        Assert.True(sign.btnSigns[1].Interactable);
        Assert.False(sign.btnSigns[0].Interactable);
        Assert.True(sign.geted[0].ActiveSelf);
        Assert.False(sign.geted[1].ActiveSelf);
    }

    [Fact]
    public void TheSeventhSignInPaysTwoHundredAndThePanelNeverOpensAgain()
    {
        var store = ShopLevel.StoreWith(0);
        store.SetInt("SIGNNUM", 6);
        // The time of day is left unset; from June 1 to June 20 is more than 24 hours whatever it
        // is.
        store.SetInt("Year_STR", 2026);
        store.SetInt("Month_STR", 6);
        store.SetInt("Day_STR", 1);
        using var level = new ShopLevel(store, June20);
        level.NextLevelAfterAWin();
        var sign = Panel(level);
        Assert.True(sign.btnSigns[6].Interactable);
        for (var i = 0; i < 6; i++)
            Assert.True(sign.geted[i].ActiveSelf);

        level.Tap(sign.btnSigns[6]);
        Assert.Equal(200, PlayerManager.Instance.Coins);
        Assert.Equal(7, store.GetInt("SIGNNUM", -1));

        // Two days are already past the 24 hours, so it is the full count of 7 that keeps the
        // panel shut, not the date.
        foreach (var days in new[] { 2, 30, 400 })
        {
            level.Clock.Now = June20.AddDays(days);
            level.NextLevelAfterAWin();
            Assert.False(IsOpen(level));
        }
    }

    [Fact]
    public void TheCloseButtonAndBackLeaveTheSignInOfferedForTheNextLevel()
    {
        using var level = new ShopLevel(now: June20);
        level.NextLevelAfterAWin();
        level.Tap(Panel(level).btnClose);
        Assert.False(IsOpen(level));
        Assert.True(Global.canShowSign);

        // The flag stays set, so the next level opens the panel again without a win.
        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Step();
        Assert.True(IsOpen(level));
        level.Game.PressBack();
        level.Game.Step();
        Assert.False(IsOpen(level));
        Assert.True(Global.canShowSign);
        // Back is used up by the open panel and does not also bring up the exit dialog.
        Assert.False(level.View.ExitTanChuang.ActiveSelf);
        Assert.Equal(0, level.Store.GetInt("SIGNNUM", 0));
    }

    [Theory]
    [InlineData("Month_STR", 13)]
    [InlineData("Day_STR", 31)]
    [InlineData("Hour_STR", -1)]
    public void AStoredDateThatIsNoDateIsToldInTheLogAndCountsAsNothingStored(string key, int value)
    {
        var store = new MemoryPreferenceStore();
        // June has 30 days, so the month is what makes a stored day of 31 invalid. In the first
        // row the next line overwrites this 6 with 13.
        store.SetInt("Month_STR", 6);
        store.SetInt(key, value);
        using var level = new ShopLevel(store, June20);
        level.NextLevelAfterAWin();

        Assert.True(level.Game.LogContains("is not a date"));
        // Falling back to the 13th makes the 20th due, so a broken date does not lock the player
        // out.
        Assert.True(IsOpen(level));
    }

    /// <summary>
    /// Call this only after a load that opened the panel: without one, m_Sign has nothing to read
    /// from.
    /// </summary>
    private static Sign Panel(ShopLevel level) => level.View.m_Sign!.GetComponent<Sign>()!;

    /// <summary>
    /// A panel already marked for destruction counts as closed, even if its object is still there.
    /// The check for life comes first, so the other two are read only from a living panel.
    /// </summary>
    private static bool IsOpen(ShopLevel level)
    {
        var panel = level.View.m_Sign;
        return panel.IsAlive() && !panel!.IsDestroyPending && panel.ActiveSelf;
    }
}
