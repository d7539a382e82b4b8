using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The twenty ball templates, "Ball_0" to "Ball_19", and a shield for each. Every skin
/// is the same ball underneath (physics, controller, shadow, the glow and the body that
/// the controller squashes and blinks); what sets them apart is the body's paint and
/// the small parts riding on it, so each reads at a glance even at the ball's size on
/// screen. A skin's id is also its landing splash pool and its colour theme.
/// </summary>
internal static partial class SkinBalls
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

            // Skin 0 keeps the ball look's own material, the ball every player starts with.
            var materials = new Lazy<SkinMaterials>(() => new SkinMaterials(shapes[skinId].Value, skinId == 0 ? look.Skin0 : null));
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

    /// <summary>One game's materials for one skin, made from its paints.</summary>
    private sealed class SkinMaterials
    {
        public SkinMaterials(SkinShape shape, Material? body)
        {
            Body = new Material[shape.BodyPaints.Length];
            for (var i = 0; i < Body.Length; i++)
                Body[i] = Make(shape.Name + "_body" + i, shape.BodyPaints[i], shape.Transparent);
            if (body != null)
                Body[0] = body;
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
