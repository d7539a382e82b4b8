namespace Ringfall.Engine;

/// <summary>The preference store the game reads and writes.</summary>
public static class Preferences
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    static Preferences() => StaticRegistry.Register(static () => store = new MemoryPreferenceStore());

    /// <summary>
    /// Set by the host before the game starts (the desktop's file, a test's memory store).
    /// Until then, and after a reset of the process-wide state, an empty memory store.
    /// </summary>
    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Groups the writes of one action into one commit of the current store, until the
    /// group is disposed: <c>using (Preferences.Group()) { ... }</c>.
    /// </summary>
    public static PreferenceGroup Group() => new(store);
}
