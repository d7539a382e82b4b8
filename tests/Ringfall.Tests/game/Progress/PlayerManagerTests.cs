/*
 * Checks how the player's record moves between the PlayerManager singleton and the preference
 * store beneath it. A launch is imitated by resetting the static registry while keeping the store,
 * so the next use of PlayerManager.Instance loads the record again from what was saved. Tests
 * therefore seed the store before they first touch Instance, and afterwards read the keys straight
 * from the store to see what was written. The last test repeats the round trip through a SQLite
 * file that is closed and reopened.
 */
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Progress;

public sealed class PlayerManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty store, while launches within one case share it.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();

    public PlayerManagerTests() => NewProcess();

    /// <summary>What a new launch of the game sees: no singletons, the same store.</summary>
    private void NewProcess()
    {
        StaticRegistry.ResetAll();
        Preferences.Store = store;
    }

    [Fact]
    public void A_fresh_install_starts_from_the_defaults_and_counts_the_first_launch()
    {
        var pm = PlayerManager.Instance;

        Assert.Equal(0, pm.Coins);
        Assert.Equal(0, pm.HighScore);
        Assert.Equal(0, pm.CurrentLevel);
        Assert.Equal(1, pm.PlayGameNum);
        Assert.Equal(1, pm.OpenApplicationNum);
        Assert.False(pm.RateShowed);
        Assert.False(pm.RemoveAds);
        // The store is already one ahead of the property: loading reads 1 and saves 2, the number
        // the next launch will report.
        Assert.Equal(2, store.GetInt(Player.STR_OPEN_APPLICATION, 0));
    }

    [Fact]
    public void The_launch_counter_advances_once_per_process()
    {
        _ = PlayerManager.Instance;
        NewProcess();
        _ = PlayerManager.Instance;
        NewProcess();
        var third = PlayerManager.Instance;
        // Asking for Instance again returns the same object and does not count as another launch.
        Assert.Same(third, PlayerManager.Instance);

        Assert.Equal(3, third.OpenApplicationNum);
        // Three launches read 1, 2 and 3, and the last one leaves 4 behind.
        Assert.Equal(4, store.GetInt(Player.STR_OPEN_APPLICATION, 0));
    }

    [Fact]
    public void The_record_loads_what_an_earlier_launch_stored()
    {
        store.SetInt("STR_COINS", 120);
        store.SetInt("STR_SCORE", 3400);
        store.SetInt("STR_PLAY_GAME_NUM", 9);
        store.SetInt("CURRENT_LEVEL", 14);
        // Flags are kept as text, not as integers.
        store.SetString("STR_SHOW_RATE", "true");
        store.SetString("REMOVE_ADS", "true");

        var pm = PlayerManager.Instance;

        Assert.Equal((120, 3400, 9, 14, true, true), (pm.Coins, pm.HighScore, pm.PlayGameNum, pm.CurrentLevel, pm.RateShowed, pm.RemoveAds));
    }

    [Fact]
    public void Every_setter_writes_its_own_key_at_once()
    {
        var pm = PlayerManager.Instance;
        pm.HighScore = 50;
        pm.PlayGameNum = 6;
        pm.CurrentLevel = 7;
        pm.OpenApplicationNum = 30;
        pm.RateShowed = true;
        pm.RemoveAds = true;

        // Each fallback differs from the expected value, so a key that was never written fails the
        // check.
        Assert.Equal(50, store.GetInt("STR_SCORE", 0));
        Assert.Equal(6, store.GetInt("STR_PLAY_GAME_NUM", 0));
        Assert.Equal(7, store.GetInt("CURRENT_LEVEL", 0));
        Assert.Equal(30, store.GetInt("STR_OPEN_APPLICATION", 0));
        Assert.Equal("true", store.GetString("STR_SHOW_RATE", ""));
        Assert.Equal("true", store.GetString("REMOVE_ADS", ""));
    }

    [Fact]
    public void Added_coins_are_stored_before_AddCoins_returns()
    {
        store.SetInt("STR_COINS", 10);
        PlayerManager.Instance.AddCoins(5);

        Assert.Equal(15, PlayerManager.Instance.Coins);
        Assert.Equal(15, store.GetInt("STR_COINS", 0));
        // A newly built Player shows the sum too, so it does not live only in the singleton.
        Assert.Equal(15, new Player().coins);
    }

    /// <summary>
    /// The comparison is signed: a balance of -3 covers a price of -5, and -3 + 5 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(9, 10, false, 9)]
    [InlineData(30, 10, true, 20)]
    [InlineData(-3, -5, true, 2)]
    public void Spending_succeeds_only_when_the_balance_covers_it(int balance, int price, bool spent, int left)
    {
        store.SetInt("STR_COINS", balance);
        var pm = PlayerManager.Instance;
        // Written once the record is loaded, 999 is a marker: the spend must work from the balance
        // in memory, and the marker survives unless the spend stores something.
        store.SetInt("STR_COINS", 999);

        Assert.Equal(spent, pm.GetCoins(price));
        Assert.Equal(left, pm.Coins);

        // A refused spend writes nothing; a granted one stores the new balance.
        Assert.Equal(spent ? left : 999, store.GetInt("STR_COINS", 0));
    }

    [Fact]
    public void The_record_survives_a_restart_on_the_desktop_store()
    {
        using var folder = new TempFolder();
        Log.EchoToConsole = false;
        // The store is disposed before the file is opened again, so the second launch can only see
        // what reached the disk.
        using (var file = SqlitePreferenceStore.Open(folder.Path))
        {
            Preferences.Store = file;
            PlayerManager.Instance.AddCoins(25);
            PlayerManager.Instance.CurrentLevel = 4;
        }

        StaticRegistry.ResetAll();
        using (var file = SqlitePreferenceStore.Open(folder.Path))
        {
            Preferences.Store = file;
            var pm = PlayerManager.Instance;
            // The launch number is 2 because the first launch saved it while loading.
            Assert.Equal((25, 4, 2), (pm.Coins, pm.CurrentLevel, pm.OpenApplicationNum));
        }

        // Leaves no singleton loaded from the closed file for whatever runs next in this process.
        StaticRegistry.ResetAll();
    }
}
