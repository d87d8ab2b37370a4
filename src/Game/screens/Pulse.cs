using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>A slow breathing scale (the start button pulses, idle things never look frozen).</summary>
public sealed class Pulse : Component
{
    public float amount = 0.05f;
    public float period = 1.2f;
    private float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(_t / period * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
