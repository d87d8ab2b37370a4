/*
 * Drives a timed flash by scaling its own transform and fading a child sprite. OnEnable rewinds
 * the clock, so an object reused from a pool plays again from the start, and Update advances it.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Game.Combat.Board;

/// <summary>A short flash on the board: grows from <see cref="FromScale"/> and fades out over <see cref="Duration"/> each time it is shown.</summary>
public sealed class BoardEffect : Component
{
    public float Duration = 1f;
    public float FromScale = 0.4f;
    public float ToScale = 1.2f;
    public bool Fade = true;

    private SpriteRenderer? _renderer;
    private float _t;

    protected override void Awake() => _renderer = GameObject.GetComponentInChildren<SpriteRenderer>(true);

    protected override void OnEnable()
    {
        _t = 0f;
        Apply();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        // A zero or negative duration jumps straight to the end state instead of dividing by zero.
        float k = Duration <= 0f ? 1f : Math.Clamp(_t / Duration, 0f, 1f);
        // Ease-out: at k = 0.5 this gives 0.75, so the default scale is already 1.0 while alpha,
        // which follows k, is 0.5.
        float eased = 1f - (1f - k) * (1f - k);
        float s = FromScale + (ToScale - FromScale) * eased;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_renderer != null && Fade) _renderer.Color = Color.White.WithAlpha(1f - k);
    }
}
