/*
 * Builds the meshes and colours of the ball skins out of simple primitives. MakeShapes wraps one
 * builder per skin in a Lazy, so a skin's meshes are made when its value is first read and kept
 * after that. Most builders go through Plain (a sphere in one colour) or Skin (a body with several
 * paints), which derive glow and shield from the first paint; Classic and GlassOrb construct their
 * SkinShape directly to set these themselves. Decorations are primitives placed by matrices and
 * merged by Part.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

// The twenty looks. Each ball's main colour is its theme's accent, which the theme keeps
// apart from its rings, glass and sky, and which its landing splash is tinted with.
// Faces look along -z, towards the camera.
internal static partial class SkinBalls
{
    private static readonly Vector3 Flat = new(1f, 0.35f, 1f);

    /// <summary>
    /// The position in this list is the skin id, and each builder passes the same number to the
    /// theme palette: Bee stands at index 6 and uses Accent(6). Inserting or reordering a builder
    /// without changing its number gives the skin another theme's colour.
    /// </summary>
    private static Lazy<SkinShape>[] MakeShapes()
    {
        Func<SkinShape>[] builders =
        [
            Classic, Smiley, Orange, Angel, Lava, BeachBall, Bee, Chick, GlassOrb, Bunny,
            Planet, Candy, Sun, Robot, TwoTone, EightBall, Basketball, Gem, Snowman, Crown,
        ];
        var result = new Lazy<SkinShape>[builders.Length];
        for (var i = 0; i < builders.Length; i++)
            result[i] = new Lazy<SkinShape>(builders[i]);
        return result;
    }

    /// <summary>
    /// Bands are 180 / 16 = 11.25 degrees high and segments 360 / 36 = 10 degrees wide. The painted
    /// skins count on this: Bee, Planet and Candy choose by band number, and BeachBall's limits of
    /// 22.5 and 60 degrees fall on whole bands and segments.
    /// </summary>
    private const int SphereBands = 16;
    private const int SphereSegments = 36;

    // Painted regions follow the sphere's own bands and segments, so their edges are straight.
    private static Mesh Sphere() => MeshBuilder.Sphere(R, SphereBands, SphereSegments);

    /// <summary>Which of the sphere's bands, counted from the top, a triangle's centre lies in.</summary>
    private static int Band(Vector3 p) => (int)(SkinMeshes.FromTop(p) / (180f / SphereBands));

    /// <summary>
    /// With unlit set, the colour ignores the scene's light, and Skin also raises the glow's alpha
    /// from 0.22 to 0.4.
    /// </summary>
    private static SkinPaint Accent(int skinId, bool unlit = false) => new(ThemePalettes.All[skinId].Accent, unlit);

    private static SkinPaint Lit(string hex) => new(Color.FromHex(hex));

    private static SkinPaint Glowing(string hex) => new(Color.FromHex(hex), Unlit: true);

    /// <summary>
    /// Merges the pieces into a single mesh under one paint, so a detail in another colour needs a
    /// part of its own.
    /// </summary>
    private static SkinPart Part(string name, SkinPaint paint, params (Mesh Mesh, Matrix4x4 At)[] pieces)
        => new(name, MeshBuilder.Combine(pieces), paint);

    // The first paint is the skin's main colour, which tints its glow and its shield.
    private static SkinShape Skin(string name, Mesh body, SkinPaint[] paints, params SkinPart[] parts) => new(name, body, paints, parts)
    {
        Glow = GlowOf(paints[0].Color, paints[0].Unlit ? 0.4f : 0.22f),
        Shield = ShieldOf(paints[0].Color),
    };

    private static SkinShape Plain(string name, SkinPaint paint, params SkinPart[] parts) => Skin(name, Sphere(), [paint], parts);

    /// <summary>
    /// Moves the colour 55% of the way to white, so a channel of 0.2 becomes 0.64, and then
    /// replaces the alpha, so even a see-through body colour gives a shield of 0.3.
    /// </summary>
    private static Color ShieldOf(Color body) => Color.Lerp(body, Color.White, 0.55f).WithAlpha(0.3f);

    private static Color GlowOf(Color body, float alpha) => Color.Lerp(body, Color.White, 0.45f).WithAlpha(alpha);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// System.Numerics matrices apply from left to right, so the products below read scale, rotate,
    /// move. Putting the move first would swing the piece around the ball's centre and scale its
    /// offset too.
    /// </summary>
    private static Matrix4x4 Scaled(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    /// <summary>
    /// The three numbers are a direction from the ball's centre, not a position; the distance comes
    /// from R plus the lift.
    /// </summary>
    private static Matrix4x4 Surface(float x, float y, float z, float lift = 0f) => SkinMeshes.OnSurface(new Vector3(x, y, z), R + lift, Vector3.One);

    /// <summary>
    /// Sinks the piece 0.004 below R, so a flattened shape is set into the ball instead of standing
    /// on it.
    /// </summary>
    private static Matrix4x4 SurfaceFlat(float x, float y, float z, Vector3 scale) => SkinMeshes.OnSurface(new Vector3(x, y, z), R - 0.004f, scale);

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    // A thin line on the surface along a great circle.
    private static Mesh Seam() => MeshBuilder.RingSector(R - 0.012f, R + 0.004f, 0f, 360f, 0.011f, 48);

    /// <summary>
    /// One mesh serves both eyes, mirrored across x = 0: an x of 0.32 and a y of 0.3 give the
    /// directions (-0.32, 0.3, -1) and (0.32, 0.3, -1).
    /// </summary>
    private static (Mesh, Matrix4x4)[] Eyes(float size, float x, float y)
    {
        var eye = MeshBuilder.Sphere(size, 6, 10);
        return [(eye, Surface(-x, y, -1f)), (eye, Surface(x, y, -1f))];
    }

    // The ball every player starts with keeps its warm glow.
    private static SkinShape Classic() => new("Classic", Sphere(), [Accent(0)], []) { Shield = ShieldOf(Accent(0).Color) };

    private static SkinShape Smiley()
    {
        // The mouth is a row of overlapping dots, so it follows the curve of the ball.
        var dot = MeshBuilder.Sphere(0.011f, 6, 10);
        var mouth = new List<(Mesh, Matrix4x4)>();
        for (var k = 0; k <= 12; k++)
        {
            // Thirteen dots sweep the lower arc from 205 to 335 degrees. The ends lie at a height
            // of about -0.07 and the middle one, at 270 degrees, at 0.12 - 0.45 = -0.33, which
            // makes the curve a smile.
            var a = Rad(205f + (k * 130f / 12f));
            mouth.Add((dot, SurfaceFlat(0.5f * MathF.Cos(a), 0.12f + (0.45f * MathF.Sin(a)), -1f, Flat)));
        }

        var eye = MeshBuilder.Sphere(1f, 6, 10);
        var eyeSize = new Vector3(0.016f, 0.008f, 0.027f);
        return Plain(
            "Smiley",
            Accent(1),
            Part("Eyes", Lit("#3B2A14"), (eye, SurfaceFlat(-0.3f, 0.35f, -1f, eyeSize)), (eye, SurfaceFlat(0.3f, 0.35f, -1f, eyeSize))),
            Part("Mouth", Lit("#3B2A14"), [.. mouth]));
    }

    private static SkinShape Orange()
    {
        var leaf = Scaled(0.056f, 0.01f, 0.026f) * Matrix4x4.CreateRotationZ(Rad(20f)) * Matrix4x4.CreateRotationY(Rad(-25f)) * At(0.042f, 0.165f, -0.01f);
        return Plain(
            "Orange",
            Accent(2),
            Part("Stem", Lit("#6B4226"), (MeshBuilder.Cylinder(0.011f, 0.045f, 8), At(0f, 0.165f, 0f))),
            Part("Leaf", Lit("#3FA34D"), (MeshBuilder.Sphere(1f, 6, 12), leaf)));
    }

    private static SkinShape Angel()
    {
        var ring = MeshBuilder.RingSector(0.07f, 0.098f, 0f, 360f, 0.014f, 40);
        var wing = MeshBuilder.Sphere(1f, 8, 16);
        // The wings mirror each other only while the x offset and both angles have opposite signs
        // on the two sides; change them in pairs. These signs raise the outer tips.
        var left = Scaled(0.06f, 0.028f, 0.01f) * Matrix4x4.CreateRotationZ(Rad(-30f)) * Matrix4x4.CreateRotationY(Rad(-25f)) * At(-0.15f, 0.07f, 0.06f);
        var right = Scaled(0.06f, 0.028f, 0.01f) * Matrix4x4.CreateRotationZ(Rad(30f)) * Matrix4x4.CreateRotationY(Rad(25f)) * At(0.15f, 0.07f, 0.06f);
        // The halo's pitch of -14 degrees dips its camera-side edge by about 0.024, so the ring
        // shows as an open oval instead of a thin line.
        return Plain(
            "Angel",
            Accent(3),
            Part("Halo", Glowing("#FFF6C2"), (ring, Matrix4x4.CreateRotationX(Rad(-14f)) * At(0f, 0.235f, 0f))),
            Part("Wings", Lit("#FFFFFF"), (wing, left), (wing, right)));
    }

    private static SkinShape Lava()
    {
        var crust = MeshBuilder.Sphere(0.05f, 6, 12);
        var dirs = SkinMeshes.SpreadDirections(12);
        // Crust widths cycle through 0.8, 1.1 and 1.4 so that neighbours in the list differ, and
        // the y scale of 0.3 flattens each lump. The unlit accent shows between the patches.
        var pieces = new (Mesh, Matrix4x4)[dirs.Length];
        for (var i = 0; i < dirs.Length; i++)
            pieces[i] = (crust, SkinMeshes.OnSurface(dirs[i], R - 0.008f, new Vector3(0.8f + (0.3f * (i % 3)), 0.3f, 1f)));
        return Plain("Lava", Accent(4, unlit: true), Part("Crust", Lit("#2A1410"), pieces));
    }

    private static SkinShape BeachBall()
    {
        // Accent, yellow and red panels between white ones, and white caps at the poles.
        int[] panels = [0, 1, 2, 1, 3, 1];
        // The function returns an index into the paints given to Skin below, so their order
        // matters and the 4 must match their count. The final % 6 brings a yaw of exactly 360 back
        // to the first panel.
        var body = SkinMeshes.Painted(Sphere(), 4, p =>
        {
            var fromTop = SkinMeshes.FromTop(p);
            return fromTop < 22.5f || fromTop > 157.5f ? 1 : panels[(int)(SkinMeshes.Yaw(p) / 60f) % 6];
        });
        return Skin("BeachBall", body, [Accent(5), Lit("#FFFFFF"), Lit("#FFD23F"), Lit("#EB5757")]);
    }

    private static SkinShape Bee()
    {
        var body = SkinMeshes.Painted(Sphere(), 2, p =>
        {
            // The dark stripes cover 56.25 to 78.75 and 101.25 to 123.75 degrees from the top,
            // evenly on both sides of the equator.
            var ring = Band(p);
            return ring is 5 or 6 or 9 or 10 ? 1 : 0;
        });
        var wing = MeshBuilder.Sphere(1f, 8, 16);
        var left = Scaled(0.062f, 0.01f, 0.036f) * Matrix4x4.CreateRotationZ(Rad(28f)) * At(-0.07f, 0.165f, 0.035f);
        var right = Scaled(0.062f, 0.01f, 0.036f) * Matrix4x4.CreateRotationZ(Rad(-28f)) * At(0.07f, 0.165f, 0.035f);
        return Skin(
            "Bee",
            body,
            [Accent(6), Lit("#2B2118")],
            Part("Wings", new SkinPaint(Color.White.WithAlpha(0.75f)), (wing, left), (wing, right)),
            Part("Eyes", Lit("#2B2118"), Eyes(0.014f, 0.32f, 0.3f)));
    }

    private static SkinShape Chick()
    {
        var tuft = MeshBuilder.Sphere(1f, 6, 10);
        var feathers = new List<(Mesh, Matrix4x4)>();
        // Each feather leans towards its own side: k = -1 turns by 22 degrees to the left and sits
        // at x = -0.018, while k = 0 stands upright.
        for (var k = -1; k <= 1; k++)
            feathers.Add((tuft, Scaled(0.012f, 0.045f, 0.012f) * Matrix4x4.CreateRotationZ(Rad(-22f * k)) * At(0.018f * k, 0.175f, 0f)));
        return Plain(
            "Chick",
            Accent(7),
            Part("Beak", Lit("#FF7A00"), (MeshBuilder.Cone(0.024f, 0.05f, 10), Surface(0f, 0.05f, -1f, 0.015f))),
            Part("Eyes", Lit("#1A1A22"), Eyes(0.014f, 0.33f, 0.36f)),
            Part("Tuft", Lit("#F49D00"), [.. feathers]));
    }

    /// <summary>
    /// Written without Skin because the body is see-through and its glow uses the stronger 0.4
    /// although the paint is lit. The core and the spark lie inside the sphere and show through it.
    /// </summary>
    private static SkinShape GlassOrb() => new(
        "GlassOrb",
        Sphere(),
        [new SkinPaint(ThemePalettes.All[8].Accent.WithAlpha(0.6f))],
        [
            Part("Core", Glowing("#E8FDFF"), (MeshBuilder.Sphere(0.07f, 10, 20), Matrix4x4.Identity)),
            Part("Spark", Glowing("#9AF6FF"), (MeshBuilder.Sphere(0.02f, 6, 10), At(0.04f, 0.05f, -0.07f))),
        ])
    {
        Transparent = true,
        Glow = GlowOf(ThemePalettes.All[8].Accent, 0.4f),
        Shield = ShieldOf(ThemePalettes.All[8].Accent),
    };

    private static SkinShape Bunny()
    {
        var ear = MeshBuilder.Sphere(1f, 8, 16);
        var left = Scaled(0.028f, 0.085f, 0.017f) * Matrix4x4.CreateRotationZ(Rad(14f)) * At(-0.055f, 0.2f, 0.01f);
        var right = Scaled(0.028f, 0.085f, 0.017f) * Matrix4x4.CreateRotationZ(Rad(-14f)) * At(0.055f, 0.2f, 0.01f);
        // The inner ear is smaller but set nearer the camera: its front reaches z = -0.004 - 0.01
        // = -0.014, against -0.007 for the ear, so the pink shows on the front only.
        var innerLeft = Scaled(0.015f, 0.06f, 0.01f) * Matrix4x4.CreateRotationZ(Rad(14f)) * At(-0.053f, 0.198f, -0.004f);
        var innerRight = Scaled(0.015f, 0.06f, 0.01f) * Matrix4x4.CreateRotationZ(Rad(-14f)) * At(0.053f, 0.198f, -0.004f);
        return Plain(
            "Bunny",
            Accent(9),
            Part("Ears", Accent(9), (ear, left), (ear, right)),
            Part("InnerEars", Lit("#F7B2C4"), (ear, innerLeft), (ear, innerRight)),
            Part("Eyes", Lit("#2A1B22"), Eyes(0.014f, 0.33f, 0.38f)),
            Part("Nose", Lit("#E5487A"), (MeshBuilder.Sphere(0.017f, 6, 10), SkinMeshes.OnSurface(new Vector3(0f, 0.12f, -1f), R, new Vector3(1.2f, 0.8f, 1f)))));
    }

    private static SkinShape Planet()
    {
        var ring = MeshBuilder.RingSector(0.2f, 0.27f, 0f, 360f, 0.008f, 64);
        var tilt = Matrix4x4.CreateRotationX(Rad(-18f)) * Matrix4x4.CreateRotationZ(Rad(22f));
        // Stripes are three bands high: bands 0 to 2 take the accent, 3 to 5 the second paint, and
        // so on. Sixteen is no multiple of three, so band 15 forms a narrow cap in the second
        // paint.
        var body = SkinMeshes.Painted(Sphere(), 2, p => Band(p) / 3 % 2);
        return Skin("Planet", body, [Accent(10), Lit("#2A9D8F")], Part("Ring", Lit("#F4E3B2"), (ring, tilt)));
    }

    /// <summary>
    /// Stripes are two bands high, starting with the accent at the top and ending with the pale
    /// paint in bands 14 and 15.
    /// </summary>
    private static SkinShape Candy()
        => Skin("Candy", SkinMeshes.Painted(Sphere(), 2, p => Band(p) / 2 % 2), [Accent(11), Lit("#FFF5FA")]);

    private static SkinShape Sun()
    {
        var ray = MeshBuilder.Cone(0.024f, 0.07f, 8);
        // Twelve rays at 30 degree steps close the circle, so the count and the step change
        // together. An even count also keeps long and short lifts, 0.032 and 0.02, alternating all
        // the way round.
        var rays = new (Mesh, Matrix4x4)[12];
        for (var k = 0; k < rays.Length; k++)
        {
            var outward = MeshBuilder.YawDirection(k * 30f);
            rays[k] = (ray, SkinMeshes.OnSurface(outward, R + 0.02f + (k % 2 * 0.012f), Vector3.One));
        }

        return Plain("Sun", Accent(12, unlit: true), Part("Rays", Glowing("#FF9F1C"), rays));
    }

    private static SkinShape Robot()
    {
        // The bolt's axis is turned by 90 degrees about z to lie along x, so one mesh serves both
        // sides of the head.
        var bolt = MeshBuilder.Cylinder(0.028f, 0.022f, 16);
        return Plain(
            "Robot",
            Accent(13),
            Part("Visor", Glowing("#5CE1E6"), (MeshBuilder.RingSector(R * 0.8f, R + 0.01f, 138f, 222f, 0.045f, 48), At(0f, 0.035f, 0f))),
            Part("Antenna", Lit("#C9D1DC"), (MeshBuilder.Cylinder(0.006f, 0.07f, 6), At(0f, 0.18f, 0f)), (bolt, Matrix4x4.CreateRotationZ(Rad(90f)) * At(-0.15f, 0f, 0f)), (bolt, Matrix4x4.CreateRotationZ(Rad(90f)) * At(0.15f, 0f, 0f))),
            Part("Light", Glowing("#FF3B3B"), (MeshBuilder.Sphere(0.019f, 6, 10), At(0f, 0.225f, 0f))));
    }

    /// <summary>
    /// The equator is the edge between bands 7 and 8, so no triangle straddles the colour change.
    /// </summary>
    private static SkinShape TwoTone() => Skin("TwoTone", SkinMeshes.Painted(Sphere(), 2, p => p.Y > 0f ? 0 : 1), [Accent(14), Lit("#F7F7F2")]);

    private static SkinShape EightBall()
    {
        // The white spot faces the camera and a little up; the eight is two small rings on it.
        var facing = new Vector3(0f, 0.35f, -1f);
        var spot = SkinMeshes.OnSurface(facing, R - 0.003f, Vector3.One);
        var loop = MeshBuilder.RingSector(0.008f, 0.0155f, 0f, 360f, 0.004f, 20);
        // The rings share the spot's direction but sit 0.007 further out, so the spot does not
        // bury them. Each is shifted within the spot's own plane before being placed; their
        // centres are 0.0245 apart, less than two outer radii of 0.0155, so they overlap into one
        // figure.
        var onSpot = SkinMeshes.OnSurface(facing, R + 0.004f, Vector3.One);
        return Plain(
            "EightBall",
            Accent(15),
            Part("Spot", Lit("#FAFAFA"), (MeshBuilder.Cylinder(0.06f, 0.012f, 24), spot)),
            Part("Eight", Accent(15), (loop, At(0f, 0f, 0.0125f) * onSpot), (loop, At(0f, 0f, -0.012f) * onSpot)));
    }

    private static SkinShape Basketball() => Plain(
        "Basketball",
        Accent(16),
        Part("Seams", Lit("#3B1E0E"), (Seam(), Matrix4x4.Identity), (Seam(), Matrix4x4.CreateRotationZ(Rad(90f))), (Seam(), Matrix4x4.CreateRotationX(Rad(90f)))));

    /// <summary>
    /// Starts from a much coarser sphere than the other skins, 6 bands by 10 segments, so that the
    /// facets are large enough to see.
    /// </summary>
    private static SkinShape Gem() => Skin("Gem", SkinMeshes.Faceted(MeshBuilder.Sphere(R, 6, 10)), [Accent(17)]);

    private static SkinShape Snowman()
    {
        var coal = MeshBuilder.Sphere(0.008f, 4, 8);
        var face = new List<(Mesh, Matrix4x4)>();
        // The middle coal hangs lowest, at -0.22 - 0.08 = -0.30, and the outer two sit at -0.22,
        // which curves the mouth upwards.
        for (var k = -2; k <= 2; k++)
            face.Add((coal, Surface(k * 0.14f, -0.22f - (0.04f * (2 - Math.Abs(k))), -0.96f)));
        // The eyes join the mouth's list because both use the same paint and can be one part.
        face.AddRange(Eyes(0.013f, 0.34f, 0.42f));
        return Plain(
            "Snowman",
            Accent(18),
            Part("Face", Lit("#1A1A22"), [.. face]),
            Part("Nose", Lit("#FF8C1A"), (MeshBuilder.Cone(0.018f, 0.07f, 10), Surface(0f, 0.08f, -1f, 0.02f))),
            Part("Scarf", Lit("#D62828"), (MeshBuilder.RingSector(0.1f, 0.13f, 0f, 360f, 0.032f, 40), At(0f, -0.09f, 0f))));
    }

    private static SkinShape Crown()
    {
        var points = new List<(Mesh, Matrix4x4)> { (MeshBuilder.RingSector(0.052f, 0.074f, 0f, 360f, 0.034f, 32), At(0f, 0.145f, 0f)) };
        var point = MeshBuilder.Cone(0.016f, 0.05f, 8);
        for (var k = 0; k < 5; k++)
        {
            // Five points stand 72 degrees apart on radius 0.063, midway between the band's 0.052
            // and 0.074. The added 180 degrees turns the first one to the camera, above the jewel.
            var dir = MeshBuilder.YawDirection((k * 72f) + 180f) * 0.063f;
            points.Add((point, At(dir.X, 0.186f, dir.Z)));
        }

        return Plain(
            "Crown",
            Accent(19),
            Part("Crown", Lit("#FFC72C"), [.. points]),
            Part("Jewel", Glowing("#FF4D6D"), (MeshBuilder.Sphere(0.014f, 6, 10), At(0f, 0.146f, -0.075f))));
    }
}
