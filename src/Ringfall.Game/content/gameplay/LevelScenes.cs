using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The game scenes: "Level", a normal level, and "Reward", a reward level.</summary>
public static partial class LevelScenes
{
    public const string Level = "Level";
    public const string Reward = "Reward";

    /// <summary>Tiers of every normal level.</summary>
    public const int LevelTiers = 30;

    /// <summary>Rings of a reward level.</summary>
    public const int RewardTiers = 12;

    /// <summary>Registers the scenes; a normal level has <paramref name="levelTiers"/> tiers (benchmarks build taller towers).</summary>
    public static void Register(World world, int levelTiers = LevelTiers)
    {
        levelTiers = Math.Max(1, levelTiers);
        world.Resources.RegisterLazy(TemplateNames.Partical_win, () => WinBurst.Template);
        world.Scenes.Register(Level, () => BuildGameScene(reward: false, levelTiers));
        world.Scenes.Register(Reward, () => BuildGameScene(reward: true, RewardTiers));
    }
}
