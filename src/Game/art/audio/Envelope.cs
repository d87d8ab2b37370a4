namespace PorcelainWars.Game.Art.Audio;

/// <summary>
/// Loudness over a tone's life: a linear attack to full level, an exponential fall towards
/// <see cref="Sustain"/> at rate <see cref="Decay"/> (per second), and a linear release over the last
/// <see cref="Release"/> seconds of <see cref="Length"/>.
/// </summary>
internal readonly struct Envelope
{
    public readonly double Length;
    public readonly double Attack;
    public readonly double Decay;
    public readonly double Sustain;
    public readonly double Release;

    public Envelope(double length, double attack = 0.005, double decay = 0, double sustain = 1, double release = 0.02)
    {
        Length = length;
        Attack = Math.Max(attack, 1e-4);
        Decay = decay;
        Sustain = sustain;
        Release = Math.Clamp(release, 1e-4, length);
    }

    /// <summary>A struck sound: instant attack, then a fall that is near silent at <paramref name="length"/>.</summary>
    public static Envelope Pluck(double length, double attack = 0.002) => new(length, attack, 6.0 / length, 0, Math.Min(0.03, length / 4));

    public float At(double t)
    {
        if (t < 0 || t >= Length) return 0f;
        double level = t < Attack ? t / Attack : Sustain + (1 - Sustain) * Math.Exp(-Decay * (t - Attack));
        double untilEnd = Length - t;
        if (untilEnd < Release) level *= untilEnd / Release;
        return (float)level;
    }
}

/// <summary>Walks an <see cref="Envelope"/> sample by sample with multiplications only (no exp per sample).</summary>
internal struct EnvelopeCursor
{
    private readonly float _sustain;
    private readonly float _decayMul;
    private readonly int _attack;
    private readonly int _releaseStart;
    private readonly int _release;
    private readonly float _attackScale;
    private readonly float _releaseScale;
    private float _fall;
    private int _n;

    public EnvelopeCursor(in Envelope env)
    {
        _sustain = (float)env.Sustain;
        _decayMul = (float)Math.Exp(-env.Decay / Synth.SampleRate);
        _attack = Math.Max(1, Synth.Samples(env.Attack));
        _attackScale = 1f / _attack;
        int length = Synth.Samples(env.Length);
        _release = Math.Max(1, Synth.Samples(env.Release));
        _releaseStart = length - _release;
        _releaseScale = 1f / _release;
        _fall = 1;
        _n = 0;
    }

    public float Next()
    {
        int n = _n++;
        float level;
        if (n < _attack) level = n * _attackScale;
        else
        {
            level = _sustain + (1 - _sustain) * _fall;
            _fall *= _decayMul;
        }
        if (n > _releaseStart) level *= MathF.Max(0f, (_releaseStart + _release - n) * _releaseScale);
        return level;
    }
}
