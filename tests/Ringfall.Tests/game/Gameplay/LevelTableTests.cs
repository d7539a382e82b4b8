/*
 * Checks how a stored level picks its row of the difficulty table, how many spike groups a tier
 * gets from that row, and whether the real table keeps the rules both depend on. The first two
 * tests use small rows made by Row, so they hold whatever the real table contains. The last one
 * walks LevelTable.Rows.
 */
using System.Numerics;
using Ringfall.Game;

namespace Ringfall.Tests.Gameplay;

public sealed class LevelTableTests
{
    private static GamePlay.LevelMessage Row(int level, float from = 1, float to = 1) =>
        new() { level = level, jianciduiRange = new Vector2(from, to), jianciMaxNum = 1 };

    /// <summary>
    /// The comparison is strict: stored level 5 already skips the row of level 5 and takes 10. From
    /// 20 on no row is above, so the last one serves.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 10)]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    [InlineData(500, 20)]
    public void StoredLevelPicksTheFirstRowAboveItElseTheLast(int storedLevel, int rowLevel)
    {
        var rows = new List<GamePlay.LevelMessage> { Row(5), Row(10), Row(20) };
        Assert.Equal(rowLevel, GamePlay.ChooseRow(rows, storedLevel).level);
    }

    /// <summary>
    /// The five steps run from one end of the range to the other in quarters. For 1 to 3 they are
    /// 1, 1.5, 2, 2.5 and 3, and rounding halves to even makes both 1.5 and 2.5 a 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 1, 2, 2, 2, 3 })]
    [InlineData(2, 2, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(1, 2, new[] { 1, 1, 2, 2, 2 })]
    public void SpikeGroupsWalkTheRangeOverEachBlockOfFiveRoundingHalvesToEven(float from, float to, int[] expected)
    {
        var row = Row(100, from, to);
        for (var block = 0; block < 3; block++)
        {
            // Adding block * 5 shows that the walk starts over every five tiers: index 5 gives the
            // same count as index 0.
            for (var i = 0; i < 5; i++)
                Assert.Equal(expected[i], GamePlay.SpikeGroupCount(row, (block * 5) + i));
        }
    }

    [Fact]
    public void TheTableStartsGentleAndEveryRowFitsOnARing()
    {
        var rows = LevelTable.Rows();
        Assert.True(rows.Count >= 12);

        var first = rows[0];
        Assert.Equal(new Vector2(1, 1), first.jianciduiRange);
        Assert.False(first.wall || first.yidongwall || first.yidongjianci || first.locked);

        var last = rows[^1];
        Assert.True(last.wall && last.yidongwall && last.yidongjianci && last.locked);

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // ChooseRow takes the first row above the stored level, so a row that did not rise
            // above the earlier ones could never be chosen.
            if (i > 0)
                Assert.True(row.level > rows[i - 1].level, $"row {i} is not above the one before");

            // Twelve spawn points, up to three of them beside the ball; a lock takes one more.
            var mostGroups = (int)MathF.Ceiling(MathF.Max(row.jianciduiRange.X, row.jianciduiRange.Y));
            // Each group is charged two points beyond its spikes: two groups of up to two spikes
            // and a lock need 2 * 4 + 1 = 9, which just fits.
            var pointsUsed = (mostGroups * (row.jianciMaxNum + 2)) + (row.locked ? 1 : 0);
            Assert.True(pointsUsed <= 9, $"row {i} needs {pointsUsed} of the 9 usable points");
        }
    }
}
