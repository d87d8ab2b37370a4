using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>Spins an object about the depth axis: <see cref="dir"/> × <see cref="speed"/> degrees per second of game time.</summary>
public class Rotate : Component
{
    public Vector3 dir = new(0f, 0f, 1f);
    public float speed = 60f;

    protected override void Update() => Transform.LocalRotation += dir.Z * speed * Time.DeltaTime;
}
