using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    // Tiers from the top that take part in physics: the one the ball is on, the one it
    // drops onto when that breaks, and one more for a ring that shatters under a lift.
    private const int PhysicsTiers = 3;

    // Tiers drawn below the deepest one the camera sees at rest, for its shake.
    private const int ViewSlackTiers = 2;

    // The goal platform sits this many tiers below the bottom tier.
    private const int GoalDepthTiers = 2;

    private TierParts? goalParts;
    private int viewTiers = int.MaxValue;

    /// <summary>
    /// After the build: every tier beyond the ball's reach leaves the physics world and
    /// every tier below the view leaves the drawing lists, so a frame costs the same
    /// whatever the tower's height. Lifts wake them again, from the top down.
    /// </summary>
    private void PutDeepTiersToSleep()
    {
        viewTiers = CountTiersInView();
        goalParts = new TierParts(m_LastPlatformObj.GameObject);
        for (var i = 0; i < m_tierList.Count; i++)
            m_tierList[i].Parts = new TierParts(m_tierList[i].GameObject);
        WakeTiersInReach(wholeTower: true);
    }

    /// <summary>
    /// Wakes the tiers the ball may reach and the camera may see, from the top down. Each
    /// lift brings one tier more into reach, so the walk stops at the first tier that
    /// was asleep in both respects: those below it are asleep too.
    /// </summary>
    private void WakeTiersInReach(bool wholeTower = false)
    {
        var count = m_tierList.Count;
        for (var depth = 0; depth < count; depth++)
        {
            var parts = m_tierList[count - 1 - depth].Parts;
            if (parts == null)
                continue;
            var physicsAsleep = depth >= PhysicsTiers;
            var drawingAsleep = depth >= viewTiers;
            if (!wholeTower && physicsAsleep && drawingAsleep && parts.PhysicsAsleep && parts.DrawingAsleep)
                break;
            parts.Set(physicsAsleep, drawingAsleep);
        }

        var goalDepth = count + GoalDepthTiers;
        goalParts?.Set(goalDepth >= PhysicsTiers, goalDepth >= viewTiers);
    }

    /// <summary>
    /// How many tiers from the top the camera can see, with the top tier where the build
    /// puts it: the first tier whose every rim point lies below the bottom of the view,
    /// plus a little slack. Everything when there is no camera.
    /// </summary>
    private int CountTiersInView()
    {
        var camera = Camera.Main;
        if (camera == null)
            return int.MaxValue;
        var axis = Transform.Position;
        var top = m_tierList.Count > 0 ? m_tierList[^1].Transform.Position.Y : axis.Y;
        const int rimPoints = 16;
        for (var depth = 0; depth < m_tierList.Count + GoalDepthTiers + 1; depth++)
        {
            var y = top - (depth * TierSpacing) + TowerGeometry.Top;
            var seen = false;
            for (var p = 0; p < rimPoints && !seen; p++)
            {
                var angle = p * MathF.Tau / rimPoints;
                var rim = new Vector3(axis.X + (MathF.Sin(angle) * TowerGeometry.OuterRadius), y, axis.Z + (MathF.Cos(angle) * TowerGeometry.OuterRadius));

                // On a screen one unit high, below the view is beyond 1; a point behind the camera is not seen.
                var screen = camera.WorldToScreenPoint(rim, 1f, 1f);
                seen = screen.Z > 0f && screen.Y <= 1f;
            }

            if (!seen)
                return depth + ViewSlackTiers;
        }

        return int.MaxValue;
    }
}
