namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// One animation playing on a track of an <see cref="AnimationState"/>: where it plays from and to (its
/// start and end times are fractions of the animation's duration), whether it loops, how fast, and the mix
/// from the entry it replaced. Entries are recycled once they end: do not keep one after its
/// <see cref="End"/> notification.
/// </summary>
public sealed class TrackEntry
{
    internal bool _completed;
    internal bool _started;
    internal bool _ended;

    public Animation Animation { get; internal set; } = Animation.Empty;

    /// <summary>Name of the animation playing.</summary>
    public string AnimationName => Animation.Name;

    public int TrackIndex { get; internal set; }

    public bool Loop { get; set; }

    /// <summary>Speed of this entry (multiplied with the state's time scale).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played (scaled).</summary>
    public float TrackTime { get; set; }

    /// <summary>Animation time the entry starts from, in seconds.</summary>
    public float AnimationStart { get; set; }

    /// <summary>Animation time the entry ends (or loops) at, in seconds.</summary>
    public float AnimationEnd { get; set; }

    /// <summary>Animation time at the previous update (events after it and up to the current time fire).</summary>
    public float AnimationLast { get; internal set; }

    /// <summary>Seconds over which this entry blends in over <see cref="MixingFrom"/>.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry this one is blending in over, or null.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>How many times the entry reached its end (a loop counts each pass).</summary>
    public int CompleteCount { get; internal set; }

    /// <summary>The time within the animation now: looping entries wrap between start and end, others stop at the end.</summary>
    public float AnimationTime
    {
        get
        {
            float span = AnimationEnd - AnimationStart;
            if (Loop)
            {
                if (span <= 0f) return AnimationStart;
                return AnimationStart + Wrapped(TrackTime, span);
            }
            return MathF.Min(AnimationStart + TrackTime, AnimationEnd);
        }
    }

    // A frame reads a looping entry's time several times (advancing, posing, a unit mirroring it into its record):
    // the remainder is kept for the track time and span it was taken for.
    private float _wrapTrackTime, _wrapSpan, _wrapped;
    private bool _wrapKept;

    private float Wrapped(float trackTime, float span)
    {
        if (!_wrapKept || BitConverter.SingleToInt32Bits(trackTime) != BitConverter.SingleToInt32Bits(_wrapTrackTime)
            || BitConverter.SingleToInt32Bits(span) != BitConverter.SingleToInt32Bits(_wrapSpan))
        {
            _wrapped = Remainder(trackTime, span);
            _wrapTrackTime = trackTime;
            _wrapSpan = span;
            _wrapKept = true;
        }
        return _wrapped;
    }

    // The pass of the loop the entry is in: every track time t in [_passFrom, _passTo) has
    // floor(t / _passSpan) == _passIndex, so while the play head stays inside, neither the wrap test nor the
    // remainder needs a division. The bounds are the exact thresholds of the float division, found once a pass.
    private float _passSpan = float.NaN, _passFrom, _passTo, _passIndex;

    // Beyond this many passes (or for spans this small) the bounds are not worth keeping: the division decides.
    private const float MaxPassIndex = 1 << 22, MinPassSpan = 1e-30f;

    /// <summary>Whether the play head went from <paramref name="oldTime"/> to <paramref name="newTime"/> across the
    /// end of a pass of <paramref name="span"/> seconds: floor(new / span) &gt; floor(old / span), bit for bit.</summary>
    internal bool CrossedPassEnd(float oldTime, float newTime, float span)
    {
        if (InPass(oldTime, span) && newTime >= _passFrom && newTime < _passTo) return false;
        float before = MathF.Floor(oldTime / span), after = MathF.Floor(newTime / span);
        KeepPass(after, span);
        return after > before;
    }

    private bool InPass(float time, float span) =>
        BitConverter.SingleToInt32Bits(span) == BitConverter.SingleToInt32Bits(_passSpan) && time >= _passFrom && time < _passTo;

    private void KeepPass(float index, float span)
    {
        _passSpan = float.NaN;
        if (!(MathF.Abs(index) < MaxPassIndex) || !(span >= MinPassSpan) || !float.IsFinite(span)) return;
        if (!LowestTimeOfPass(index, span, out float from) || !LowestTimeOfPass(index + 1f, span, out float to)) return;
        _passFrom = from;
        _passTo = to;
        _passIndex = index;
        _passSpan = span;
    }

    /// <summary>The smallest float t with t / span ≥ <paramref name="index"/> (float division): the division is
    /// monotonic in t, so this is where pass <paramref name="index"/> begins. False when it cannot be pinned.</summary>
    private static bool LowestTimeOfPass(float index, float span, out float time)
    {
        time = index * span;
        for (int step = 0; step < 64 && float.IsFinite(time); step++)
        {
            if (time / span >= index)
            {
                float lower = MathF.BitDecrement(time);
                if (!(lower / span >= index)) return true;
                time = lower;
            }
            else
            {
                time = MathF.BitIncrement(time);
            }
        }
        return false;
    }

    /// <summary><paramref name="trackTime"/> % <paramref name="span"/>, bit for bit. Inside a known pass it is one
    /// fused multiply-add: the remainder of a division is always a float, so subtracting the whole passes in one
    /// rounding gives it exactly.</summary>
    private float Remainder(float trackTime, float span)
    {
        if (trackTime > 0f && InPass(trackTime, span) && _passIndex >= 0f)
        {
            // The float quotient can round up onto a whole number the exact quotient falls just short of.
            float r = MathF.FusedMultiplyAdd(-_passIndex, span, trackTime);
            if (r >= 0f && r < span) return r;
            r = MathF.FusedMultiplyAdd(-(_passIndex - 1f), span, trackTime);
            if (r >= 0f && r < span) return r;
        }
        return trackTime % span;
    }

    /// <summary>The end time (<see cref="AnimationEnd"/>), in seconds.</summary>
    public float EndTime => AnimationEnd;

    /// <summary>Animation time divided by the end time, clamped to 0..1 (0 when the end time is 0).</summary>
    public float PlayedFraction => AnimationEnd <= 0f ? 0f : Math.Clamp(AnimationTime / AnimationEnd, 0f, 1f);

    /// <summary>True once a non-looping entry has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= AnimationEnd - AnimationStart;

    /// <summary>Raised when an animation event of this entry fires.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Raised each time the entry reaches its end (every pass when looping).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when the entry is replaced or cleared and leaves the track.</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void Reset()
    {
        Animation = Animation.Empty;
        Loop = false;
        TimeScale = 1f;
        TrackTime = 0f;
        AnimationStart = AnimationEnd = AnimationLast = 0f;
        MixDuration = MixTime = 0f;
        MixingFrom = null;
        CompleteCount = 0;
        _wrapKept = false;
        _passSpan = float.NaN;
        _completed = false;
        _started = false;
        _ended = false;
        Event = null;
        Complete = null;
        End = null;
    }

    public override string ToString() => $"{TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")} {AnimationTime:0.###}/{AnimationEnd:0.###}";
}
