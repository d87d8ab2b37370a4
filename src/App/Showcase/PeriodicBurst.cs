using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.App.Showcase;

/// <summary>Bursts the particle emitter on its object every <see cref="Interval"/> seconds.</summary>
internal sealed class PeriodicBurst : Component
{
    public float Interval = 2f;
    public int Count = 40;
    private float _next;

    protected override void Update()
    {
        if (Time.TimeSinceStart < _next) return;
        _next = Time.TimeSinceStart + Interval;
        GetComponent<ParticleEmitter>()?.Emit(Count);
    }
}
