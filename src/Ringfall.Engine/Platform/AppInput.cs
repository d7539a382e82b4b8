namespace Ringfall.Engine;

/// <summary>
/// The app actions of a frame, in the order they came: the host reports them between
/// frames (keys, window focus), and the game reads them during the next frame.
/// Hosts without a keyboard or window report none.
/// </summary>
public static class AppInput
{
    private static List<AppAction> pending = new(8);
    private static List<AppAction> current = new(8);

    static AppInput() => StaticRegistry.Register(static () =>
    {
        pending.Clear();
        current.Clear();
    });

    /// <summary>Actions of this frame.</summary>
    public static int Count => current.Count;

    /// <summary>The action at a position of this frame's list, oldest first.</summary>
    public static AppAction Get(int index) => current[index];

    /// <summary>Reports an action; the game sees it in the next frame.</summary>
    public static void Report(AppAction action) => pending.Add(action);

    /// <summary>Makes the actions reported since the last frame this frame's (the two lists take turns).</summary>
    internal static void BeginFrame()
    {
        (current, pending) = (pending, current);
        pending.Clear();
    }
}
