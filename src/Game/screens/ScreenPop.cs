using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>The opening motion of a pop-up: a quick scale from 85% and fade-in over <see cref="duration"/>
/// seconds of real time, every time the screen is shown.</summary>
public sealed class ScreenPop : Component
{
    public Transform? target;
    public float duration = 0.15f;
    private float _t;
    private CanvasGroup? _group;

    protected override void OnEnable()
    {
        _t = 0f;
        _group = GetComponent<CanvasGroup>();
        Apply(0f);
    }

    protected override void Update()
    {
        if (_t >= duration) return;
        _t += Time.UnscaledDeltaTime;
        Apply(Math.Clamp(_t / duration, 0f, 1f));
    }

    private void Apply(float k)
    {
        float eased = 1f - (1f - k) * (1f - k);
        if (target != null) target.LocalScale = new Vector3(0.85f + 0.15f * eased, 0.85f + 0.15f * eased, 1f);
        if (_group != null) _group.Alpha = eased;
    }
}
