namespace Ringfall.Engine;

/// <summary>
/// A curve of keys with tangents. Between two keys it follows the cubic Hermite
/// spline their values and tangents define; before the first key and after the
/// last it holds that key's value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    /// <summary>A curve through the given keys, in any order.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A copy of the keys, by time.</summary>
    public Keyframe[] Keys => [.. keys];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value from t0 to t1 (and, being clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// Replaces every key with the given ones, in any order; a curve refilled with as many
    /// keys as it has keeps its storage, so a reused curve allocates nothing.
    /// </summary>
    public void SetKeys(ReadOnlySpan<Keyframe> newKeys)
    {
        if (keys.Length != newKeys.Length)
            keys = new Keyframe[newKeys.Length];
        newKeys.CopyTo(keys);
        keys.AsSpan().Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Adds a key and returns its index among the keys.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < keys.Length && keys[index].Time <= key.Time)
            index++;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[n - 1].Time)
            return keys[n - 1].Value;

        var hi = SegmentEnd(time);
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;

        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    // The index of the first key later than the time; the caller has ruled out
    // times outside the keys, so it lies in [1, n - 1].
    private int SegmentEnd(float time)
    {
        int lo = 1, hi = keys.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time > time)
                hi = mid;
            else
                lo = mid + 1;
        }

        return lo;
    }
}
