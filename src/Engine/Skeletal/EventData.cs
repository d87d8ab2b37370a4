namespace PorcelainWars.Engine.Skeletal;

/// <summary>A named key-frame event a skeleton's animations can fire, with default values.</summary>
public sealed class EventData
{
    public EventData(string name) => Name = name;

    public string Name { get; }

    public int Int { get; set; }

    public float Float { get; set; }

    public string? String { get; set; }

    public override string ToString() => Name;
}

/// <summary>One keyed occurrence of an event inside an animation. The same instance is delivered every
/// time the key is passed, so listeners must not keep it beyond the call.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(float time, EventData data)
    {
        Time = time;
        Data = data;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }

    public EventData Data { get; }

    /// <summary>The event's name (the data's).</summary>
    public string Name => Data.Name;

    public int Int { get; set; }

    public float Float { get; set; }

    public string? String { get; set; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
