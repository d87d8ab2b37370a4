namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A named animation of a skeleton: bone and slot timelines and key-frame events over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed class Animation
{
    private readonly List<Timeline> _timelines = new();
    private readonly HashSet<int> _properties = new();

    public Animation(string name, float duration)
    {
        Name = name;
        Duration = duration;
        Events = new EventTimeline();
    }

    /// <summary>The animation every skeleton can play that keys nothing (used to clear a track with a mix).</summary>
    public static Animation Empty { get; } = new("<empty>", 0f);

    public string Name { get; }

    /// <summary>Length in seconds; grown by <see cref="Add"/> to cover the last key.</summary>
    public float Duration { get; set; }

    /// <summary>Pose timelines (events excluded), in the order they were added.</summary>
    public IReadOnlyList<Timeline> Timelines => _timelines;

    public EventTimeline Events { get; }

    /// <summary>Adds a pose timeline (or merges an event timeline's keys).</summary>
    public T Add<T>(T timeline) where T : Timeline
    {
        if (timeline is EventTimeline et)
        {
            foreach (var e in et.Events) Events.Key(e);
        }
        else
        {
            _timelines.Add(timeline);
            _properties.Add(timeline.PropertyId);
        }
        return timeline;
    }

    /// <summary>Grows <see cref="Duration"/> to the last key of any timeline.</summary>
    public void FitDuration()
    {
        float d = Duration;
        for (int i = 0; i < _timelines.Count; i++) d = MathF.Max(d, _timelines[i].Duration);
        Duration = MathF.Max(d, Events.Duration);
    }

    /// <summary>Whether a timeline of this animation keys the property.</summary>
    public bool HasProperty(int propertyId) => _properties.Contains(propertyId);

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds, blended by <paramref name="alpha"/>.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        for (int i = 0; i < _timelines.Count; i++) _timelines[i].Apply(skeleton, time, alpha);
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
