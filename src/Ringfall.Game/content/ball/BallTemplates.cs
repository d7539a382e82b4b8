using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The ball of each skin, its blob shadow and the shield of a revived ball.</summary>
public static partial class BallTemplates
{
    public static void Register(World world)
    {
        var look = new BallLook();
        var shield = new Template(TemplateNames.Shield, () => BuildShield(look));
        world.Resources.Register(TemplateNames.Shield, shield);
        world.Resources.Register(TemplateNames.Shadow, new Template(TemplateNames.Shadow, () => BuildShadow(look)));
        SkinBalls.Register(world, look);
    }

    /// <summary>
    /// A soft dark spot lying flat, facing up; the ball's shadow component places it on
    /// the surface below the ball and sizes it by the ball's height.
    /// </summary>
    private static GameObject BuildShadow(BallLook look)
    {
        var shadow = new GameObject(TemplateNames.Shadow);

        // A sprite faces its object's -z; a quarter pitch turns that face upwards.
        shadow.Transform.LocalRotation = Euler.FromEuler(90f, 0f, 0f);
        shadow.AddComponent(new SpriteRenderer
        {
            Sprite = look.Disc,
            Color = new Color(0.05f, 0.04f, 0.08f, 0.6f),
            Size = Vector2.One,
        });
        return shadow;
    }

    /// <summary>A see-through bubble around the ball, centred on it.</summary>
    private static GameObject BuildShield(BallLook look)
    {
        var shield = new GameObject(TemplateNames.Shield) { Layer = Layers.Ball };
        shield.AddComponent(new MeshRenderer { Mesh = look.ShieldMesh, Material = look.Shield });
        return shield;
    }
}
