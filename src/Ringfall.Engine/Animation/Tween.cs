namespace Ringfall.Engine;

/// <summary>
/// A handle to a running tween, returned by the <see cref="Tweens"/> helpers. The
/// settings chain (<c>Tweens.Move(t, to, 1f).SetEase(Ease.OutBack).OnComplete(done)</c>)
/// and belong before the tween's first frame. Once the tween has finished or was
/// killed the handle is inert: its settings do nothing and it reports inactive.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>Still running: not finished, not killed, its target not destroyed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    internal TweenCore? Core => Live;

    private TweenCore? Live => core != null && core.Alive && core.Version == version ? core : null;

    /// <summary>Shapes the progress with one of the built-in eases.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }

        return this;
    }

    /// <summary>Shapes the progress with a curve read over [0, 1].</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Live is { } c)
            c.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before starting. It is waited once, not before every loop.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
            c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: forever; 0 counts as once).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>With true, runs on unscaled time and keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c)
            c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Reads the end value as an offset from the value the tween starts at.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.Started)
            c.Relative = relative;
        return this;
    }

    /// <summary>Ends the tween silently when this object is destroyed.</summary>
    public Tween SetLink(GameObject obj)
    {
        if (Live is { } c)
            c.Link = obj;
        return this;
    }

    /// <summary>Called once when the last loop ends (or on a completing kill); never for an endless loop left running.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c)
            c.OnComplete = action;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c)
            c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } c)
            c.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
            c.Runner.Stop(c, complete);
    }
}
