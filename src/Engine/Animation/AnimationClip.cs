namespace PorcelainWars.Engine.Animation;

/// <summary>
/// A named animation of an object tree: curves on positions, scales, rotations, colours, group alphas and
/// active flags of the object and its descendants (by path), and events at times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Duration in seconds: set, or the latest key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length is float l) return l;
            // Read several times a frame by each playing state: worked out again only after a curve or event changed.
            long edits = AnimationCurve.Edits;
            if (Volatile.Read(ref _foundAt) == edits) return _found;
            float max = 0f;
            foreach (var c in _curves) max = MathF.Max(max, c.Curve.Length);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            _found = max;
            Volatile.Write(ref _foundAt, edits);
            return max;
        }
        set => _length = value;
    }

    private float _found;
    private long _foundAt = -1;

    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds (or replaces) the curve of one property of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _foundAt = -1;
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Adds an event; events stay ordered by time (equal times keep the order they were added in).</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        _foundAt = -1;
        var e = new AnimationEvent(time, functionName, parameter);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }
}
