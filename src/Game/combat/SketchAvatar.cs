/*
 * Shows a unit as one sprite on a child object and imitates animation by moving, scaling and
 * fading that child. Awake builds the child, LoadSkeleton picks the picture and starts "idle", and
 * JumpFramePlay sets the animation, its range and its clock. Update advances that clock and poses
 * the child from it; PlayedFraction reads the same clock.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Art.Board;

namespace PorcelainWars.Game.Combat;

/// <summary>
/// A unit figure drawn as one flat picture, for units whose skeletal figure is not available: it keeps
/// the animation name and its played fraction like a figure would, breathes while idle, bobs while
/// walking and leans while attacking, so that the unit's logic and the saved pose behave the same.
/// </summary>
public sealed class SketchAvatar : Component, IHeroAvatar
{
    private SpriteRenderer? _renderer;
    private Transform? _body;
    private string? _animation;
    private bool _loop;
    /// <summary>
    /// In seconds, whereas _start and _end are fractions of the whole pass.
    /// </summary>
    private float _time;
    private float _start;
    private float _end = 1f;
    private float _speed = 1f;
    private float _facing = 1f;

    /// <summary>Seconds of one pass of an animation.</summary>
    public static float DurationOf(string? name) => name switch
    {
        "die" => 1.2f,
        "attack" => 0.6f,
        "walk" => 0.8f,
        "victory" => 1f,
        _ => 1.6f,
    };

    protected override void Awake()
    {
        // The picture gets its own child so that bobbing, leaning and breathing leave the unit's
        // own Transform alone.
        var body = new GameObject("figure", Transform);
        _body = body.Transform;
        _renderer = body.AddComponent<SpriteRenderer>();
    }

    public void LoadSkeleton(string url)
    {
        // Before Awake there is no renderer, and the call has no effect.
        if (_renderer == null) return;
        if (!AvatarPaths.TryParse(url, out bool toilet, out int level))
        {
            EngineLog.Warning($"[Hero] no figure at '{url}'");
            _renderer.Sprite = null;
            return;
        }
        _renderer.Sprite = new Sprite(UnitSketches.Get(toilet, level), 100f, url);
        float scale = level > 300 ? 2f : 1f;
        _body!.LocalScale = new Vector3(scale, scale, 1f);
        CrossFade("idle", true);
    }

    public void CrossFade(string animationName, bool loop) => JumpFramePlay(animationName, 0f, 1f, loop);

    /// <summary>
    /// Restarts the clock even for the animation already playing: "attack" from 0.5 begins at 0.3
    /// s. Speed returns to 1, so set TrackSpeed afterwards.
    /// </summary>
    public void JumpFramePlay(string animationName, float startFraction, float endFraction, bool loop)
    {
        _animation = animationName;
        _loop = loop;
        _start = Math.Clamp(startFraction, 0f, 1f);
        _end = Math.Clamp(endFraction, 0f, 1f);
        _time = _start * DurationOf(animationName);
        _speed = 1f;
    }

    public string? CurrentAnimation => _animation;

    public float PlayedFraction
    {
        get
        {
            float d = CurrentDuration;
            return d <= 0f ? 0f : Math.Clamp(_time / d, 0f, 1f);
        }
    }

    public float CurrentDuration => _animation == null ? 0f : DurationOf(_animation);

    public float TrackSpeed { set => _speed = value; }

    public float FacingX
    {
        get => _facing;
        set
        {
            _facing = value < 0f ? -1f : 1f;
            if (_renderer != null) _renderer.FlipX = _facing < 0f;
        }
    }

    public Renderer? MeshRenderer => _renderer;

    /// <summary>
    /// The bone name is ignored: the point is 0.35 to the facing side and 0.55 up.
    /// </summary>
    public Vector3 GetBoneWorldPosition(string boneName) => Transform.Position + new Vector3(0.35f * _facing, 0.55f, 0f);

    protected override void Update()
    {
        if (_animation == null || _body == null) return;
        float d = CurrentDuration;
        float endTime = _end * d;
        _time += Time.DeltaTime * _speed;
        // A loop carries the overshoot into its next pass: "walk" at 0.85 s of 0.8 s resumes at
        // 0.05 s. Otherwise, or with an empty range, time holds at the end.
        if (_time >= endTime)
            _time = _loop && endTime > _start * d ? _start * d + (_time - endTime) % (endTime - _start * d) : endTime;
        float phase = d <= 0f ? 0f : _time / d * MathF.Tau;
        var basePos = Vector3.Zero;
        // X keeps the level's scale; Y can't serve, as breathing rewrites it each frame.
        float s = _body.LocalScale.X;
        float breathe = 1f;
        switch (_animation)
        {
            case "idle":
                breathe = 1f + 0.02f * MathF.Sin(phase);
                break;
            case "walk":
                // Abs gives two hops per pass.
                basePos.Y = 0.08f * MathF.Abs(MathF.Sin(phase));
                break;
            case "attack":
                // Leans during the first half of the pass only.
                basePos.X = 0.15f * _facing * MathF.Max(0f, MathF.Sin(phase));
                break;
            case "die":
                _renderer!.Color = Color.White.WithAlpha(1f - PlayedFraction * 0.8f);
                break;
        }
        // Undoes the fade left by "die", which ends at alpha 0.2.
        if (_animation != "die" && _renderer!.Color.A < 1f) _renderer.Color = Color.White;
        _body.LocalScale = new Vector3(s, s * breathe, 1f);
        _body.LocalPosition = basePos;
    }
}
