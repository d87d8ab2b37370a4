using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>The flying sparkle's look: it spins and twinkles until stopped, then fades out.</summary>
public sealed class SparkleTrail : Component
{
    private float _t;
    private bool _stopped;
    private float _fade = 1f;

    public void Stop() => _stopped = true;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalRotation = _t * 360f;
        float s = 1f + 0.2f * MathF.Sin(_t * 20f);
        if (_stopped) _fade = MathF.Max(0f, _fade - Time.DeltaTime * 2f);
        Transform.LocalScale = new Vector3(s * _fade, s * _fade, 1f);
    }
}
