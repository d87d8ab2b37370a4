namespace PorcelainWars.Engine.Skeletal;

/// <summary>The key-frame events of an animation, in time order.</summary>
public sealed class EventTimeline : Timeline
{
    private readonly List<SkeletonEvent> _events = new();
    // The events' times side by side, so that looking for the events a frame passed touches no event.
    private float[] _times = [];

    public EventTimeline() : base(TimelineKind.Event, -1) { }

    public IReadOnlyList<SkeletonEvent> Events => _events;

    /// <summary>The same list, for the state's every-frame look-ups without an interface call each.</summary>
    internal List<SkeletonEvent> List => _events;

    /// <summary>The time of each event of <see cref="List"/>, index for index.</summary>
    internal float[] Times => _times;

    public override float Duration => _events.Count == 0 ? 0f : _events[^1].Time;

    public EventTimeline Key(SkeletonEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        var times = new float[_events.Count];
        for (int k = 0; k < times.Length; k++) times[k] = _events[k].Time;
        _times = times;
        return this;
    }

    /// <summary>Events do not pose the skeleton.</summary>
    public override void Apply(Skeleton skeleton, float time, float alpha) { }

    /// <summary>Calls <paramref name="fire"/> for every event with lastTime &lt; time ≤ <paramref name="time"/>
    /// (and at time 0 when <paramref name="lastTime"/> is negative, the first pass).</summary>
    public void Fire(float lastTime, float time, TrackEntry entry, Action<TrackEntry, SkeletonEvent> fire)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            float t = _events[i].Time;
            if (t > lastTime && t <= time) fire(entry, _events[i]);
        }
    }
}
