using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The services' debug lines: analytics events and the ad-mediation handlers. They go
/// to the log only in a debug run, which the host switches on after start-up (every
/// start clears it, as a fresh process would).
/// </summary>
public static class DebugLines
{
    static DebugLines() => StaticRegistry.Register(() => Enabled = false);

    public static bool Enabled { get; set; }

    public static void Write(string line)
    {
        if (Enabled)
            Log.Info(line);
    }
}
