namespace Ringfall.Game;

/// <summary>Carries two analytics settings of a demo set-up; nothing reads them.</summary>
public sealed class MyAppStart : Ringfall.Engine.Behaviour
{
    public static string uniqueUserId => GameSettings.Current.DemoUserId;

    public static string appKey => GameSettings.Current.DemoAppKey;
}
