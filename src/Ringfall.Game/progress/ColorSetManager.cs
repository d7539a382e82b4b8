using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The colour themes, one per ball id, looked up by position in the "colorset" list.</summary>
public sealed class ColorSetManager
{
    internal static ColorSetManager? instance;

    // Holds the theme list; the name is kept as the rest of the game knows it.
    public AmbientColorSetList objectPoolList = null!;

    static ColorSetManager() => StaticRegistry.Register(() => instance = null);

    private ColorSetManager()
    {
        // A missing list is an authoring error; an empty one keeps the failure at the lookup.
        objectPoolList = Resources.Load<AmbientColorSetList>("colorset") ?? new AmbientColorSetList();
    }

    public static ColorSetManager Instance => instance ??= new ColorSetManager();

    /// <summary>The authored theme at position <paramref name="id"/> itself, not a copy; treat it as read-only.</summary>
    public AmbientColorSet GetAmbientColorSetById(int id) => objectPoolList.list[id];

    public Color GetAmbientColor(int id) => objectPoolList.list[id].ambientColorSet;

    public Color GetlightColor(int id) => objectPoolList.list[id].lightColorSet;
}
