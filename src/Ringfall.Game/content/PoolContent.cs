using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class PoolContent
{
    public static void Register(World world)
    {
        _ = world;
    }
}
