namespace PorcelainWars.Engine.Animation;

/// <summary>
/// One clip as a player plays it: its time, speed (negative plays backwards), whether it advances
/// (<see cref="Enabled"/>), its blend weight and wrap mode. States come from <see cref="AnimationPlayer.AddClip"/>.
/// </summary>
public sealed class AnimationState
{
    private float _time;

    internal AnimationState(AnimationPlayer player, AnimationClip clip, string name)
    {
        Player = player;
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public AnimationPlayer Player { get; }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Seconds into the clip. Setting it starts a new pass from there (events at exactly that time fire).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            PassStart = true;
        }
    }

    /// <summary>Time as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => Length <= 0f ? 0f : _time / Length;
        set => Time = value * Length;
    }

    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the state advances (is playing). Disabling keeps its last pose on the objects.</summary>
    public bool Enabled { get; set; }

    /// <summary>Blend weight (0..1) against other playing states.</summary>
    public float Weight { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>True right after the time was set or the state (re)started: the first step fires events
    /// lying exactly at the current time.</summary>
    internal bool PassStart { get; set; } = true;

    /// <summary>Ended this frame: its final pose is still applied by this frame's sample.</summary>
    internal bool JustFinished { get; set; }

    internal float FadeTarget { get; set; } = -1f;

    internal float FadeSpeed { get; set; }

    /// <summary>Binding channel indices of the player, one per curve of the clip.</summary>
    internal int[] Channels { get; set; } = Array.Empty<int>();

    // What the player's last sample took from this state: whether it posed, at which clip time and weight.
    internal bool _sampledUse;
    internal float _sampledTime, _sampledWeight;

    /// <summary>Moves the time without starting a new pass (used by the player).</summary>
    internal void SetTimeQuiet(float t) => _time = t;

    /// <summary>The clip time to sample at, after looping or ping-pong.</summary>
    internal float SampleTime()
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
            {
                float t = _time % len;
                if (t < 0f) t += len;
                // The exact end of a forward pass shows the end pose, not the start.
                if (t == 0f && _time != 0f && Speed > 0f) t = len;
                return t;
            }
            case WrapMode.PingPong:
            {
                float p = _time % (2f * len);
                if (p < 0f) p += 2f * len;
                return p <= len ? p : 2f * len - p;
            }
            default:
                return Math.Clamp(_time, 0f, len);
        }
    }

    public override string ToString() => $"{Name} t={_time:0.###} speed={Speed} {(Enabled ? "playing" : "stopped")}";
}
