namespace PorcelainWars.Engine.Audio;

/// <summary>
/// A sound as PCM samples in memory: interleaved floats in [-1, 1]. A deferred clip (<see cref="Deferred"/>)
/// is made by its builder on first need: when its samples, channels or rate are first read, or earlier
/// when <see cref="Prepare"/> is called, on any thread (a sound can be made on a worker while the game
/// starts). The builder runs once; a reader that comes while it runs waits for it.
/// </summary>
public sealed class AudioClip
{
    private static int s_nextId;

    private readonly Lazy<AudioClip>? _made;
    private readonly float[]? _samples;
    private readonly int _channels;
    private readonly int _sampleRate;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        _channels = channels;
        _sampleRate = sampleRate;
        Id = Interlocked.Increment(ref s_nextId);
    }

    private AudioClip(string name, Func<AudioClip> build)
    {
        Name = name;
        _made = new Lazy<AudioClip>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A clip named <paramref name="name"/> whose contents are those of the clip
    /// <paramref name="build"/> returns, made once, on first need.</summary>
    public static AudioClip Deferred(string name, Func<AudioClip> build) => new(name, build);

    /// <summary>A process-wide identity for backend caches.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>Whether the samples are made (always true but for a deferred clip not yet built).</summary>
    public bool IsReady => _made == null || _made.IsValueCreated;

    public float[] Samples => _made?.Value.Samples ?? _samples!;

    public int Channels => _made?.Value.Channels ?? _channels;

    public int SampleRate => _made?.Value.SampleRate ?? _sampleRate;

    /// <summary>Sample frames (one sample per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Makes the samples now, on the calling thread, unless they are made (or being made) already.</summary>
    public void Prepare() => _ = Samples;

    public override string ToString() => IsReady ? $"{Name} ({Length:0.00}s)" : $"{Name} (not made yet)";
}
