namespace Ringfall.Game;

/// <summary>The app's package identifier, used in store links and the share text.</summary>
public static class MyApploction
{
    public const string DefaultPackageName = "test";

    static MyApploction() => Ringfall.Engine.StaticRegistry.Register(() => packageName = DefaultPackageName);

    public static string packageName = DefaultPackageName;
}
