/*
 * Adds nothing to the world; registering only discards its argument.
 */
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class ThemeContent
{
    public static void Register(World world)
    {
        _ = world;
    }
}
