namespace Ringfall.Engine;

/// <summary>A list of listeners without arguments, such as a button's click.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>
    /// Calls the listeners in the order they were added. A listener added or removed
    /// by another listener takes effect from the next call.
    /// </summary>
    public void Invoke()
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }

        var calls = snapshot;
        for (var i = 0; i < calls.Length; i++)
            calls[i]();
    }
}
