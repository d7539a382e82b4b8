/*
 * Takes the world and discards it, so registering changes nothing.
 */
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class TowerTemplates
{
    public static void Register(World world)
    {
        _ = world;
    }
}
