/*
 * Checks that an emitter spawns, moves, blends, caps and draws its particles as its settings say.
 * Time advances in two ways: the host's frames drive the emitter where seed, rate or warm-up
 * matter, and direct Simulate calls give a known step where results are compared with worked
 * numbers. The emitter stands at world (1, 2), so expected positions are measured from there.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class ParticleEmitterTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. The camera is made here because the drawing
    /// test takes it back through Camera.Main.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Scene(int seed = 3)
    {
        var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, Seed = seed });
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 4.8f;
        var go = new GameObject("Sparks");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        return (host, go.AddComponent<ParticleEmitter>());
    }

    private static Vector2[] Positions(ParticleEmitter e) => Enumerable.Range(0, e.ParticleCount).Select(i => e.GetParticle(i).Position).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        Vector2[] Run(int seed)
        {
            var (host, e) = Scene(seed);
            using (host)
            {
                e.Emit(20);
                host.RunFrames(10);
                return Positions(e);
            }
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void A_burst_starts_at_the_emitter_flies_within_the_cone_at_the_speeds_given()
    {
        var (host, e) = Scene();
        using var _ = host;
        e.Direction = 90f;
        e.Spread = 60f;
        e.Speed = new Vector2(2f, 3f);
        e.Lifetime = new Vector2(5f, 5f);
        e.Emit(50);
        Assert.All(Positions(e), p => Assert.Equal(new Vector2(1f, 2f), p));

        e.Simulate(0.5f);

        foreach (var p in Positions(e))
        {
            // A spread of 60 about 90 degrees leaves 30 either side, so 60 to 120. Speeds of 2 to
            // 3 over 0.5 s cover 1 to 1.5 units.
            var d = p - new Vector2(1f, 2f);
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            Assert.InRange(angle, 60f - 0.01f, 120f + 0.01f);
            Assert.InRange(d.Length(), 1f - 1e-4f, 1.5f + 1e-4f);
        }
    }

    [Fact]
    public void Gravity_bends_the_flight_and_particles_die_at_the_end_of_their_life()
    {
        var (host, e) = Scene();
        using var _ = host;
        e.Speed = new Vector2(0f, 0f);
        e.Gravity = new Vector2(0f, -10f);
        e.Lifetime = new Vector2(1f, 1f);
        e.Emit(3);

        // Falling from rest at 10 for 0.5 s covers 1.25 units, so the bound of 1 leaves a margin;
        // the second step brings the age to 1.01 s, past the 1 s life.
        e.Simulate(0.5f);
        Assert.All(Positions(e), p => Assert.True(p.Y < 2f - 1f, $"fell only to {p.Y}"));
        e.Simulate(0.51f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_blend_from_start_to_end_over_the_life()
    {
        var (host, e) = Scene();
        using var _ = host;
        e.Lifetime = new Vector2(2f, 2f);
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.StartColor = Color.White;
        e.EndColor = new Color(1f, 0f, 0f, 0f);
        e.Emit(1);

        e.Simulate(1f);
        var (_, size, color) = e.GetParticle(0);

        Assert.Equal(0.5f, size, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), color);
    }

    [Fact]
    public void Playing_emits_at_the_rate_stop_ends_it_and_the_capacity_caps_the_count()
    {
        var (host, e) = Scene();
        using var _ = host;
        e.Rate = 30f;
        e.Lifetime = new Vector2(10f, 10f);
        e.Play();
        // 30 per second for 1 s gives 30, with one either way for where the frames fall; the 10 s
        // life keeps deaths out of the count.
        host.RunSeconds(1f);
        Assert.InRange(e.ParticleCount, 29, 31);

        e.Stop();
        host.RunSeconds(0.5f);
        Assert.InRange(e.ParticleCount, 29, 31);

        e.Capacity = 40;
        e.Emit(100);
        Assert.Equal(40, e.ParticleCount);
        e.Stop(clear: true);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Each_live_particle_is_one_drawing_command_and_the_steady_state_allocates_nothing()
    {
        var (host, e) = Scene();
        using var _ = host;
        e.Rate = 200f;
        e.Capacity = 100;
        // At 200 births per second and at most 0.4 s of life, about 80 are alive at once, so the
        // capacity of 100 does not limit them.
        e.Lifetime = new Vector2(0.2f, 0.4f);
        e.Speed = new Vector2(0.1f, 0.2f);
        e.Play();
        host.RunFrames(120); // warm up: buffers grown, code compiled
        var frame = host.Backend.BeginRender();
        var camera = Camera.Main!;
        var m = camera.WorldToScreenMatrix();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            e.Simulate(1f / 60f);
            // Cleared on every pass, or Count would add up 60 passes and not match the live
            // particles.
            frame.Clear();
            e.Render(frame, camera, m);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(e.ParticleCount, frame.Count);
        Assert.True(e.ParticleCount > 0);
    }
}
