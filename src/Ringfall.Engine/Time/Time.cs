namespace Ringfall.Engine;

/// <summary>Frame and game time of the current world.</summary>
public static class Time
{
    private static FrameClock C => World.Current.Clock;

    /// <summary>Seconds of game time this frame (the fixed step inside physics calls).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime * C.TimeScale : C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Multiplies game time; 0 freezes motions, waits and physics. Reads 0 while <see cref="Paused"/>.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0f, value);
    }

    /// <summary>The game is paused: game time stands still whatever scale is set, and the scale set comes back on resume.</summary>
    public static bool Paused
    {
        get => C.Paused;
        set => C.Paused = value;
    }

    public static float FixedDeltaTime => C.FixedDeltaTime;

    /// <summary>Seconds of game time since the world started.</summary>
    public static float ElapsedTime => C.ElapsedTime;

    public static float UnscaledElapsedTime => C.UnscaledElapsedTime;

    public static int FrameCount => C.FrameCount;

    /// <summary>The largest frame time a frame is given; a longer stall runs the game slower instead of in one jump.</summary>
    public static float MaximumDeltaTime => FrameClock.MaximumDeltaTime;
}

/// <summary>The time state one world advances.</summary>
public sealed class FrameClock
{
    /// <summary>
    /// The most time one frame advances, real or game. Motions are moved once a frame,
    /// after the physics steps of that frame ran against the old positions, so a long
    /// frame moves a collider a long way at once: the tower's 0.125 s lift would
    /// finish in one jump through a falling ball. At a fifteenth of a second a frame
    /// moves at most about half a lift, and a 60 fps game only reaches the cap in a stall.
    /// </summary>
    public const float MaximumDeltaTime = 1f / 15f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    private float timeScale = 1f;

    /// <summary>
    /// The speed of game time: the scale last set, or 0 while <see cref="Paused"/>. A
    /// pop-up that sets 0 and then 1 and a pause on top of it leave each other alone:
    /// a scale set during the pause waits for the resume.
    /// </summary>
    public float TimeScale
    {
        get => Paused ? 0f : timeScale;
        set => timeScale = value;
    }

    /// <summary>Game time stands still, as for a time scale of 0, until this is cleared.</summary>
    public bool Paused { get; set; }

    public float FixedDeltaTime { get; } = 0.02f;

    public float ElapsedTime { get; private set; }

    public float UnscaledElapsedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the game asks for; -1 for the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal bool InFixedStep { get; set; }

    internal float FixedAccumulator { get; set; }

    /// <summary>
    /// Starts a frame of the host's measured seconds. A negative time advances by 0, an
    /// infinite one by the largest frame time, and NaN (a host clock that failed) by 0:
    /// added once to game time it would make every later time NaN.
    /// </summary>
    internal void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = float.IsNaN(unscaledSeconds) ? 0f : Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        ElapsedTime += DeltaTime;
        UnscaledElapsedTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
