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
}
