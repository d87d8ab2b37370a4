using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>Turns its object slowly (the light rays behind a reward).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * Time.UnscaledDeltaTime;
}
