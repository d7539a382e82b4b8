using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

/// <summary>
/// A ring laid out like the game's rings (twelve spawn points at yaw 15 + 30 i, wall
/// points where a test wants them) with two coloured segments, one glass part and one
/// marker, and no meshes or colliders.
/// </summary>
internal static class FixtureRing
{
    public static readonly Material SegmentDefault = new("segment default", Color.Gray);
    public static readonly Material GlassDefault = new("glass default", Color.White, true);

    public static Template Make(bool canLock = true, float[]? wallYaws = null, bool isReward = false, float lockYaw = 0f)
    {
        var walls = wallYaws ?? EveryThirtyDegrees();
        return new Template("FixtureRing", () =>
        {
            var root = new GameObject("Ring");
            var p = new PlatformObj { canLock = canLock, isReward = isReward };

            var segments = new MeshRenderer[2];
            for (var i = 0; i < segments.Length; i++)
            {
                var seg = Child(root, "Segment" + i, 75f + (30f * i), 0f);
                segments[i] = seg.AddComponent(new MeshRenderer { Material = SegmentDefault });
            }

            p.Yuanhuans = segments;
            var glass = Child(root, "Glass", 0f, 0f);
            glass.Tag = Ringfall.Game.Tag.HopPlatform;
            p.TouMingHuan = [glass.AddComponent(new MeshRenderer { Material = GlassDefault })];
            var marker = Child(glass, "Pian", 180f, 1.286f);
            p.pians = [marker];
            p.rewardPians = [Child(glass, "RewardPian", 180f, 1.286f)];

            for (var i = 0; i < 12; i++)
                p.SpawnPoints.Add(Child(root, "Point" + i, 15f + (30f * i), 0.5f));
            var wallPoints = new GameObject[walls.Length];
            for (var i = 0; i < walls.Length; i++)
                wallPoints[i] = Child(root, "WallPoint" + i, walls[i], 0f);
            p.m_WallPoint = wallPoints;
            p.m_locked = Child(root, "Locked", lockYaw, 1.286f);
            root.AddComponent(p);
            return root;
        });
    }

    public static float[] EveryThirtyDegrees()
    {
        var yaws = new float[12];
        for (var i = 0; i < yaws.Length; i++)
            yaws[i] = 30f * i;
        return yaws;
    }

    /// <summary>An object at a yaw and radius round the parent's axis, its forward pointing outward.</summary>
    private static GameObject Child(GameObject parent, string name, float yaw, float radius)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rotation = Euler.FromEuler(0f, yaw, 0f);
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, radius), rotation);
        return obj;
    }
}
