using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Runs the world's tweens once a frame, after frame routines and before the
/// after-frame calls, on game time (or unscaled time for tweens that ask).
/// Tweens started during the pass, for instance from a completion callback,
/// first move in the next frame. Finished tweens go back to a pool, so a
/// running tween allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> tweens = [];
    private readonly Stack<TweenCore> pool = new();
    private int stopped;

    internal TweenRunner(World world) => World = world;

    public World World { get; }

    /// <summary>Tweens running now.</summary>
    public int Count => tweens.Count - stopped;

    /// <summary>The ease a new tween starts with.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Makes tweens ahead until this many can run at once without making one, so a scene
    /// that reserves at its build starts its tweens in play allocating nothing.
    /// </summary>
    public void Reserve(int count)
    {
        tweens.EnsureCapacity(count);
        for (var have = tweens.Count + pool.Count; have < count; have++)
            pool.Push(new TweenCore());
    }

    /// <summary>Kills every tween of a transform; returns how many.</summary>
    public int KillAll(Transform target, bool complete = false) => Kill(target, complete);

    /// <summary>Kills every tween whose target or link is this object; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var c = tweens[i];
            if (c.Alive && (c.Target == target || c.Link == target))
            {
                Stop(c, complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween, without callbacks.</summary>
    public void KillAll()
    {
        foreach (var c in tweens)
        {
            if (c.Alive)
                Retire(c);
        }

        Compact();
    }

    internal Tween Start(TweenKind kind, object target, Vector4 to, float duration)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.Runner = this;
        c.Alive = true;
        c.Kind = kind;
        c.Target = target;
        c.EndSetting = to;
        c.Duration = MathF.Max(0f, duration);
        c.Ease = DefaultEase;
        switch (target)
        {
            case Transform t:
                c.Transform = t;
                c.Link = t.GameObject;
                break;
            case SpriteRenderer s:
                c.Sprite = s;
                c.LinkComponent = s;
                c.Link = s.GameObject;
                break;
            case Material m:
                c.Material = m;
                break;
            case Component owner:
                c.LinkComponent = owner;
                c.Link = owner.GameObject;
                break;
        }

        tweens.Add(c);
        return new Tween(c);
    }

    internal void Stop(TweenCore c, bool complete)
    {
        if (!c.Alive)
            return;
        if (!complete)
        {
            Retire(c);
            return;
        }

        if (!c.Started)
            c.Begin();
        c.Write(c.FinalValue());
        Finish(c);
    }

    internal void Tick(float dt, float unscaledDt)
    {
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var c = tweens[i];
                if (!c.Alive)
                    continue;
                if (c.IsOrphaned)
                {
                    Retire(c);
                    continue;
                }

                if (!c.Paused && c.Advance(c.Unscaled ? unscaledDt : dt))
                    Finish(c);
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>After a scene load: drops the tweens whose objects went with the old scene.</summary>
    internal void KillOrphans()
    {
        foreach (var c in tweens)
        {
            if (c.Alive && c.IsOrphaned)
                Retire(c);
        }

        Compact();
    }

    private void Finish(TweenCore c)
    {
        var callback = c.OnComplete;
        Retire(c);
        callback?.Invoke();
    }

    // Ends a tween's life at once (its handles go stale); the core itself is
    // recycled by the next compaction, never while a pass might still read it.
    private void Retire(TweenCore c)
    {
        c.Alive = false;
        c.Version++;
        c.OnComplete = null;
        stopped++;
    }

    private void Compact()
    {
        if (stopped == 0)
            return;
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var c = tweens[i];
            if (c.Alive)
            {
                tweens[kept++] = c;
            }
            else
            {
                c.Reset();
                pool.Push(c);
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
        stopped = 0;
    }
}
