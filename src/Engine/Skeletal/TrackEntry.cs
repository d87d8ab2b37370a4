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
            _wrapped = trackTime % span;
            _wrapTrackTime = trackTime;
            _wrapSpan = span;
            _wrapKept = true;
        }
        return _wrapped;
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
        _completed = false;
        _started = false;
        _ended = false;
        Event = null;
        Complete = null;
        End = null;
    }

    public override string ToString() => $"{TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")} {AnimationTime:0.###}/{AnimationEnd:0.###}";
}
