using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The analytics entry point. It records nothing and sends nothing anywhere: the game
/// keeps no tracking data. In a debug run each event is one log line, so a developer
/// can see that the calls happen.
/// </summary>
public sealed class EventRecord : Behaviour
{
    static EventRecord() => StaticRegistry.Register(() => Instance = null);

    public static EventRecord? Instance { get; private set; }

    public static string uniqueUserId => GameSettings.Current.AnalyticsUserId;

    public static string appKey => GameSettings.Current.AnalyticsAppKey;

    public void EventSet(string type, string message)
    {
        // The line is only put together for a debug run, so an event in play costs nothing.
        if (DebugLines.Enabled)
            DebugLines.Write("event " + type + " " + message);
    }

    public void OnInitComplete() => DebugLines.Write("EventRecord OnInitComplete");

    public void OnHideGame(bool isGameShown) => DebugLines.Write("EventRecord OnHideGame");

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
