namespace PorcelainWars.Engine.Animation;

/// <summary>
/// Plays named animation states on its object and the objects below it. Every frame (in Update) each
/// playing state advances by the frame time times its speed, fires the events it passes (once per pass,
/// also when playing backwards), and the blended pose of all playing states is applied. Play switches to
/// one state at once; CrossFade blends to it over a fade time. Sample applies the current pose at once
/// without advancing.
/// </summary>
public sealed partial class AnimationPlayer : Component
{
    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);

    /// <summary>The state played by <see cref="Play()"/> without a name, and on enable when <see cref="PlayAutomatically"/>.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Play <see cref="DefaultState"/> when the object becomes active.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Advance on unscaled time (UI that must move while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The states in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public AnimationState? GetState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>Whether any state is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].Enabled) return true;
            return false;
        }
    }

    public bool IsPlayingState(string name) => GetState(name)?.Enabled ?? false;

    /// <summary>Adds a clip as a state (named after the clip unless a name is given) and returns it.
    /// A state with the same name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        _states.RemoveAll(s => s.Name == name);
        var state = new AnimationState(this, clip, name);
        _states.Add(state);
        DefaultState ??= name;
        BindChannels(state);
        return state;
    }

    /// <summary>Registers the callback for events named <paramref name="functionName"/> (before any method lookup).</summary>
    public void SetEventHandler(string functionName, Action<AnimationEvent> handler) => _handlers[functionName] = handler;

    /// <summary>Plays the default state.</summary>
    public bool Play() => DefaultState != null && Play(DefaultState);

    /// <summary>Plays <paramref name="name"/> at full weight and stops every other state. A state at its
    /// end (its start when its speed is negative) starts over; otherwise it goes on from its time.
    /// False when there is no such state.</summary>
    public bool Play(string name)
    {
        var target = GetState(name);
        if (target == null) return false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s == target) continue;
            s.Enabled = false;
            s.Weight = 0f;
            s.FadeTarget = -1f;
        }
        Start(target);
        target.Weight = 1f;
        target.FadeTarget = -1f;
        return true;
    }

    /// <summary>Fades <paramref name="name"/> in to full weight and every other state out over
    /// <paramref name="fadeLength"/> seconds (0: at once). Like Play, it does not rewind a state mid-way.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f) return Play(name);
        var target = GetState(name);
        if (target == null) return false;
        float speed = 1f / fadeLength;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s == target || !s.Enabled) continue;
            s.FadeTarget = 0f;
            s.FadeSpeed = speed;
        }
        bool wasPlaying = target.Enabled;
        Start(target);
        if (!wasPlaying) target.Weight = 0f;
        target.FadeTarget = 1f;
        target.FadeSpeed = speed;
        return true;
    }

    /// <summary>Stops every state (poses stay where they are).</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Enabled = false;
    }

    public void Stop(string name)
    {
        var s = GetState(name);
        if (s != null) s.Enabled = false;
    }

    private static void Start(AnimationState s)
    {
        if (!s.Enabled && s.WrapMode is WrapMode.Once or WrapMode.ClampForever)
        {
            if (s.Speed >= 0f && s.Time >= s.Length) s.Time = 0f;
            else if (s.Speed < 0f && s.Time <= 0f) s.Time = s.Length;
        }
        if (!s.Enabled) s.PassStart = true;
        s.Enabled = true;
    }

    protected internal override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void Update()
    {
        var time = GameObject.Runtime.Time;
        Advance(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Advances the playing states by <paramref name="deltaTime"/> seconds, fires their events and applies the pose.</summary>
    public void Advance(float deltaTime)
    {
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            any = true;
            Fade(s, deltaTime);
            if (s.Enabled) Step(s, deltaTime);
        }
        if (any) Sample();
    }

    private static void Fade(AnimationState s, float dt)
    {
        if (s.FadeTarget < 0f) return;
        float step = s.FadeSpeed * dt;
        s.Weight = s.Weight < s.FadeTarget ? MathF.Min(s.FadeTarget, s.Weight + step) : MathF.Max(s.FadeTarget, s.Weight - step);
        if (s.Weight == s.FadeTarget)
        {
            if (s.FadeTarget == 0f) s.Enabled = false;
            s.FadeTarget = -1f;
        }
    }
}
