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
        world.Resources.Register(TemplateNames.Ball(0), new Template(TemplateNames.Ball(0), () => BuildBall(look, 0, look.Skin0, shield)));
    }
}
