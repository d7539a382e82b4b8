using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Starts tweens. Transform and renderer tweens run in their object's world and
/// end silently (no callback) when that object is destroyed; the others run in
/// <see cref="World.Current"/>. A tween takes its start value when it starts,
/// that is after its delay.
/// </summary>
public static class Tweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration)
        => Runner(target).Start(TweenKind.Position, target, new Vector4(to, 0f), duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform target, Vector3 to, float duration)
        => Runner(target).Start(TweenKind.LocalPosition, target, new Vector4(to, 0f), duration);

    /// <summary>
    /// Bobs forever: from the local position it has when it starts, to that plus
    /// <paramref name="by"/> (in the parent's space) over <paramref name="duration"/>,
    /// back over the same time, and so on, at an even speed. The delay is waited
    /// once, before the first leg; the legs then follow each other without a pause.
    /// To bob along the object's own up axis, pass its local rotation applied to up.
    /// </summary>
    public static Tween MoveRelativePingPong(Transform target, Vector3 by, float duration, float delay)
        => LocalMove(target, by, duration)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration)
        => Runner(target).Start(TweenKind.LocalScale, target, new Vector4(to, 0f), duration);

    /// <summary>Scales the local scale uniformly to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Fades a material's colour (all four channels) to <paramref name="to"/>.</summary>
    public static Tween Color(Material target, Color to, float duration)
        => World.Current.Tweens.Start(TweenKind.MaterialColor, target, to.ToVector4(), duration);

    /// <summary>Fades a sprite renderer's colour to <paramref name="to"/>.</summary>
    public static Tween Color(SpriteRenderer target, Color to, float duration)
        => target.GameObject.World.Tweens.Start(TweenKind.SpriteColor, target, to.ToVector4(), duration);

    /// <summary>Fades any colour read and written through the given accessors.</summary>
    public static Tween Color(Func<Color> get, Action<Color> set, Color to, float duration)
    {
        var tween = World.Current.Tweens.Start(TweenKind.DelegateColor, get, to.ToVector4(), duration);
        return Accessors(tween, get, set);
    }

    /// <summary>
    /// Fades the colour of a component through its accessors (a UI text or image);
    /// the tween belongs to the component: it ends with it and is killed by it.
    /// </summary>
    public static Tween Color(Component owner, Func<Color> get, Action<Color> set, Color to, float duration)
    {
        var tween = owner.GameObject.World.Tweens.Start(TweenKind.DelegateColor, owner, to.ToVector4(), duration);
        return Accessors(tween, get, set);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onUpdate"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var tween = World.Current.Tweens.Start(TweenKind.Float, onUpdate, new Vector4(to, 0f, 0f, 0f), duration);
        var c = CoreOf(tween);
        c.SetFloat = onUpdate;
        c.From = new Vector4(from, 0f, 0f, 0f);
        c.FixedFrom = true;
        return tween;
    }

    /// <inheritdoc cref="TweenRunner.Reserve"/>
    public static void Reserve(int count) => World.Current.Tweens.Reserve(count);

    /// <summary>Kills every tween of a target in the current world; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.Tweens.Kill(target, complete);

    private static TweenRunner Runner(Transform target) => target.GameObject.World.Tweens;

    private static Tween Accessors(Tween tween, Func<Color> get, Action<Color> set)
    {
        var c = CoreOf(tween);
        c.GetColor = get;
        c.SetColor = set;
        return tween;
    }

    // The core was rented a moment ago, so the handle still points at it.
    private static TweenCore CoreOf(Tween tween) => tween.Core!;
}
