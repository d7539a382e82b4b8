using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class TowerTemplates
{
    private static GameObject BuildRing(RingDesign design, TowerMaterials materials)
    {
        var root = new GameObject(design.Name);
        var ring = new PlatformObj { canLock = design.CanLock, isReward = design.IsReward };

        // Each segment is only drawn: it flies off on its own when the ring breaks. What
        // the ball stands on is one slab per unbroken run of segments, so a turning tower
        // moves a few colliders per ring rather than one per segment.
        var segments = new List<MeshRenderer>();
        for (var s = 0; s < TowerGeometry.Sectors; s++)
        {
            if (design.IsGlass(s))
                continue;

            // On the axis and facing out through its middle, so the break throws it away from the tower.
            var segment = Child(root, "Yuanhuan" + s, MidAngle(s), 0f, 0f);
            segment.Tag = Ringfall.Game.Tag.Platform;
            segment.Layer = Layers.Ring;
            segments.Add(segment.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Segment, Material = materials.Ring }));
        }

        ring.Yuanhuans = [.. segments];

        var solid = Child(root, "Solid", 0f, 0f, 0f);
        solid.Tag = Ringfall.Game.Tag.Platform;
        solid.Layer = Layers.Ring;

        // While the ring stands its segments are drawn as one mesh; the break switches the
        // segments' own renderers on as they fly apart.
        ring.SolidDraw = solid.AddComponent(MergedDraw(design.Name + "/solid", segments, materials.Ring, opaque: true));
        foreach (var s in segments)
            s.Enabled = false;
        foreach (var (first, count) in design.SolidRuns())
        {
            solid.AddComponent(new RingSectorCollider
            {
                InnerRadius = TowerGeometry.InnerRadius,
                OuterRadius = TowerGeometry.OuterRadius,
                StartAngle = first * TowerGeometry.SectorAngle,
                EndAngle = (first + count) * TowerGeometry.SectorAngle,
                Thickness = TowerGeometry.Thickness,
            });
        }

        // The ball finds the ring as the parent of the glass it lands on.
        var glass = Child(root, "TouMing", 0f, 0f, 0f);
        glass.Tag = Ringfall.Game.Tag.HopPlatform;
        glass.Layer = Layers.Ring;
        var panes = new MeshRenderer[design.Glass.Length];
        var edges = new (Mesh Mesh, Matrix4x4 Local)[design.Glass.Length];
        var markers = new GameObject[design.Glass.Length];
        for (var g = 0; g < design.Glass.Length; g++)
        {
            var (first, count) = design.Glass[g];
            var start = first * TowerGeometry.SectorAngle;
            var span = count * TowerGeometry.SectorAngle;
            glass.AddComponent(new RingSectorCollider
            {
                InnerRadius = TowerGeometry.InnerRadius,
                OuterRadius = TowerGeometry.OuterRadius,
                StartAngle = start,
                EndAngle = start + span,
                Thickness = TowerGeometry.Thickness,
            });
            var pane = Child(glass, "Pane" + g, start, 0f, 0f);
            panes[g] = pane.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Glass(count), Material = materials.Glass });
            edges[g] = (TowerMeshes.GlassEdge(count), LocalTo(pane.Transform));

            var marker = Child(root, "Pian" + g, start + (span * 0.5f), TowerGeometry.BallCircle, TowerGeometry.Top + 0.006f);
            marker.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Marker, Material = materials.Marker });
            markers[g] = marker;
        }

        ring.TouMingHuan = panes;

        // The glass goes with its ring, so its panes are only ever drawn together.
        ring.GlassDraw = glass.AddComponent(MergedDraw(design.Name + "/glass", panes, materials.Glass, opaque: false));
        foreach (var p in panes)
            p.Enabled = false;

        // Glass only tinted by its theme can come out nearly as bright as the solid beside it;
        // an edge in a brightness of its own marks where the glass starts in every theme.
        ring.GlassEdgeDraw = glass.AddComponent(new MeshRenderer
        {
            Mesh = TowerMeshes.Merged(design.Name + "/edge", edges, opaque: false),
            Material = materials.GlassEdge,
            Pieces = edges,
        });
        if (design.IsReward)
            ring.rewardPians = markers;
        else
            ring.pians = markers;

        // Twelve points, one in the middle of each sector.
        for (var s = 0; s < TowerGeometry.Sectors; s++)
            ring.SpawnPoints.Add(Child(root, "SpawnPoint" + s, MidAngle(s), TowerGeometry.SpawnPointRadius, 0f));

        ring.m_WallPoint = WallPoints(root, design);
        ring.m_locked = Child(root, "Locked", LockAngle(design), TowerGeometry.BallCircle, TowerGeometry.Top);
        root.AddComponent(ring);
        return root;
    }

    // A wall goes on the wall point nearest the ball, and only when that point is more than 30
    // degrees from it. With a point on every sector boundary the nearest is never more than 15
    // degrees away and no wall could ever stand, so a ring offers the edges of its glass, where a
    // wall beside the breakable part makes the player come at it from the other side.
    private static GameObject[] WallPoints(GameObject root, RingDesign design)
    {
        var points = new List<GameObject>();
        foreach (var (first, count) in design.Glass)
        {
            points.Add(Child(root, "WallPoint" + points.Count, first * TowerGeometry.SectorAngle, 0f, 0f));
            points.Add(Child(root, "WallPoint" + points.Count, (first + count) * TowerGeometry.SectorAngle, 0f, 0f));
        }

        return [.. points];
    }

    // On a sector boundary inside the first glass range: the lock button, which takes the spawn
    // point nearest the cage, then lands in the sector beside the cage rather than inside it.
    private static float LockAngle(RingDesign design)
    {
        var (first, count) = design.Glass[0];
        var boundary = count >= 2 ? first + (count / 2) : first;
        return count >= 2 ? boundary * TowerGeometry.SectorAngle : MidAngle(first);
    }

    // One renderer for parts that share a material, their meshes merged in the ring's space.
    // Glass is seen through, so faces inside it are not hidden as they are inside the solid.
    private static MeshRenderer MergedDraw(string key, IReadOnlyList<MeshRenderer> parts, Material material, bool opaque)
    {
        var pieces = new (Mesh Mesh, Matrix4x4 Local)[parts.Count];
        for (var i = 0; i < parts.Count; i++)
            pieces[i] = (parts[i].Mesh!, LocalTo(parts[i].Transform));
        return new MeshRenderer { Mesh = TowerMeshes.Merged(key, pieces, opaque), Material = material, Pieces = pieces };
    }

    // A part's placement under its parent; the merged renderer's object sits where the parts'
    // parents sit (at the ring's origin, unturned), so it is the placement in that object's space.
    private static Matrix4x4 LocalTo(Transform part) =>
        Matrix4x4.CreateScale(part.LocalScale) * Matrix4x4.CreateFromQuaternion(part.LocalRotation) * Matrix4x4.CreateTranslation(part.LocalPosition);

    private static float MidAngle(int sector) => (sector + 0.5f) * TowerGeometry.SectorAngle;

    /// <summary>An object at a yaw round the parent's axis, at a radius and height, its forward pointing outward.</summary>
    private static GameObject Child(GameObject parent, string name, float yaw, float radius, float height)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rotation = Euler.FromEuler(0f, yaw, 0f);
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, radius), rotation) + new Vector3(0f, height, 0f);
        return obj;
    }
}
