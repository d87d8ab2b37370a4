using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// A light particle emitter drawn in the world. While playing it emits <see cref="Rate"/> particles per
/// second; <see cref="Emit"/> adds a burst at any time. Each particle starts at the emitter's world position,
/// flies at a speed from <see cref="Speed"/> in a direction within <see cref="Spread"/> degrees around
/// <see cref="Direction"/>, falls with <see cref="Gravity"/>, and over its life (from <see cref="Lifetime"/>)
/// blends its size and colour from start to end values. Randomness comes from the engine's seeded source,
/// so a run with the same seed looks the same. Particles live in world space (moving the emitter does not
/// drag the flying ones). Storage is fixed at <see cref="Capacity"/>; the steady state allocates nothing.
/// Simulated in Update with the scaled frame time.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private static Drawing? s_dot;
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Spin;
        public float Angle;
    }

    /// <summary>The drawing of one particle; a soft round dot when null.</summary>
    public Drawing? Drawing { get; set; }

    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Particles per second while playing (0: bursts only).</summary>
    public float Rate { get; set; }

    /// <summary>Whether it starts playing on its first frame and whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Life of a particle in seconds, picked in [min, max].</summary>
    public Vector2 Lifetime { get; set; } = new(0.6f, 1.0f);

    /// <summary>Start speed in world units per second, picked in [min, max].</summary>
    public Vector2 Speed { get; set; } = new(2f, 4f);

    /// <summary>Mean direction of flight in degrees (0 = +x, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions in degrees (360 = all round).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.8)).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>Colour at birth and at death (alpha fades with it).</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Spin in degrees per second, picked in [min, max].</summary>
    public Vector2 AngularSpeed { get; set; }

    /// <summary>Whether continuous emission runs.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Whether it is playing or still has particles in flight.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>Starts continuous emission at <see cref="Rate"/>.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops continuous emission; with <paramref name="clear"/> the particles in flight vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now from the emitter's position.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rng = GameObject.Runtime.Random;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float angle = (Direction + (rng.Value - 0.5f) * Spread) * (MathF.PI / 180f);
            float speed = rng.Range(Speed.X, Speed.Y);
            ref var p = ref _particles[_count++];
            p.Position = new Vector2(origin.X, origin.Y);
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, rng.Range(Lifetime.X, Lifetime.Y));
            p.Spin = rng.Range(AngularSpeed.X, AngularSpeed.Y);
            p.Angle = 0f;
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what the rate asks for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = Gravity;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
        if (IsPlaying && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
    }

    /// <summary>World position, size and colour of particle <paramref name="index"/> (0 ≤ index &lt; ParticleCount).</summary>
    public (Vector2 Position, float Size, Color Color) GetParticle(int index)
    {
        ref var p = ref _particles[index];
        float t = p.Age / p.Life;
        return (p.Position, StartSize + (EndSize - StartSize) * t, Color.Lerp(StartColor, EndColor, t));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void Start()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update() => Simulate(GameObject.Runtime.Time.DeltaTime);

    public override void Render(RenderFrame frame, Camera camera, in Matrix3x2 worldToScreen)
    {
        if (_count == 0) return;
        var drawing = Drawing ?? (s_dot ??= MakeDot());
        float w = drawing.Width, h = drawing.Height;
        float inv = 1f / MathF.Max(w, h);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            float size = StartSize + (EndSize - StartSize) * t;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (size <= 0f || color.A <= 0f) continue;
            var m = Matrix3x2.CreateTranslation(-w * 0.5f, -h * 0.5f)
                    * Matrix3x2.CreateScale(size * inv)
                    * Matrix3x2.CreateRotation(p.Angle * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(p.Position)
                    * worldToScreen;
            if (!DrawCommandBuilder.IsOnScreen(drawing.Size, m, frame.ScreenWidth, frame.ScreenHeight)) continue;
            frame.Add(DrawCommandBuilder.Drawing(drawing, m, color));
        }
    }

    private static Drawing MakeDot()
    {
        var d = new Drawing("particle-dot", 32, 32);
        d.Circle(16, 16, 15, Color.White.WithAlpha(0.35f));
        d.Circle(16, 16, 11, Color.White.WithAlpha(0.7f));
        d.Circle(16, 16, 7, Color.White);
        return d;
    }
}
