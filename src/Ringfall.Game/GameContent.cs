using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Puts the game's scenes and content into a world, as the app does at start.</summary>
public static class GameContent
{
    public static void Register(World world)
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try
        {
            SplashScene.Register(world);
            ThemeContent.Register(world);
            PoolContent.Register(world);
            TowerTemplates.Register(world);
            BallTemplates.Register(world);
            LevelScenes.Register(world);
        }
        finally
        {
            World.Current = previous ?? world;
        }
    }
}
