using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>Pulses an object's scale between its own scale and <see cref="mScale"/> on game time.</summary>
public class ScaleYoYo : Component
{
    public float mScale = 0.95f;
    public float speed = 3f;
    public Vector3 scaleV3;
    public float minScale;
    public float scaleOffset;

    protected override void Start()
    {
        scaleV3 = Transform.LocalScale;
        minScale = MathF.Min(mScale, scaleV3.X);
        scaleOffset = MathF.Max(scaleV3.X, mScale) - minScale;
    }

    protected override void Update() =>
        Transform.LocalScale = scaleV3 * (minScale + scaleOffset * MathF.Cos(Time.TimeSinceStart * speed));
}
