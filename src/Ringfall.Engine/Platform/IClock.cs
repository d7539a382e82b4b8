namespace Ringfall.Engine;

/// <summary>The device's local clock. Tests fix "now".</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's real local time.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // This is the clock everything else reads.
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that says what it is told.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
