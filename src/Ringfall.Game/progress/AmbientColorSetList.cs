/*
 * Wraps the colour themes in one list, empty until filled.
 */
namespace Ringfall.Game;

public sealed class AmbientColorSetList
{
    public List<AmbientColorSet> list = [];
}
