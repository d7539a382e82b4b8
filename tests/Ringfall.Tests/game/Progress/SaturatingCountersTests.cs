/*
 * Seeds a store with numbers at or near the ends of the int range, lets PlayerManager or a whole
 * headless game work on them, and checks the results in memory, in the store and on the HUD.
 * Seeding comes before the first touch of PlayerManager.Instance in a test, so the player's record
 * is read from the seeded keys.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Progress;

/// <summary>Tampered or runaway numbers in the player's record stop at the ends of the range instead of wrapping.</summary>
public sealed class SaturatingCountersTests
{
    private readonly MemoryPreferenceStore store = new();

    public SaturatingCountersTests()
    {
        StaticRegistry.ResetAll();
        Preferences.Store = store;
    }

    /// <summary>
    /// Unchecked, the second case would wrap: 2147483646 + 5 comes out as -2147483645. The last
    /// case shows that sums inside the range stay exact.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(10, 5, 15)]
    public void Coins_added_stop_at_the_end_of_the_range(int balance, int added, int expected)
    {
        store.SetInt("STR_COINS", balance);
        PlayerManager.Instance.AddCoins(added);

        Assert.Equal(expected, PlayerManager.Instance.Coins);
        Assert.Equal(expected, store.GetInt("STR_COINS", 0));
    }

    [Fact]
    public void A_spend_of_a_negative_price_on_a_full_balance_does_not_wrap()
    {
        store.SetInt("STR_COINS", int.MaxValue);

        // Taking away -5 adds 5, which would wrap a full balance to -2147483644. The spend still
        // reports success and the balance stays put.
        Assert.True(PlayerManager.Instance.GetCoins(-5));
        Assert.Equal(int.MaxValue, store.GetInt("STR_COINS", 0));
    }

    [Theory]
    [InlineData(int.MaxValue, Player.MaxLevel)]
    [InlineData(Player.MaxLevel, Player.MaxLevel)]
    [InlineData(-7, 0)]
    [InlineData(41, 41)]
    public void A_stored_level_loads_as_one_the_game_can_show(int stored, int loaded)
    {
        // Loading clamps at both ends: -7 becomes 0, and anything above Player.MaxLevel becomes
        // Player.MaxLevel.
        store.SetInt("CURRENT_LEVEL", stored);
        Assert.Equal(loaded, PlayerManager.Instance.CurrentLevel);
    }

    [Fact]
    public void The_launch_counter_stops_at_the_largest_int()
    {
        store.SetInt("STR_OPEN_APPLICATION", int.MaxValue);
        Assert.Equal(int.MaxValue, PlayerManager.Instance.OpenApplicationNum);
        Assert.Equal(int.MaxValue, store.GetInt("STR_OPEN_APPLICATION", 0));
    }

    [Fact]
    public void A_level_won_and_a_coin_banked_on_a_tampered_save_keep_the_numbers_positive()
    {
        var saved = new MemoryPreferenceStore();
        saved.SetInt("STR_COINS", int.MaxValue);
        saved.SetInt("CURRENT_LEVEL", int.MaxValue);
        // The game gets its own store through the options; the field store plays no part here.
        using var game = new HeadlessGame(new HeadlessOptions { Store = saved, StartScene = LevelScenes.Level });
        game.Step();
        var view = GamePlay.Instance.m_GameView;

        // The HUD shows one-based numbers: the stored level and the one after it.
        Assert.Equal("2147483646", view.txtCurrentLevel.Value);
        Assert.Equal("2147483647", view.txtNextLevel.Value);

        GamePlay.Instance.AddCoins(new GameObject("Coin"));
        Assert.Equal("2147483647", view.txtCoins.Value);
        Assert.Equal(int.MaxValue, saved.GetInt("STR_COINS", 0));

        GamePlay.Instance.GameWin(false);
        game.Step();
        // The level loaded as Player.MaxLevel, 2147483645, which leaves room for the HUD's plus
        // one and plus two. A win cannot raise it further, so the next level still reads
        // 2147483647.
        Assert.Equal(Player.MaxLevel, saved.GetInt("CURRENT_LEVEL", 0));
        Assert.Equal("2147483647", GamePlay.Instance.m_GameView.txtNextLevel.Value);
    }
}
