namespace Ringfall.Engine;

/// <summary>A list of listeners without arguments, such as a button's click.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    // The listeners as the next call sees them, taken when they change (mostly as panels
    // are built), so a first click in play makes nothing; a call under way keeps its own.
    private Action[] snapshot = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = [.. listeners];
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            snapshot = [.. listeners];
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = [];
    }

    /// <summary>
    /// Calls the listeners in the order they were added. A listener added or removed
    /// by another listener takes effect from the next call.
    /// </summary>
    public void Invoke()
    {
        var calls = snapshot;
        for (var i = 0; i < calls.Length; i++)
            calls[i]();
    }
}
