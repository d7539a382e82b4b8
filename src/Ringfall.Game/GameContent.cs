using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Puts the game's scenes and content into a world, as the app does at start.</summary>
public static class GameContent
{
    /// <summary>The game's name, which the window and the headless host give their platform.</summary>
    public const string ProductName = "Ringfall";

    /// <summary>Registers everything; a normal level has <paramref name="levelTiers"/> tiers.</summary>
    public static void Register(World world, int levelTiers = LevelScenes.LevelTiers)
    {
        using var scope = world.MakeCurrent();
        SplashScene.Register(world);
        ThemeContent.Register(world);
        PoolContent.Register(world);
        TowerTemplates.Register(world);
        BallTemplates.Register(world);
        LevelScenes.Register(world, levelTiers);
        SoundContent.Register(world);
        ServicesContent.Register(world);
    }
}
