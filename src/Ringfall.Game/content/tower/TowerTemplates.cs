using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The tower's templates: the rings, the obstacles, the lock, the coin and the goal platform.</summary>
public static partial class TowerTemplates
{
    /// <summary>Number of normal ring templates, registered as <c>Ring_0</c> up to <c>Ring_{RingCount - 1}</c>.</summary>
    public const int RingCount = 6;

    // A turned ring swings to world yaw 180, which puts its own yaw 0 under the ball, so every
    // ring has glass over yaw 0 for the ball to fall through the turned rings of the finale.
    private static readonly RingDesign[] Rings =
    [
        new(TemplateNames.Ring(0), [(11, 2)], CanLock: true),
        new(TemplateNames.Ring(1), [(10, 3)], CanLock: true),
        new(TemplateNames.Ring(2), [(10, 4)], CanLock: false),
        new(TemplateNames.Ring(3), [(11, 2), (5, 1)], CanLock: false),
        new(TemplateNames.Ring(4), [(10, 3), (4, 1)], CanLock: true),
        new(TemplateNames.Ring(5), [(10, 5)], CanLock: false),
    ];

    // Two solid sectors, so a reward ring still bounces the ball now and then.
    private static readonly RingDesign Reward = new(TemplateNames.RewardRing, [(1, 5), (7, 5)], CanLock: false, IsReward: true);

    /// <summary>Registers every tower template in the world's resources under <see cref="TemplateNames"/>.</summary>
    public static void Register(World world)
    {
        var materials = new TowerMaterials();
        HazardLook.Track(materials);
        var resources = world.Resources;
        foreach (var design in Rings)
            Add(resources, design.Name, () => BuildRing(design, materials));
        Add(resources, Reward.Name, () => BuildRing(Reward, materials));
        Add(resources, TemplateNames.ZhangAiWu, () => BuildSpike(TemplateNames.ZhangAiWu, materials));
        Add(resources, TemplateNames.RotateZhangAi, () => BuildRotateSpike(materials));
        Add(resources, TemplateNames.Wall, () => BuildWall(TemplateNames.Wall, materials));
        Add(resources, TemplateNames.RotateWall, () => BuildRotateWall(materials));
        Add(resources, TemplateNames.AnNui, () => BuildButton(materials));
        Add(resources, TemplateNames.LockedObj, () => BuildCage(materials));
        Add(resources, TemplateNames.CoinObj, () => BuildCoin(materials));
        Add(resources, TemplateNames.GoalPlatform, GoalPlatformTemplate.Builder(materials));
    }

    private static void Add(ResourceRegistry resources, string name, Func<GameObject> build)
        => resources.Register(name, new Template(name, build));
}
