namespace Ringfall.Engine;

/// <summary>
/// A frame routine's wait for seconds of game time. It holds no state of its own,
/// so one instance can be kept and yielded again and again.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A wait for seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
