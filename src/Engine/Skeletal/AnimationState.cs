namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// Plays animations of one <see cref="SkeletonData"/> on numbered tracks. Higher tracks are applied over
/// lower ones (track 1 poses over track 0). <see cref="Update"/> advances time and raises event, completion
/// and end notifications; <see cref="Apply"/> poses a skeleton. Setting a track blends from the entry it
/// replaces over <see cref="DefaultMix"/> seconds. Allocation-free in steady state (entries are pooled).
/// </summary>
public sealed partial class AnimationState
{
    // Room for what figures play is made with the state, so a figure built before a battle allocates nothing
    // while it fights: two tracks, each with its entry and the one it blends from, and a third while one is
    // replaced.
    private const int Tracks = 2, Prepared = 2 * Tracks + 2;
    private readonly List<TrackEntry?> _tracks = new(Tracks * 2);
    private readonly Stack<TrackEntry> _pool = new(Prepared * 2);
    private readonly Action<TrackEntry, SkeletonEvent> _fire;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        _fire = FireEvent;
        for (int i = 0; i < Prepared; i++) _pool.Push(new TrackEntry());
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Blend time in seconds when an animation replaces another on a track.</summary>
    public float DefaultMix { get; set; } = 0.1f;

    /// <summary>Grows whenever a track is set or cleared (figures use it to re-pose at once).</summary>
    public int Version { get; private set; }

    /// <summary>Called whenever <see cref="Version"/> grows (the figure playing the state asks to be posed).</summary>
    internal Action? _onChanged;

    private void Changed()
    {
        Version++;
        _onChanged?.Invoke();
    }

    /// <summary>Number of track slots (some may be empty).</summary>
    public int TrackCount => _tracks.Count;

    /// <summary>Raised for every key-frame event of a current entry, after the entry's own notification.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Raised each time a current entry reaches its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when an entry starts playing (at its first update).</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when an entry leaves its track.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Sets the named animation on a track. When the skeleton has no such animation the track is left
    /// unchanged, a warning is logged and the result is null.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data.FindAnimation(animationName);
        if (animation == null)
        {
            if (Runtime.HasCurrent) EngineLog.Warning($"[Skeleton] '{Data.Name}' has no animation '{animationName}'; track {trackIndex} unchanged.");
            return null;
        }
        return SetAnimation(trackIndex, animation, 0f, 1f, loop);
    }

    /// <summary>Sets an animation on a track from its start to its end.</summary>
    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop) => SetAnimation(trackIndex, animation, 0f, 1f, loop);

    /// <summary>Sets an animation on a track to play between two fractions of its duration (each clamped to
    /// 0..1; an end before the start is raised to the start). Equal fractions hold one pose.</summary>
    public TrackEntry SetAnimation(int trackIndex, Animation animation, float startFraction, float endFraction, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        float s = Math.Clamp(float.IsNaN(startFraction) ? 0f : startFraction, 0f, 1f);
        float e = Math.Clamp(float.IsNaN(endFraction) ? 1f : endFraction, 0f, 1f);
        if (e < s) e = s;
        var entry = NewEntry(trackIndex, animation, loop);
        entry.AnimationStart = animation.Duration * s;
        entry.AnimationEnd = animation.Duration * e;
        entry.AnimationLast = MathF.BitDecrement(entry.AnimationStart);
        Replace(trackIndex, entry, DefaultMix);
        return entry;
    }

    /// <summary>Blends the track out to nothing over <paramref name="mixDuration"/> seconds, after which the track
    /// is cleared. With no mix (or nothing playing) it is cleared at once and the result is null.</summary>
    public TrackEntry? SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var current = GetCurrent(trackIndex);
        if (mixDuration <= 0f || current == null || current.Animation == Animation.Empty)
        {
            ClearTrack(trackIndex);
            return null;
        }
        var entry = NewEntry(trackIndex, Animation.Empty, false);
        Replace(trackIndex, entry, mixDuration);
        return entry;
    }

    /// <summary>Removes whatever plays on the track (the pose of lower tracks shows from the next apply).</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null) return;
        _tracks[trackIndex] = null;
        Changed();
        Retire(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    private TrackEntry NewEntry(int trackIndex, Animation animation, bool loop)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new TrackEntry();
        e.Reset();
        e.TrackIndex = trackIndex;
        e.Animation = animation;
        e.Loop = loop;
        return e;
    }

    private void Replace(int trackIndex, TrackEntry entry, float mix)
    {
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        var previous = _tracks[trackIndex];
        _tracks[trackIndex] = entry;
        Changed();
        if (previous == null) return;
        NotifyEnd(previous);
        // One level of blending is kept: an entry that was itself still mixing in drops its source.
        if (previous.MixingFrom != null)
        {
            var older = previous.MixingFrom;
            previous.MixingFrom = null;
            Recycle(older);
        }
        if (mix > 0f && previous.Animation != Animation.Empty)
        {
            entry.MixingFrom = previous;
            entry.MixDuration = mix;
        }
        else
        {
            Recycle(previous);
        }
    }

    private void Retire(TrackEntry entry)
    {
        NotifyEnd(entry);
        Recycle(entry);
    }

    private void Recycle(TrackEntry entry)
    {
        if (entry.MixingFrom != null)
        {
            var from = entry.MixingFrom;
            entry.MixingFrom = null;
            Recycle(from);
        }
        NotifyEnd(entry);
        entry.Reset();
        _pool.Push(entry);
    }

    private void NotifyEnd(TrackEntry entry)
    {
        if (entry._ended) return;
        entry._ended = true;
        Guarded(entry, static (state, e) =>
        {
            e.RaiseEnd();
            state.End?.Invoke(e);
        });
    }

    private void Guarded(TrackEntry entry, Action<AnimationState, TrackEntry> call)
    {
        try { call(this, entry); }
        catch (Exception ex) when (Runtime.HasCurrent)
        {
            EngineLog.Exception(ex, $"skeleton '{Data.Name}' handler of '{entry.AnimationName}'");
        }
    }
}
