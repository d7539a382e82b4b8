namespace Ringfall.Game;

/// <summary>
/// A component of an obstacle or coin that the obstacle stash hands out again: it
/// starts over as its creation call would have started it.
/// </summary>
internal interface IStashed
{
    /// <summary>Called when the object is handed out again, after it was switched on.</summary>
    void Reused();
}
