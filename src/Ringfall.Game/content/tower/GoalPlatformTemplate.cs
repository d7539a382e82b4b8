using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The goal platform: a disc with a raised rim, a button that runs all the way round
/// under the ball's path (so the first landing presses it however the tower is turned),
/// and a golden cage on a pedestal beside the pillar, with three red padlocks on its
/// front. The cage stands where the camera sees it once the platform has swung back.
/// </summary>
internal static class GoalPlatformTemplate
{
    /// <summary>Disc and rim meet here; the rim is the ring colour of the theme.</summary>
    public const float RimRadius = 1.58f;

    public const float ButtonInner = 1.06f;
    public const float ButtonOuter = 1.51f;
    public const float ButtonHeight = 0.05f;

    /// <summary>Where the cage stands on the disc, front left of the pillar, as seen after the swing.</summary>
    public static readonly Vector3 CagePosition = (MeshBuilder.YawDirection(215f) * 0.74f) + new Vector3(0f, TowerGeometry.Top, 0f);

    /// <summary>The caged ball's centre above the cage's floor.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, PedestalHeight + BallLook.BallRadius + 0.06f, 0f);

    // The padlocks [2], [3] and [4] on the cage's front; [3] is the last to fall, so it hangs in the middle.
    public static readonly Vector3[] LockPositions =
    [
        new(-0.085f, 0.33f, -CageRadius - 0.02f),
        new(0f, 0.21f, -CageRadius - 0.03f),
        new(0.085f, 0.33f, -CageRadius - 0.02f),
    ];

    private const float CageRadius = 0.2f;
    private const float PedestalRadius = 0.235f;
    private const float PedestalHeight = 0.05f;
    private const float BarsHeight = 0.42f;
    private const int Bars = 12;

    private static readonly Lazy<Mesh> bottomRing = new(BuildBottomRing);
    private static readonly Lazy<Mesh> buttonCap = new(() => MeshBuilder.Combine(
        (MeshBuilder.RingSector(ButtonInner, ButtonOuter, 0f, 360f, ButtonHeight, 96), Matrix4x4.CreateTranslation(0f, ButtonHeight * 0.5f, 0f))));

    // Thinner than a pressed cap, so the two never share a surface.
    private static readonly Lazy<Mesh> buttonTrim = new(() => MeshBuilder.RingSector(ButtonInner - 0.035f, ButtonOuter + 0.035f, 0f, 360f, 0.01f, 96));
    private static readonly Lazy<Mesh> pedestal = new(BuildPedestal);
    private static readonly Lazy<Mesh> barsRight = new(() => BuildBars(right: true));
    private static readonly Lazy<Mesh> barsLeft = new(() => BuildBars(right: false));
    private static readonly Lazy<Mesh> roof = new(BuildRoof);
    private static readonly Lazy<Mesh> lockBody = new(() => MeshBuilder.Box(new Vector3(0.075f, 0.065f, 0.03f)));
    private static readonly Lazy<Mesh> lockMetal = new(BuildLockMetal);
    private static readonly Dictionary<Mesh, Mesh> standing = [];

    /// <summary>A builder of the template for one game, whose materials its instances share.</summary>
    public static Func<GameObject> Builder(TowerMaterials materials)
    {
        var look = new GoalLook(materials);
        return () => Build(look);
    }

    private static GameObject Build(GoalLook look)
    {
        var root = new GameObject(TemplateNames.GoalPlatform);
        var goal = new LastPlatformObj();

        var disc = Child(root, "Dibu", Vector3.Zero);
        disc.Tag = Ringfall.Game.Tag.Platform;
        disc.Layer = Layers.Ring;
        disc.AddComponent(new RingSectorCollider
        {
            InnerRadius = 0f,
            OuterRadius = TowerGeometry.OuterRadius,
            StartAngle = 0f,
            EndAngle = 360f,
            Thickness = TowerGeometry.Thickness,
        });
        goal.MeshRenderer = disc.AddComponent(Standing(bottomRing.Value, [look.Disc, look.Rim]));

        var trim = Child(root, "ButtonTrim", new Vector3(0f, TowerGeometry.Top + 0.003f, 0f));
        trim.AddComponent(Standing(buttonTrim.Value, [look.Trim]));

        // The cap's origin is its bottom, so the press squashes it down onto the disc.
        var button = Child(root, "AnNui", new Vector3(0f, TowerGeometry.Top, 0f));
        button.Tag = Ringfall.Game.Tag.AnNui;
        button.Layer = Layers.Ring;
        button.AddComponent(new RingSectorCollider
        {
            Center = new Vector3(0f, ButtonHeight * 0.5f, 0f),
            InnerRadius = ButtonInner,
            OuterRadius = ButtonOuter,
            StartAngle = 0f,
            EndAngle = 360f,
            Thickness = ButtonHeight,
        });
        button.AddComponent(Standing(buttonCap.Value, [look.Button]));
        goal.m_AnNuiObj = button.AddComponent(new AnNuiObj());

        var cage = Child(root, "Cage", CagePosition);

        // The freed ball drops onto the pedestal, so it has a floor of its own.
        var floor = Child(cage, "CageFloor", Vector3.Zero);
        floor.Tag = Ringfall.Game.Tag.Platform;
        floor.Layer = Layers.Ring;
        floor.AddComponent(new RingSectorCollider
        {
            Center = new Vector3(0f, PedestalHeight * 0.5f, 0f),
            InnerRadius = 0f,
            OuterRadius = PedestalRadius,
            StartAngle = 0f,
            EndAngle = 360f,
            Thickness = PedestalHeight,
        });
        floor.AddComponent(new MeshRenderer { Mesh = pedestal.Value, Materials = [look.Pedestal, look.Gold] });

        var body = Child(cage, "CageBody", Vector3.Zero);
        goal.c1 = Child(body, "CageRight", Vector3.Zero);
        goal.c1.AddComponent(new MeshRenderer { Mesh = barsRight.Value, Material = look.Gold });
        goal.c2 = Child(body, "CageLeft", Vector3.Zero);
        goal.c2.AddComponent(new MeshRenderer { Mesh = barsLeft.Value, Material = look.Gold });
        goal.c3 = Child(body, "CageTop", new Vector3(0f, PedestalHeight + BarsHeight, 0f));
        goal.c3.AddComponent(new MeshRenderer { Mesh = roof.Value, Material = look.Gold });

        var locks = new GameObject[3];
        for (var i = 0; i < locks.Length; i++)
        {
            locks[i] = Child(cage, "Suo" + (i + 2), LockPositions[i]);
            locks[i].AddComponent(new MeshRenderer { Mesh = lockBody.Value, Material = look.Lock });
            var metal = Child(locks[i], "Shackle", Vector3.Zero);
            metal.AddComponent(new MeshRenderer { Mesh = lockMetal.Value, Materials = [look.Steel, look.Keyhole] });
        }

        goal.showGameObjs = [floor, body, locks[0], locks[1], locks[2]];
        goal.spawnPoint = Child(cage, "SpawnPoint", SpawnPosition);
        root.AddComponent(goal);
        return root;
    }

    // The platform's rings are drawn as the tower's standing rings are: without the faces no
    // view shows (kept once per mesh), the whole mesh their piece for tools that draw it as it was made.
    private static MeshRenderer Standing(Mesh mesh, Material[] materials)
    {
        lock (standing)
        {
            if (!standing.TryGetValue(mesh, out var drawn))
            {
                drawn = RingMerge.WithoutHiddenFaces(mesh, opaque: true);
                standing.Add(mesh, drawn);
            }

            return new MeshRenderer { Mesh = drawn, Materials = materials, Pieces = [(mesh, Matrix4x4.Identity)] };
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    // Sub-mesh 0 the disc, sub-mesh 1 the rim standing a little proud of it: the theme's two materials.
    private static Mesh BuildBottomRing()
    {
        var disc = MeshBuilder.RingSector(0f, RimRadius, 0f, 360f, TowerGeometry.Thickness, 96);
        var rim = MeshBuilder.RingSector(RimRadius, TowerGeometry.OuterRadius, 0f, 360f, TowerGeometry.Thickness + 0.04f, 96);
        return TwoParts(disc, rim);
    }

    private static Mesh BuildPedestal()
    {
        var block = MeshBuilder.Combine((MeshBuilder.Cylinder(PedestalRadius, PedestalHeight, 32), Matrix4x4.CreateTranslation(0f, PedestalHeight * 0.5f, 0f)));
        var hoop = MeshBuilder.Combine((MeshBuilder.RingSector(CageRadius - 0.018f, CageRadius + 0.018f, 0f, 360f, 0.022f, 40), Matrix4x4.CreateTranslation(0f, PedestalHeight + 0.011f, 0f)));
        return TwoParts(block, hoop);
    }

    // Half the bars, on the +x or the -x side, so the two halves can fly apart.
    private static Mesh BuildBars(bool right)
    {
        var bar = MeshBuilder.Cylinder(0.011f, BarsHeight, 6);
        var parts = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < Bars; i++)
        {
            var yaw = (i + 0.5f) * 360f / Bars;
            if (yaw < 180f != right)
                continue;
            var at = MeshBuilder.YawDirection(yaw) * CageRadius;
            parts.Add((bar, Matrix4x4.CreateTranslation(at.X, PedestalHeight + (BarsHeight * 0.5f), at.Z)));
        }

        return MeshBuilder.Combine([.. parts]);
    }

    // The roof, with its origin at the top of the bars: a hoop, a low cone and a ring to lift it by.
    private static Mesh BuildRoof()
    {
        var handle = MeshBuilder.RingSector(0.022f, 0.032f, -90f, 90f, 0.012f, 24);
        return MeshBuilder.Combine(
            (MeshBuilder.RingSector(CageRadius - 0.02f, CageRadius + 0.02f, 0f, 360f, 0.024f, 40), Matrix4x4.Identity),
            (MeshBuilder.Cone(CageRadius + 0.03f, 0.11f, 32), Matrix4x4.CreateTranslation(0f, 0.067f, 0f)),
            (MeshBuilder.Sphere(0.02f, 6, 10), Matrix4x4.CreateTranslation(0f, 0.13f, 0f)),
            (handle, Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.145f, 0f)));
    }

    // Sub-mesh 0 the shackle standing up from the lock's body, sub-mesh 1 the keyhole on its front.
    private static Mesh BuildLockMetal()
    {
        var shackle = MeshBuilder.Combine((MeshBuilder.RingSector(0.019f, 0.028f, -90f, 90f, 0.012f, 24), Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.032f, 0f)));
        var keyhole = MeshBuilder.Combine(
            (MeshBuilder.Cylinder(0.009f, 0.004f, 12), Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.006f, -0.016f)),
            (MeshBuilder.Box(new Vector3(0.005f, 0.016f, 0.004f)), Matrix4x4.CreateTranslation(0f, -0.005f, -0.016f)));
        return TwoParts(shackle, keyhole);
    }

    // One mesh whose sub-mesh 0 is a and sub-mesh 1 is b, for a renderer with two materials.
    private static Mesh TwoParts(Mesh a, Mesh b)
    {
        var n = a.Vertices.Length;
        var mesh = new Mesh(a.Name + "+" + b.Name)
        {
            Vertices = [.. a.Vertices, .. b.Vertices],
            Normals = [.. a.Normals, .. b.Normals],
            Uv = [.. a.Uv, .. b.Uv],
        };
        mesh.SubMeshes.Add([.. a.SubMeshes[0]]);
        var second = new int[b.SubMeshes[0].Length];
        for (var i = 0; i < second.Length; i++)
            second[i] = b.SubMeshes[0][i] + n;
        mesh.SubMeshes.Add(second);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The goal's materials for one game; the disc and rim are replaced by the theme's.</summary>
    private sealed class GoalLook(TowerMaterials materials)
    {
        public Material Disc { get; } = materials.Goal;

        public Material Rim { get; } = materials.Ring;

        public Material Button { get; } = new("goal button", Color.FromHex("#FFF4D6"));

        public Material Trim { get; } = new("goal button trim", Color.FromHex("#3C3F4A"));

        public Material Pedestal { get; } = new("cage pedestal", Color.FromHex("#3C3F4A"));

        public Material Gold { get; } = new("cage", Color.FromHex("#F2C14E"));

        public Material Lock { get; } = new("padlock", Color.FromHex("#E63946"));

        public Material Steel { get; } = new("padlock shackle", Color.FromHex("#C9D1DC"));

        public Material Keyhole { get; } = new("padlock keyhole", Color.FromHex("#1D1F26"));
    }
}
