/*
 * Lets the AutoPlayer play a level and writes a text trace of it, one line a frame, for a person
 * to read. Each line holds the ball's height and speed, the state of the input and a picture of
 * the top tier along the ball's circle. The run ends after 1200 frames, when no tier is left, or
 * when the ball is put away.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

public sealed class ZzDebugTests
{
    [Fact]
    public void Dump()
    {
        using var level = new BallLevel();
        var ap = AutoPlayer.Attach(level.World);
        var lines = new List<string>();
        for (var f = 0; f < 1200; f++)
        {
            level.Game.Step();
            var play = level.Play;
            // The last-element index below needs at least one tier.
            if (play.m_tierList.Count == 0) break;
            var ball = play.ballController!;
            var top = play.m_tierList[^1];
            var map = new TierMap();
            map.Build(top, 1.286f);
            var at = TierMap.SampleOf(TierMap.LocalYaw(top, ball.Transform.Position));
            var row = new char[TierMap.Count];
            // The first match wins, so a sample that is both wall and danger shows as W; a dot is
            // a sample that none of the four tests claims.
            for (var i = 0; i < TierMap.Count; i++)
                row[i] = map.IsWall(i) ? 'W' : map.IsDanger(i) ? 'x' : map.IsMarker(i) ? 'm' : map.IsGlass(i) ? 'g' : '.';
            // Written last, so the ball's mark covers the letter of the sample beneath it.
            row[at] = '@';
            lines.Add($"{f} tiers {play.m_tierList.Count} y {ball.Transform.Position.Y - top.Transform.Position.Y:0.00} vy {ball.m_Rigidbody.Velocity.Y:0.0} rem {ap.Remaining:0.0} down {level.Input.isDown} cr {level.Input.canRight} cl {level.Input.canLeft} ptr {level.World.Ui.PointerPosition.X:0} last {level.Input.LastPos.X:0} active {ball.GameObject.ActiveSelf} {new string(row)}");
            // An inactive ball has died, so the trace closes with the obstacle kept in col and the
            // name of its parent.
            if (!ball.GameObject.ActiveSelf) { lines.Add($"killed by {play.col?.Name} parent {play.col?.Transform.Parent?.GameObject.Name}"); break; }
        }
        File.WriteAllLines("/tmp/dbg/auto.txt", lines);
    }
}
