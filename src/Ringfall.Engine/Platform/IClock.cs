namespace Ringfall.Engine;

/// <summary>The device's local clock. Tests fix "now".</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's real local time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that says what it is told.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
