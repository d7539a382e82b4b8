/*
 * Plays levels through FiguresLevel and checks the figures they leave, on the panel and as raw
 * stats in the store. Each test makes its own store and hands it to the level, so it can read the
 * same figures the game writes. The group test passes in GroupWatch, which notes the group open at
 * each write, and compares group numbers. The restart test plays on a desktop save, closes it, and
 * reads the file back through a second store.
 */
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Stats;

/// <summary>The player's figures as play makes them, on the panel of the first screen and in the save.</summary>
public sealed class PlayerFiguresTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one and clears the
    /// static log of what an earlier test left.
    /// </summary>
    public PlayerFiguresTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    [Fact]
    public void Two_deaths_a_bought_skin_and_a_win_are_what_the_panel_shows()
    {
        var store = new MemoryPreferenceStore();
        // Enough for the 200 that the skin costs. Coins put straight into the store do not count
        // as earned, which is why the panel shows EARNED 0 below.
        store.SetInt("STR_COINS", 250);
        using var level = new FiguresLevel(store);

        // A skin bought on the first screen spends its price.
        level.Tap(FiguresLevel.View.btnSkin);
        // The first tap picks the skin and the second buys it, so the order matters.
        level.Tap(FiguresLevel.View.Skin.GetComponent<SkinView>()!.btns[4]);
        level.Tap(FiguresLevel.View.Skin.GetComponent<SkinView>()!.btnUnLocked);

        level.Game.Tap(Hud.HudLevel.PlayArea);
        // These two seconds of play give the lower bound of 2000 ms for the played time below.
        level.Game.RunSeconds(2f);
        level.Die();
        level.Revive();
        level.Die();
        level.Revive();
        level.Win(perfectLandings: 3);
        // Read before NextLevel, so the value compared with the panel is the score of level 1.
        var score = Global.score;
        Assert.True(score >= 6, $"the level scored {score}");
        level.NextLevel(1);

        // Level 2's first screen: the figures of level 1 and of today.
        level.Tap(FiguresLevel.StatsButton);
        var panel = FiguresLevel.Panel;
        Assert.True(panel.IsOpen);
        Assert.Equal(2, panel.deaths.Shown);
        // Bars are named from level 1, so index 0 is level 1 with its two deaths, and index 1 is
        // level 2, just reached and still at zero.
        Assert.Equal(("1", "2"), (panel.deaths.NameText(0), panel.deaths.ValueText(0)));
        Assert.Equal(("2", "0"), (panel.deaths.NameText(1), panel.deaths.ValueText(1)));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.best.ValueText(0));
        Assert.Equal("0", panel.best.ValueText(1));
        Assert.True(panel.best.BarHeight(0) > 10f * panel.best.BarHeight(1), "the best score's bar is not the tall one");

        // Three levels ended today (two deaths and the win) with three perfect landings among them.
        Assert.Equal(PlayerStats.DaysShown, panel.perfect.Shown);
        // Today is the last bar, and its value is an average: 3 perfect landings / 3 levels = 1.0.
        // No level ended on the day at index 0, and it reads 0.0.
        Assert.Equal(("TODAY", "1.0"), (panel.perfect.NameText(PlayerStats.DaysShown - 1), panel.perfect.ValueText(PlayerStats.DaysShown - 1)));
        Assert.Equal("0.0", panel.perfect.ValueText(0));
        Assert.Equal("SPENT  200", panel.txtSpent.Value);
        Assert.Equal("EARNED  0", panel.txtEarned.Value);
        Assert.False(panel.txtNone.GameObject.ActiveSelf);
        // The upper bound of one minute agrees with the text below, which must begin with "0 min "
        // and still show some seconds.
        Assert.InRange(store.GetStat(PlayerStats.PlayedMillisecondsKey), 2000, 60_000);
        Assert.StartsWith("0 min ", panel.txtTime.Value);
        Assert.NotEqual("0 min 0 s", panel.txtTime.Value);

        // Back closes it, as the privacy note.
        level.Game.Back();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_new_player_sees_empty_charts_and_says_so()
    {
        using var level = new FiguresLevel(new MemoryPreferenceStore());
        level.Tap(FiguresLevel.StatsButton);
        var panel = FiguresLevel.Panel;
        Assert.True(panel.IsOpen);
        Assert.True(panel.txtNone.GameObject.ActiveSelf);
        // Even with nothing played, the chart has a bar for level 1, at zero.
        Assert.Equal(("1", "0"), (panel.best.NameText(0), panel.best.ValueText(0)));
        Assert.Equal("0 min 0 s", panel.txtTime.Value);

        // The backdrop takes the press that closes nothing under it; the button closes it.
        level.Tap(panel.btnClose);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Time_in_a_level_is_kept_as_it_is_played_and_a_pause_does_not_count()
    {
        var store = new MemoryPreferenceStore();
        using var level = new FiguresLevel(store);
        level.Game.Tap(Hud.HudLevel.PlayArea);
        level.Game.RunSeconds(25f);
        var played = store.GetStat(PlayerStats.PlayedMillisecondsKey);
        // No death or win has ended the level, so this time was stored during play. The stored
        // figure may trail the 25 seconds played by up to 5.
        Assert.InRange(played, 20_000, 25_000);

        level.Game.Pause();
        level.Game.RunSeconds(30f);
        // The equality is exact: neither the pause itself nor the 30 seconds after it may add to
        // the stored time.
        Assert.Equal(played, store.GetStat(PlayerStats.PlayedMillisecondsKey));
    }

    /// <summary>Each figure is written in the group that stores the progress it comes from.</summary>
    [Fact]
    public void Every_figure_is_written_in_the_same_group_as_its_progress()
    {
        var store = new GroupWatch();
        using var level = new FiguresLevel(store);
        level.Game.Tap(Hud.HudLevel.PlayArea);
        level.Game.Step(5);
        FiguresLevel.Play.BankFlyingCoin();
        level.Die();
        level.Revive();
        level.Win(perfectLandings: 1);

        // The first coin; the landing that first raised the best score; the win's level number.
        Assert.Equal(store.GroupOf("STR_COINS", 1), store.GroupOfStat(PlayerStats.CoinsEarnedKey, 1));
        Assert.Equal(store.GroupOf("STR_SCORE", 2), store.GroupOfStat(PlayerStats.BestKey(1), 2));
        Assert.Equal(store.GroupOf(Player.CURRENT_LEVEL, 1), store.GroupOfStat(PlayerStats.WinsKey(1), 1));

        // A death stores no progress, but its figures go in one commit together.
        Assert.Equal(store.GroupOfStat(PlayerStats.DeathsKey(1), 1), store.GroupOfStat(PlayerStats.DayLevelsKey(PlayerStats.Today), 1));
    }

    [Fact]
    public void The_figures_of_a_played_level_are_in_the_desktop_save_after_a_restart()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqlitePreferenceStore.DefaultFileName);
        // At the closing brace the level is disposed first and then the save, both before the file
        // is opened again.
        using (var save = WriteBehindStore.Open(folder.Path))
        {
            using var level = new FiguresLevel(save);
            level.Game.Tap(Hud.HudLevel.PlayArea);
            level.Game.RunSeconds(1f);
            level.Die();
            level.Revive();
            level.Win(perfectLandings: 2);
            level.NextLevel(1);
        }

        using var reopened = SqlitePreferenceStore.OpenFile(path);
        // The default of -1 tells a missing key from a stored level 0.
        Assert.Equal(1, reopened.GetInt(Player.CURRENT_LEVEL, -1));
        Assert.Equal(1, reopened.GetStat(PlayerStats.DeathsKey(1)));
        Assert.Equal(1, reopened.GetStat(PlayerStats.WinsKey(1)));
        Assert.Equal(2, reopened.GetStat(PlayerStats.PerfectKey(1)));
        // The death and the win each count as a level ended today: 1 + 1 = 2.
        Assert.Equal(2, reopened.GetStat(PlayerStats.DayLevelsKey(PlayerStats.Today)));
        Assert.True(reopened.GetStat(PlayerStats.BestKey(1)) >= 4);
        Assert.True(reopened.GetStat(PlayerStats.PlayedMillisecondsKey) >= 1000);

        // The preferences' table holds no figure.
        Assert.False(reopened.HasKey(PlayerStats.DeathsKey(1)));
    }

    /// <summary>A memory store that notes, for every write, which group it was made in (0 for none).</summary>
    private sealed class GroupWatch : IPreferenceStore, IStatisticsStore
    {
        private readonly MemoryPreferenceStore inner = new();
        /// <summary>
        /// Kept in the order written, which lets Find return the earliest match.
        /// </summary>
        private readonly List<(string Key, long Value, int Group)> writes = [];
        private readonly List<(string Key, long Value, int Group)> stats = [];
        /// <summary>
        /// How many BeginGroup calls are still open.
        /// </summary>
        private int depth;
        /// <summary>
        /// How many outermost groups have been opened so far. The first is number 1, which leaves 0
        /// free to mean no group.
        /// </summary>
        private int groups;

        private int Group => depth > 0 ? groups : 0;

        /// <summary>
        /// Searches the SetInt writes only; floats and strings go to the inner store without a
        /// note.
        /// </summary>
        public int GroupOf(string key, long value) => Find(writes, key, value);

        public int GroupOfStat(string key, long value) => Find(stats, key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            writes.Add((key, value, Group));
            inner.SetInt(key, value);
        }

        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        public void Flush()
        {
        }

        public void BeginGroup()
        {
            // Only the outermost call takes a new number. Begin, Begin, End, End is one group, and
            // writes between the two Ends still carry its number.
            if (depth++ == 0)
                groups++;
        }

        public void EndGroup() => depth--;

        public long GetStat(string key) => inner.GetStat(key);

        public void SetStat(string key, long value)
        {
            stats.Add((key, value, Group));
            inner.SetStat(key, value);
        }

        private static int Find(List<(string Key, long Value, int Group)> list, string key, long value)
        {
            var i = list.FindIndex(w => w.Key == key && w.Value == value);
            Assert.True(i >= 0, $"\"{key}\" was never written as {value}");
            // Without this check, two writes made outside any group would both give 0 and pass as
            // being in the same group.
            Assert.True(list[i].Group > 0, $"\"{key}\" = {value} was written outside any group");
            return list[i].Group;
        }
    }
}
