using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The analytics entry point the game reports its events to. No analytics service is
/// connected, so an event is accepted and goes nowhere; callers rely on nothing from it.
/// </summary>
public sealed class EventRecord : Behaviour
{
    static EventRecord() => StaticRegistry.Register(() => Instance = null);

    /// <summary>The live component; empty until one has been created.</summary>
    public static EventRecord? Instance { get; private set; }

    public void EventSet(string type, string message)
    {
    }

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
