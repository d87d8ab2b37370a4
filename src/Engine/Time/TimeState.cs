namespace PorcelainWars.Engine;

/// <summary>
/// Frame time of one runtime. Scaled time follows <see cref="TimeScale"/> and is capped per frame by
/// <see cref="MaximumDeltaTime"/>; unscaled time is the real frame delta (also capped, so a debugger stop
/// does not fling everything forward).
/// </summary>
public sealed class TimeState
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 stops game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Largest delta one frame may advance, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the run started, as of the current frame.</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the run started, as of the current frame.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds since the run started, accumulated in double precision (long runs).</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since start-up, as the frames reported them (not capped).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames run so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        float capped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        UnscaledTimeAsDouble += capped;
        UnscaledTime = (float)UnscaledTimeAsDouble;
        float scale = TimeScale < 0f ? 0f : TimeScale;
        DeltaTime = capped * scale;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Static access to the current runtime's <see cref="TimeState"/>.</summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float TimeSinceStart => State.TimeSinceStart;
    public static float UnscaledTime => State.UnscaledTime;
    public static double RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static long FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
