namespace PorcelainWars.Engine.Animation;

/// <summary>
/// A value over time through keyframes (kept sorted by time). Before the first key the curve holds the
/// first value, after the last the last value; between two keys it follows the earlier key's interpolation.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Length => _keys.Count == 0 ? 0f : _keys[^1].Time;

    // Grows with every key added to any curve of the process: what was worked out from curves (a clip's length, a
    // sampled pose) stays true while it stays the same.
    private static long s_edits;

    internal static long Edits => Interlocked.Read(ref s_edits);

    /// <summary>Adds a key in time order (a key at an existing time replaces it).</summary>
    public AnimationCurve AddKey(Keyframe key)
    {
        Interlocked.Increment(ref s_edits);
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time) i++;
        if (i < _keys.Count && _keys[i].Time == key.Time) _keys[i] = key;
        else _keys.Insert(i, key);
        return this;
    }

    public AnimationCurve AddKey(float time, float value, CurveInterpolation interpolation = CurveInterpolation.Linear)
        => AddKey(new Keyframe(time, value, interpolation));

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        float span = b.Time - a.Time;
        float u = span <= 0f ? 1f : (time - a.Time) / span;
        u = a.Interpolation switch
        {
            CurveInterpolation.EaseInOut => u * u * (3f - 2f * u),
            CurveInterpolation.EaseIn => u * u,
            CurveInterpolation.EaseOut => 1f - (1f - u) * (1f - u),
            CurveInterpolation.Constant => 0f,
            _ => u,
        };
        return a.Value + (b.Value - a.Value) * u;
    }

    /// <summary>A straight curve from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A smooth curve from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0, CurveInterpolation.EaseInOut), new Keyframe(t1, v1));

    /// <summary>A value that holds from 0 and switches at <paramref name="switchAt"/> (for active flags).</summary>
    public static AnimationCurve Step(float before, float switchAt, float after)
        => new(new Keyframe(0f, before, CurveInterpolation.Constant), new Keyframe(switchAt, after, CurveInterpolation.Constant));
}
