namespace Ringfall.Game;

/// <summary>
/// The design rows of normal levels, easiest first. A row serves the stored levels below
/// its <c>level</c>; levels past the last row keep using it.
/// </summary>
/// <remarks>
/// A group of n spikes takes n + 2 of a ring's twelve spawn points, and up to three points
/// next to the ball are never used, which leaves nine. Rows with locks keep one more point
/// free for the lock button, so their groups use at most eight points in all.
/// </remarks>
public static class LevelTable
{
    public static List<GamePlay.LevelMessage> Rows() =>
    [
        Row(2, 1, 1, 1),
        Row(5, 1, 1, 2),
        Row(8, 1, 2, 1),
        Row(12, 1, 1, 3, wall: true),
        Row(16, 1, 2, 2, wall: true),
        Row(20, 1, 1, 4, yidongjianci: true, wall: true),
        Row(25, 1, 2, 2, yidongjianci: true, wall: true),
        Row(30, 1, 2, 2, yidongjianci: true, wall: true, locked: true),
        Row(35, 1, 1, 5, yidongjianci: true, wall: true, yidongwall: true, locked: true),
        Row(40, 2, 2, 1, yidongjianci: true, wall: true, yidongwall: true, locked: true),
        Row(50, 1, 2, 2, yidongjianci: true, wall: true, yidongwall: true, locked: true),
        Row(60, 2, 2, 2, yidongjianci: true, wall: true, yidongwall: true, locked: true),
    ];

    private static GamePlay.LevelMessage Row(
        int level,
        float groupsFrom,
        float groupsTo,
        int maxSpikes,
        bool yidongjianci = false,
        bool wall = false,
        bool yidongwall = false,
        bool locked = false) => new()
        {
            level = level,
            jianciduiRange = new(groupsFrom, groupsTo),
            jianciMaxNum = maxSpikes,
            yidongjianci = yidongjianci,
            wall = wall,
            yidongwall = yidongwall,
            locked = locked,
        };
}
