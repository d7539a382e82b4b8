using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Where a run of the game stands, in one line: the scene, the level, the score, the
/// coins, the tiers left, and where the ball and the tower are. Two runs that played the
/// same give the same line to the last digit, so two builds of the program can be
/// compared by a run of each with one seed, one frame time and the same player.
/// </summary>
public static class RunState
{
    public static string Describe(World world)
    {
        using var scope = world.MakeCurrent();
        var player = PlayerManager.Instance;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"scene {world.Scenes.ActiveName}, level {player.CurrentLevel + 1}, score {Global.score}, best {player.HighScore}, coins {player.Coins}");
        var play = GamePlay.Instance;
        if (!play.IsAlive())
            return line;
        var ball = play.ballController.IsAlive() && play.ballController!.GameObject.ActiveInHierarchy
            ? Exact(play.ballController.Transform.Position)
            : "gone";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{line}, tiers left {play.m_tierList.Count}, tower yaw {play.m_RotateTransform.Transform.EulerAngles.Y:R}, tower height {play.Transform.Position.Y:R}, ball {ball}");
    }

    private static string Exact(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");
}
