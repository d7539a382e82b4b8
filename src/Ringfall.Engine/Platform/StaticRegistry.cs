namespace Ringfall.Engine;

/// <summary>
/// One place through which every process-wide singleton and static of the game
/// can be put back to its first state, so a new host starts as a fresh process would.
/// Types register their reset from their static constructor.
/// </summary>
public static class StaticRegistry
{
    private static readonly List<Action> resets = [];

    public static void Register(Action reset) => resets.Add(reset);

    public static void ResetAll()
    {
        foreach (var reset in resets)
            reset();
    }
}
