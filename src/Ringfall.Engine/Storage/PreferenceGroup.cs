namespace Ringfall.Engine;

/// <summary>
/// One action's writes to a preference store, committed together when disposed. A value
/// type, so a group in a frame's code allocates nothing.
/// </summary>
public readonly struct PreferenceGroup : IDisposable
{
    private readonly IPreferenceStore? store;

    public PreferenceGroup(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        store.BeginGroup();
    }

    /// <summary>Commits the group's writes (the outermost group of the store only).</summary>
    public void Dispose() => store?.EndGroup();
}
