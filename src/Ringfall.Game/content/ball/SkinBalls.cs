using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The twenty ball templates, "Ball_0" to "Ball_19", and a shield for each. Every skin
/// is the same ball underneath (physics, controller, shadow, the glow and the body that
/// the controller squashes and blinks); what sets them apart is the body's paint and
/// the small parts riding on it, so each reads at a glance even at the ball's size on
/// screen. A skin's id is also its landing splash pool and its colour theme.
/// </summary>
internal static class SkinBalls
{
    private const float R = BallLook.BallRadius;

    // Built on first use and kept for the process, like the tower's meshes.
    private static readonly Lazy<SkinShape>[] shapes = MakeShapes();

    /// <summary>Name of skin <paramref name="skinId"/>'s shield template: "Shield_0" ... "Shield_19".</summary>
    public static string ShieldName(int skinId) => TemplateNames.Shield + "_" + skinId;

    /// <summary>Registers every skin's ball and shield under <see cref="TemplateNames.Ball"/> and <see cref="ShieldName"/>.</summary>
    public static void Register(World world, BallLook look)
    {
        for (var id = 0; id < CarManager.CarCount; id++)
        {
            var skinId = id;
            var materials = new Lazy<SkinMaterials>(() => new SkinMaterials(shapes[skinId].Value));
            var shield = new Template(ShieldName(skinId), () => BuildShield(look, skinId, materials.Value));
            world.Resources.Register(shield.Name, shield);
            var name = TemplateNames.Ball(skinId);
            world.Resources.Register(name, new Template(name, () => BuildSkin(look, skinId, materials.Value, shield)));
        }
    }

    /// <summary>The look of skin <paramref name="skinId"/>; tests read its parts and paints.</summary>
    internal static SkinShape Shape(int skinId) => shapes[skinId].Value;

    private static GameObject BuildSkin(BallLook look, int skinId, SkinMaterials materials, Template shield)
    {
        var shape = shapes[skinId].Value;
        var ball = BallTemplates.BuildBall(look, skinId, materials.Body[0], shield);
        ball.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Color = shape.Glow;

        // Parts go under the body's mesh, so the bounce squash and the blink take them along.
        var mesh = ball.Transform.Find("Body/Mesh")!.GameObject;
        var renderer = mesh.GetComponent<MeshRenderer>()!;
        renderer.Mesh = shape.Body;
        renderer.Materials = materials.Body;
        for (var i = 0; i < shape.Parts.Length; i++)
        {
            var part = new GameObject(shape.Parts[i].Name) { Layer = Layers.Ball };
            part.Transform.SetParent(mesh.Transform, false);
            part.AddComponent(new MeshRenderer { Mesh = shape.Parts[i].Mesh, Material = materials.Parts[i] });
        }

        return ball;
    }

    private static GameObject BuildShield(BallLook look, int skinId, SkinMaterials materials)
    {
        var shield = new GameObject(ShieldName(skinId)) { Layer = Layers.Ball };
        shield.AddComponent(new MeshRenderer { Mesh = look.ShieldMesh, Material = materials.Shield });
        return shield;
    }

    private static Lazy<SkinShape>[] MakeShapes()
    {
        Func<SkinShape>[] builders =
        [
            Coral, Ocean, Mint, Grape, Frog, Orange, Ladybug, BeachBall, Bunny, Watermelon,
            Halo, GlassOrb, Candy, Basketball, Snowman, Lava, Planet, Gem, EightBall, Urchin,
        ];
        var result = new Lazy<SkinShape>[builders.Length];
        for (var i = 0; i < builders.Length; i++)
            result[i] = new Lazy<SkinShape>(builders[i]);
        return result;
    }

    private static Mesh Sphere() => MeshBuilder.Sphere(R, 16, 36);

    private static SkinPaint Lit(string hex) => new(Color.FromHex(hex));

    private static SkinPaint Glowing(string hex) => new(Color.FromHex(hex), Unlit: true);

    private static SkinPart Part(string name, SkinPaint paint, params (Mesh Mesh, Matrix4x4 At)[] pieces)
        => new(name, MeshBuilder.Combine(pieces), paint);

    // The first paint is the skin's main colour, which tints its glow and its shield.
    private static SkinShape Skin(string name, Mesh body, SkinPaint[] paints, params SkinPart[] parts) => new(name, body, paints, parts)
    {
        Glow = GlowOf(paints[0].Color, paints[0].Unlit ? 0.4f : 0.22f),
        Shield = ShieldOf(paints[0].Color),
    };

    private static SkinShape Plain(string name, SkinPaint paint, params SkinPart[] parts) => Skin(name, Sphere(), [paint], parts);

    private static Color ShieldOf(Color body) => Color.Lerp(body, Color.White, 0.55f).WithAlpha(0.3f);

    private static Color GlowOf(Color body, float alpha) => Color.Lerp(body, Color.White, 0.45f).WithAlpha(alpha);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 Scaled(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    // A band round the ball, centred on its own plane, standing a little proud of the surface.
    private static Mesh Band(float height = 0.04f) => MeshBuilder.RingSector(R * 0.8f, R + 0.008f, 0f, 360f, height, 48);

    // A thin line on the surface along a great circle.
    private static Mesh Seam() => MeshBuilder.RingSector(R - 0.012f, R + 0.004f, 0f, 360f, 0.011f, 48);

    // The first ball keeps its warm glow, the one every player starts with.
    private static SkinShape Coral() => new("Coral", Sphere(), [Lit("#FF5B3A")], []) { Shield = ShieldOf(Color.FromHex("#FF5B3A")) };

    private static SkinShape Ocean() => Plain(
        "Ocean",
        Lit("#1E88E5"),
        Part("Band", Lit("#F5FBFF"), (Band(), Matrix4x4.Identity)));

    private static SkinShape Mint() => Skin("Mint", SkinMeshes.Painted(Sphere(), 2, p => p.Y > 0f ? 0 : 1), [Lit("#2EE6A8"), Lit("#F7F7F2")]);

    private static SkinShape Grape()
    {
        var points = new List<(Mesh, Matrix4x4)> { (MeshBuilder.RingSector(0.052f, 0.074f, 0f, 360f, 0.034f, 32), At(0f, 0.145f, 0f)) };
        var point = MeshBuilder.Cone(0.016f, 0.05f, 8);
        for (var k = 0; k < 5; k++)
        {
            var dir = MeshBuilder.YawDirection((k * 72f) + 180f) * 0.063f;
            points.Add((point, At(dir.X, 0.186f, dir.Z)));
        }

        return Plain(
            "Grape",
            Lit("#7B2CBF"),
            Part("Crown", Lit("#FFC72C"), [.. points]),
            Part("Jewel", Glowing("#FF4D6D"), (MeshBuilder.Sphere(0.014f, 6, 10), At(0f, 0.146f, -0.075f))));
    }

    private static SkinShape Frog()
    {
        var eye = MeshBuilder.Sphere(0.042f, 8, 16);
        var pupil = MeshBuilder.Sphere(0.02f, 6, 12);
        return Plain(
            "Frog",
            Lit("#6CC04A"),
            Part("Eyes", Lit("#FFFFFF"), (eye, At(-0.058f, 0.118f, -0.05f)), (eye, At(0.058f, 0.118f, -0.05f))),
            Part("Pupils", Lit("#14141A"), (pupil, At(-0.06f, 0.128f, -0.087f)), (pupil, At(0.06f, 0.128f, -0.087f))),
            Part("Cheeks", Lit("#F28FA8"), (MeshBuilder.Sphere(0.018f, 6, 10), SkinMeshes.OnSurface(new Vector3(-0.62f, -0.05f, -0.78f), R, new Vector3(1f, 0.35f, 1f))), (MeshBuilder.Sphere(0.018f, 6, 10), SkinMeshes.OnSurface(new Vector3(0.62f, -0.05f, -0.78f), R, new Vector3(1f, 0.35f, 1f)))));
    }

    private static SkinShape Orange()
    {
        var leaf = Scaled(0.056f, 0.01f, 0.026f) * Matrix4x4.CreateRotationZ(Rad(20f)) * Matrix4x4.CreateRotationY(Rad(-25f)) * At(0.042f, 0.165f, -0.01f);
        return Plain(
            "Orange",
            Lit("#FF8F1F"),
            Part("Stem", Lit("#6B4226"), (MeshBuilder.Cylinder(0.011f, 0.045f, 8), At(0f, 0.165f, 0f))),
            Part("Leaf", Lit("#3FA34D"), (MeshBuilder.Sphere(1f, 6, 12), leaf)));
    }

    private static SkinShape Ladybug()
    {
        // The head is the cap of the body that faces the camera.
        var body = SkinMeshes.Painted(Sphere(), 2, p => p.Z < -0.1f ? 1 : 0);
        var spot = MeshBuilder.Sphere(0.03f, 6, 12);
        Vector3[] spots = [new(-0.55f, 0.75f, -0.1f), new(0.55f, 0.75f, -0.1f), new(-0.8f, 0.15f, 0.3f), new(0.8f, 0.15f, 0.3f), new(-0.4f, 0.55f, 0.7f), new(0.4f, 0.55f, 0.7f), new(0f, 0.3f, 0.95f)];
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var d in spots)
            parts.Add((spot, SkinMeshes.OnSurface(d, R - 0.004f, new Vector3(1f, 0.3f, 1f))));

        // The line between the wing cases, from the head over the top to the back.
        var line = MeshBuilder.RingSector(R - 0.01f, R + 0.004f, 0f, 130f, 0.01f, 48);
        parts.Add((line, Matrix4x4.CreateRotationZ(Rad(90f))));
        var eye = MeshBuilder.Sphere(0.013f, 6, 10);
        return Skin(
            "Ladybug",
            body,
            [Lit("#E01E37"), Lit("#17171C")],
            Part("Spots", Lit("#17171C"), [.. parts]),
            Part("Eyes", Lit("#FFFFFF"), (eye, SkinMeshes.OnSurface(new Vector3(-0.3f, 0.12f, -0.95f), R, Vector3.One)), (eye, SkinMeshes.OnSurface(new Vector3(0.3f, 0.12f, -0.95f), R, Vector3.One))));
    }

    private static SkinShape BeachBall()
    {
        // Blue, yellow and red panels between white ones, and white caps at the poles.
        int[] sectors = [0, 1, 2, 1, 3, 1];
        var body = SkinMeshes.Painted(Sphere(), 4, p =>
        {
            var fromTop = SkinMeshes.FromTop(p);
            return fromTop < 24f || fromTop > 156f ? 1 : sectors[(int)(SkinMeshes.Yaw(p) / 60f) % 6];
        });
        return Skin("BeachBall", body, [Lit("#2F80ED"), Lit("#FFFFFF"), Lit("#FFD23F"), Lit("#EB5757")]);
    }

    private static SkinShape Bunny()
    {
        var ear = MeshBuilder.Sphere(1f, 8, 16);
        var left = Scaled(0.028f, 0.085f, 0.017f) * Matrix4x4.CreateRotationZ(Rad(14f)) * At(-0.055f, 0.2f, 0.01f);
        var right = Scaled(0.028f, 0.085f, 0.017f) * Matrix4x4.CreateRotationZ(Rad(-14f)) * At(0.055f, 0.2f, 0.01f);
        var innerLeft = Scaled(0.015f, 0.06f, 0.01f) * Matrix4x4.CreateRotationZ(Rad(14f)) * At(-0.053f, 0.198f, -0.002f);
        var innerRight = Scaled(0.015f, 0.06f, 0.01f) * Matrix4x4.CreateRotationZ(Rad(-14f)) * At(0.053f, 0.198f, -0.002f);
        var dot = MeshBuilder.Sphere(0.014f, 6, 10);
        return Plain(
            "Bunny",
            Lit("#FFA6C4"),
            Part("Ears", Lit("#FFA6C4"), (ear, left), (ear, right)),
            Part("InnerEars", Lit("#FFE3EC"), (ear, innerLeft), (ear, innerRight)),
            Part("Eyes", Lit("#2A1B22"), (dot, SkinMeshes.OnSurface(new Vector3(-0.33f, 0.38f, -0.88f), R, Vector3.One)), (dot, SkinMeshes.OnSurface(new Vector3(0.33f, 0.38f, -0.88f), R, Vector3.One))),
            Part("Nose", Lit("#E5487A"), (MeshBuilder.Sphere(0.017f, 6, 10), SkinMeshes.OnSurface(new Vector3(0f, 0.12f, -1f), R, new Vector3(1.2f, 0.8f, 1f)))));
    }

    private static SkinShape Watermelon() => Skin("Watermelon", SkinMeshes.Painted(Sphere(), 2, p => (int)(SkinMeshes.Yaw(p) / 30f) % 2), [Lit("#2E8B45"), Lit("#1A5A2C")]);

    private static SkinShape Halo()
    {
        var ring = MeshBuilder.RingSector(0.07f, 0.098f, 0f, 360f, 0.014f, 40);
        return Plain("Halo", Lit("#F2B705"), Part("Halo", Glowing("#FFF3B0"), (ring, Matrix4x4.CreateRotationX(Rad(-14f)) * At(0f, 0.235f, 0f))));
    }

    private static SkinShape GlassOrb() => new(
        "GlassOrb",
        Sphere(),
        [new SkinPaint(Color.FromHex("#4DD9FF").WithAlpha(0.42f))],
        [
            Part("Core", Glowing("#E8FDFF"), (MeshBuilder.Sphere(0.07f, 10, 20), Matrix4x4.Identity)),
            Part("Spark", Glowing("#7CF4FF"), (MeshBuilder.Sphere(0.02f, 6, 10), At(0.04f, 0.05f, -0.07f))),
        ])
    {
        Transparent = true,
        Glow = GlowOf(Color.FromHex("#4DD9FF"), 0.4f),
        Shield = ShieldOf(Color.FromHex("#4DD9FF")),
    };

    private static SkinShape Candy() => Skin("Candy", SkinMeshes.Painted(Sphere(), 2, p => (int)(SkinMeshes.FromTop(p) / 22.5f) % 2), [Lit("#FF4FA3"), Lit("#FFF5FA")]);

    private static SkinShape Basketball() => Plain(
        "Basketball",
        Lit("#E8742C"),
        Part("Seams", Lit("#3B1E0E"), (Seam(), Matrix4x4.Identity), (Seam(), Matrix4x4.CreateRotationZ(Rad(90f))), (Seam(), Matrix4x4.CreateRotationX(Rad(90f)))));

    private static SkinShape Snowman()
    {
        var coal = MeshBuilder.Sphere(0.013f, 6, 10);
        var mouth = new List<(Mesh, Matrix4x4)>();
        for (var k = -2; k <= 2; k++)
            mouth.Add((MeshBuilder.Sphere(0.008f, 4, 8), SkinMeshes.OnSurface(new Vector3(k * 0.14f, -0.22f - (0.04f * (2 - Math.Abs(k))), -0.96f), R, Vector3.One)));
        mouth.Add((coal, SkinMeshes.OnSurface(new Vector3(-0.34f, 0.42f, -0.84f), R, Vector3.One)));
        mouth.Add((coal, SkinMeshes.OnSurface(new Vector3(0.34f, 0.42f, -0.84f), R, Vector3.One)));
        return Plain(
            "Snowman",
            Lit("#F4FAFF"),
            Part("Face", Lit("#1A1A22"), [.. mouth]),
            Part("Nose", Lit("#FF8C1A"), (MeshBuilder.Cone(0.018f, 0.07f, 10), SkinMeshes.OnSurface(new Vector3(0f, 0.08f, -1f), R + 0.02f, Vector3.One))),
            Part("Scarf", Lit("#D62828"), (MeshBuilder.RingSector(0.1f, 0.13f, 0f, 360f, 0.032f, 40), At(0f, -0.09f, 0f))));
    }

    private static SkinShape Lava()
    {
        var crust = MeshBuilder.Sphere(0.05f, 6, 12);
        var dirs = SkinMeshes.SpreadDirections(12);
        var pieces = new (Mesh, Matrix4x4)[dirs.Length];
        for (var i = 0; i < dirs.Length; i++)
            pieces[i] = (crust, SkinMeshes.OnSurface(dirs[i], R - 0.008f, new Vector3(0.8f + (0.3f * (i % 3)), 0.3f, 1f)));
        return Plain("Lava", Glowing("#FF5A1F"), Part("Crust", Lit("#2A1410"), pieces));
    }

    private static SkinShape Planet()
    {
        var ring = MeshBuilder.RingSector(0.2f, 0.27f, 0f, 360f, 0.008f, 64);
        var tilt = Matrix4x4.CreateRotationX(Rad(-18f)) * Matrix4x4.CreateRotationZ(Rad(22f));
        return Skin("Planet", SkinMeshes.Painted(Sphere(), 2, p => (int)(SkinMeshes.FromTop(p) / 30f) % 2), [Lit("#B388FF"), Lit("#8E5CF5")], Part("Ring", Lit("#F6E7FF"), (ring, tilt)));
    }

    private static SkinShape Gem() => Skin("Gem", SkinMeshes.Faceted(MeshBuilder.Sphere(R, 6, 10)), [Lit("#06D6A0")]);

    private static SkinShape EightBall()
    {
        // The white spot faces the camera and a little up; the eight is two small rings on it.
        var facing = new Vector3(0f, 0.35f, -1f);
        var spot = SkinMeshes.OnSurface(facing, R - 0.003f, Vector3.One);
        var loop = MeshBuilder.RingSector(0.008f, 0.0155f, 0f, 360f, 0.004f, 20);
        var onSpot = SkinMeshes.OnSurface(facing, R + 0.004f, Vector3.One);
        return Plain(
            "EightBall",
            Lit("#15151C"),
            Part("Spot", Lit("#FAFAFA"), (MeshBuilder.Cylinder(0.06f, 0.012f, 24), spot)),
            Part("Eight", Lit("#15151C"), (loop, At(0f, 0f, 0.0125f) * onSpot), (loop, At(0f, 0f, -0.012f) * onSpot)));
    }

    private static SkinShape Urchin()
    {
        var spike = MeshBuilder.Cone(0.02f, 0.075f, 8);
        var pieces = new List<(Mesh, Matrix4x4)>();
        foreach (var d in SkinMeshes.SpreadDirections(30))
        {
            // None point down into the ring the ball sits on.
            if (d.Y > -0.55f)
                pieces.Add((spike, SkinMeshes.OnSurface(d, R + 0.025f, Vector3.One)));
        }

        return Plain("Urchin", Lit("#FF9E7A"), Part("Spikes", Lit("#FFE1D2"), [.. pieces]));
    }

    /// <summary>One game's materials for one skin, made from its paints.</summary>
    private sealed class SkinMaterials
    {
        public SkinMaterials(SkinShape shape)
        {
            Body = new Material[shape.BodyPaints.Length];
            for (var i = 0; i < Body.Length; i++)
                Body[i] = Make(shape.Name + "_body" + i, shape.BodyPaints[i], shape.Transparent);
            Parts = new Material[shape.Parts.Length];
            for (var i = 0; i < Parts.Length; i++)
                Parts[i] = Make(shape.Name + "_" + shape.Parts[i].Name, shape.Parts[i].Paint, false);
            Shield = new Material(shape.Name + "_shield", shape.Shield, transparent: true);
        }

        public Material[] Body { get; }

        public Material[] Parts { get; }

        public Material Shield { get; }

        private static Material Make(string name, SkinPaint paint, bool transparent)
            => new(name, paint.Color, transparent || paint.Color.A < 1f) { Unlit = paint.Unlit };
    }
}
