using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// The state of one tween. Cores are pooled by their runner and reused; the
/// version is bumped each time one stops, so a <see cref="Tween"/> handle kept
/// from an earlier use sees itself as finished instead of steering a stranger.
/// </summary>
internal sealed class TweenCore
{
    // Frame times are sums of float steps; a leg that is short of its end by
    // rounding alone counts as finished.
    private const float Slack = 1e-5f;

    public TweenRunner Runner = null!;
    public int Version;
    public bool Alive;

    public TweenKind Kind;

    /// <summary>What a kill by target matches: the transform, material, renderer or owner.</summary>
    public object? Target;
    public Transform? Transform;
    public Material? Material;
    public SpriteRenderer? Sprite;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public Action<float>? SetFloat;

    /// <summary>The object whose destruction ends the tween without its callback.</summary>
    public GameObject? Link;
    public Component? LinkComponent;

    public Vector4 From;
    public Vector4 To;

    /// <summary>The end value as given: absolute, or an offset from the start when relative.</summary>
    public Vector4 EndSetting;
    public bool FixedFrom;
    public bool Relative;

    public float Duration;
    public float Delay;
    public float DelayElapsed;
    public float LegTime;
    public int Leg;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public AnimationCurve? Curve;
    public bool Unscaled;
    public bool Paused;
    public bool Started;
    public Action? OnComplete;

    public bool IsOrphaned => Link is { IsDestroyPending: true } || LinkComponent is { IsDestroyed: true };

    public void Reset()
    {
        Target = null;
        Transform = null;
        Material = null;
        Sprite = null;
        GetColor = null;
        SetColor = null;
        SetFloat = null;
        Link = null;
        LinkComponent = null;
        Curve = null;
        OnComplete = null;
        From = To = EndSetting = Vector4.Zero;
        FixedFrom = Relative = Unscaled = Paused = Started = false;
        Duration = Delay = DelayElapsed = LegTime = 0f;
        Leg = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
    }

    /// <summary>Moves the tween on by some seconds; true when its last loop has ended.</summary>
    public bool Advance(float dt)
    {
        if (!Started)
        {
            DelayElapsed += dt;
            if (DelayElapsed + Slack < Delay)
                return false;
            dt = MathF.Max(0f, DelayElapsed - Delay);
            Begin();
        }

        if (Duration <= 0f)
        {
            if (Loops >= 0)
            {
                Write(FinalValue());
                return true;
            }

            // A zero-length endless loop: one round per frame.
            Write(ValueAt(Leg, 1f));
            Leg = (Leg + 1) & 1;
            return false;
        }

        LegTime += dt;
        if (LegTime + Slack >= Duration)
        {
            var legs = (long)((LegTime + Slack) / Duration);
            LegTime = MathF.Max(0f, LegTime - (legs * Duration));
            if (Loops >= 0 && Leg + legs >= Loops)
            {
                Write(FinalValue());
                return true;
            }

            // Only whether a leg goes back or forth matters for an endless loop.
            Leg = Loops < 0 ? (int)((Leg + legs) & 1) : (int)(Leg + legs);
        }

        Write(ValueAt(Leg, LegTime / Duration));
        return false;
    }

    /// <summary>Takes the start value from the target, which makes relative ends absolute.</summary>
    public void Begin()
    {
        Started = true;
        if (!FixedFrom)
            From = Read();
        To = Relative ? From + EndSetting : EndSetting;
    }

    /// <summary>Where the tween stands once done: the end of its last leg (or the current one if endless).</summary>
    public Vector4 FinalValue() => ValueAt(Loops < 0 ? Leg : Math.Max(Loops, 1) - 1, 1f);

    public void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = AsVector3(v);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = AsVector3(v);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = AsVector3(v);
                break;
            case TweenKind.MaterialColor:
                Material!.Color = AsColor(v);
                break;
            case TweenKind.SpriteColor:
                Sprite!.Color = AsColor(v);
                break;
            case TweenKind.DelegateColor:
                SetColor!(AsColor(v));
                break;
            case TweenKind.Float:
                SetFloat!(v.X);
                break;
        }
    }

    private Vector4 Read() => Kind switch
    {
        TweenKind.Position => new Vector4(Transform!.Position, 0f),
        TweenKind.LocalPosition => new Vector4(Transform!.LocalPosition, 0f),
        TweenKind.LocalScale => new Vector4(Transform!.LocalScale, 0f),
        TweenKind.MaterialColor => Material!.Color.ToVector4(),
        TweenKind.SpriteColor => Sprite!.Color.ToVector4(),
        TweenKind.DelegateColor => GetColor!().ToVector4(),
        _ => From,
    };

    private Vector4 ValueAt(int leg, float progress)
    {
        var backwards = LoopType == LoopType.Yoyo && (leg & 1) == 1;
        var s = backwards ? 1f - progress : progress;
        var e = Curve != null ? Curve.Evaluate(s) : Easing.Evaluate(Ease, s);

        // Land on the ends exactly: From + (To - From) * 1 need not round back to To.
        if (e == 1f)
            return To;
        if (e == 0f)
            return From;
        return From + ((To - From) * e);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color AsColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
