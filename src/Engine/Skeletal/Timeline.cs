namespace PorcelainWars.Engine.Skeletal;

/// <summary>What a timeline animates; with the bone or slot index it identifies one property.</summary>
public enum TimelineKind : byte
{
    Rotate,
    Translate,
    Scale,
    Color,
    Attachment,
    Event,
}

/// <summary>
/// Keyed values of one property over an animation's time. <see cref="Apply"/> blends the keyed value into
/// the skeleton's current pose by <c>alpha</c> (1 = the keyed value, 0 = unchanged).
/// </summary>
public abstract class Timeline
{
    protected Timeline(TimelineKind kind, int target)
    {
        Kind = kind;
        Target = target;
    }

    public TimelineKind Kind { get; }

    /// <summary>The bone or slot index the timeline animates (-1 for events).</summary>
    public int Target { get; }

    /// <summary>A number unique to (kind, target) within a skeleton.</summary>
    public int PropertyId => ((int)Kind << 24) | (Target & 0xFFFFFF);

    /// <summary>Time of the last key.</summary>
    public abstract float Duration { get; }

    /// <summary>Poses the skeleton for <paramref name="time"/> (seconds into the animation).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 when before the first key).</summary>
    protected static int Search(float[] times, int count, float time)
    {
        int lo = 0, hi = count - 1;
        if (time >= times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}

/// <summary>A timeline of keys with a fixed number of float values each and a curve per key.</summary>
public abstract class CurveTimeline : Timeline
{
    private float[] _times;
    private float[] _values;
    private CurveKind[] _curves;

    protected CurveTimeline(TimelineKind kind, int target, int stride, int capacity) : base(kind, target)
    {
        Stride = stride;
        _times = new float[Math.Max(1, capacity)];
        _values = new float[Math.Max(1, capacity) * stride];
        _curves = new CurveKind[Math.Max(1, capacity)];
    }

    /// <summary>Values per key.</summary>
    public int Stride { get; }

    public int KeyCount { get; private set; }

    public override float Duration => KeyCount == 0 ? 0f : _times[KeyCount - 1];

    public float KeyTime(int key) => _times[key];

    public float KeyValue(int key, int component) => _values[key * Stride + component];

    /// <summary>The curve from key <paramref name="key"/> to the next.</summary>
    public CurveKind KeyCurve(int key) => _curves[key];

    /// <summary>Appends a key; keys must come in time order.</summary>
    protected void AddKey(float time, CurveKind curve, float v0, float v1 = 0f, float v2 = 0f, float v3 = 0f)
    {
        if (KeyCount > 0 && time < _times[KeyCount - 1])
            throw new ArgumentException($"Keys must be added in time order ({time} after {_times[KeyCount - 1]}).");
        if (KeyCount == _times.Length)
        {
            Array.Resize(ref _times, _times.Length * 2);
            Array.Resize(ref _values, _values.Length * 2);
            Array.Resize(ref _curves, _curves.Length * 2);
        }
        _times[KeyCount] = time;
        _curves[KeyCount] = curve;
        int o = KeyCount * Stride;
        _values[o] = v0;
        if (Stride > 1) _values[o + 1] = v1;
        if (Stride > 2) _values[o + 2] = v2;
        if (Stride > 3) _values[o + 3] = v3;
        KeyCount++;
    }

    /// <summary>The interpolated value of component <paramref name="c"/> at <paramref name="time"/>.</summary>
    protected float Sample(float time, int c)
    {
        if (KeyCount == 1 || time <= _times[0]) return _values[c];
        int k = Search(_times, KeyCount, time);
        if (k == KeyCount - 1) return _values[k * Stride + c];
        float t0 = _times[k], t1 = _times[k + 1];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        u = Curves.Apply(_curves[k], u);
        float a = _values[k * Stride + c], b = _values[(k + 1) * Stride + c];
        return a + (b - a) * u;
    }
}
