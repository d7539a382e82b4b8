using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class ColorSetManager
{
    internal static ColorSetManager? instance;

    // Holds the theme list; the name is kept as the rest of the game knows it.
    public AmbientColorSetList objectPoolList = null!;

    static ColorSetManager() => StaticRegistry.Register(() => instance = null);

    private ColorSetManager()
    {
        throw new NotImplementedException();
    }

    public static ColorSetManager Instance => throw new NotImplementedException();

    public AmbientColorSet GetAmbientColorSetById(int id)
    {
        throw new NotImplementedException();
    }

    public Color GetAmbientColor(int id)
    {
        throw new NotImplementedException();
    }

    public Color GetlightColor(int id)
    {
        throw new NotImplementedException();
    }
}
