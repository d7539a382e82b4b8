using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class BallTemplates
{
    public static void Register(World world)
    {
        _ = world;
    }
}
