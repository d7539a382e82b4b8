/*
 * Leaves the world untouched: registering discards the argument and adds nothing.
 */
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class LevelScenes
{
    public static void Register(World world)
    {
        _ = world;
    }
}
