using PorcelainWars.Engine.Audio;

namespace PorcelainWars.Game.Art.Audio;

/// <summary>Oscillator shapes; the harmonic ones are summed from a few partials so they never sound harsh.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// The small synthesizer every sound of the game is made with: table oscillators, exponential envelopes,
/// noise with one-pole filters, all writing into plain float buffers at 44100 Hz. Everything is
/// deterministic (noise comes from a seeded generator) so a sound is the same on every run.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] s_sine = BuildTable(k => k == 1 ? 1f : 0f, 1);
    private static readonly float[] s_triangle = BuildTable(k => k % 2 == 1 ? (((k - 1) / 2) % 2 == 0 ? 1f : -1f) / (k * k) : 0f, 15);
    private static readonly float[] s_square = BuildTable(k => k % 2 == 1 ? 1f / k : 0f, 9);
    private static readonly float[] s_saw = BuildTable(k => 1f / k, 10);

    /// <summary>A single cycle summed from <paramref name="partials"/> harmonics, scaled to a peak of 1.</summary>
    private static float[] BuildTable(Func<int, float> amplitude, int partials)
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            double phase = 2 * Math.PI * i / TableSize;
            double v = 0;
            for (int k = 1; k <= partials; k++) v += amplitude(k) * Math.Sin(k * phase);
            table[i] = (float)v;
        }
        float peak = table.Max(MathF.Abs);
        for (int i = 0; i <= TableSize; i++) table[i] /= peak;
        return table;
    }

    public static float[] TableOf(Wave wave) => wave switch
    {
        Wave.Triangle => s_triangle,
        Wave.Square => s_square,
        Wave.Saw => s_saw,
        _ => s_sine,
    };

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>
    /// Adds one tone: <paramref name="wave"/> gliding exponentially from <paramref name="freq"/> to
    /// <paramref name="freqEnd"/>, shaped by <paramref name="env"/>, optionally with vibrato. With
    /// <paramref name="wrap"/> the tone continues at the buffer's start (for seamless loops).
    /// </summary>
    public static void Tone(float[] buffer, double start, in Envelope env, double freq, float amp, Wave wave = Wave.Sine,
        double freqEnd = 0, float vibratoDepth = 0f, float vibratoRate = 5.5f, bool wrap = false, int stride = 1, int channel = 0)
    {
        var table = TableOf(wave);
        if (freqEnd <= 0) freqEnd = freq;
        int frames = buffer.Length / stride;
        int first = Samples(start);
        int count = Samples(env.Length);
        // Fixed-point phases: the top bits index the table, the rest interpolate.
        uint phase = 0, vibratoPhase = 0;
        double inc = freq * PhaseScale;
        double glideStep = Math.Pow(freqEnd / freq, 1.0 / Math.Max(1, count));
        uint vibratoInc = (uint)(vibratoRate * PhaseScale);
        int vibratoStart = Samples(0.12), vibratoFull = Samples(0.25);
        var level = new EnvelopeCursor(env);
        for (int n = 0; n < count; n++)
        {
            int index = first + n;
            if (index >= frames)
            {
                if (!wrap) break;
                index %= frames;
            }
            double step = inc;
            if (vibratoDepth > 0f && n > vibratoStart)
            {
                vibratoPhase += vibratoInc;
                float depth = vibratoDepth * Math.Min(1f, (float)(n - vibratoStart) / vibratoFull);
                step *= 1.0 + depth * Lookup(s_sine, vibratoPhase);
            }
            phase += (uint)step;
            inc *= glideStep;
            buffer[index * stride + channel] += amp * level.Next() * Lookup(table, phase);
        }
    }

    private const double PhaseScale = 4294967296.0 / SampleRate;
    private const int FracBits = 32 - TableBits;
    private const float FracScale = 1f / (1 << FracBits);

    private static float Lookup(float[] table, uint phase)
    {
        int i = (int)(phase >> FracBits);
        float frac = (phase & ((1u << FracBits) - 1)) * FracScale;
        float a = table[i];
        return a + (table[i + 1] - a) * frac;
    }

    /// <summary>
    /// Adds filtered noise: a one-pole low-pass whose cut-off glides from <paramref name="cutoff"/> to
    /// <paramref name="cutoffEnd"/>, optionally minus its own low-passed part (a high-pass at <paramref name="highPass"/>).
    /// </summary>
    public static void Noise(float[] buffer, double start, in Envelope env, float amp, double cutoff, double cutoffEnd = 0,
        double highPass = 0, uint seed = 1, bool wrap = false, int stride = 1, int channel = 0)
    {
        if (cutoffEnd <= 0) cutoffEnd = cutoff;
        int frames = buffer.Length / stride;
        int first = Samples(start);
        int count = Samples(env.Length);
        uint state = seed * 2654435761u + 1;
        float low = 0, high = 0;
        float hpCoef = highPass > 0 ? OnePole(highPass) : 0f;
        double cut = cutoff;
        double cutStep = Math.Pow(cutoffEnd / cutoff, 1.0 / Math.Max(1, count));
        float coef = OnePole(cut);
        var level = new EnvelopeCursor(env);
        for (int n = 0; n < count; n++)
        {
            int index = first + n;
            if (index >= frames)
            {
                if (!wrap) break;
                index %= frames;
            }
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state & 0xFFFFFF) / (float)0x800000 - 1f;
            cut *= cutStep;
            if ((n & 31) == 0) coef = OnePole(cut);
            low += coef * (white - low);
            float v = low;
            if (hpCoef > 0f)
            {
                high += hpCoef * (low - high);
                v = low - high;
            }
            buffer[index * stride + channel] += amp * level.Next() * v;
        }
    }

    /// <summary>The smoothing factor of a one-pole filter with cut-off <paramref name="hz"/>.</summary>
    public static float OnePole(double hz) => (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(hz, SampleRate * 0.45) / SampleRate));

    /// <summary>
    /// Scales a sound to <paramref name="peak"/>, softens its first and last milliseconds so it starts and
    /// ends without a click, and wraps it in a clip.
    /// </summary>
    public static AudioClip ToClip(string name, float[] samples, float peak = 0.8f, int channels = 1, bool fadeEdges = true)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max > 0f)
        {
            float gain = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        if (fadeEdges)
        {
            int frames = samples.Length / channels;
            int fade = Math.Min(Samples(0.004), frames / 2);
            for (int n = 0; n < fade; n++)
            {
                float g = (float)n / fade;
                for (int c = 0; c < channels; c++)
                {
                    samples[n * channels + c] *= g;
                    samples[(frames - 1 - n) * channels + c] *= g;
                }
            }
        }
        return new AudioClip(name, samples, channels, SampleRate);
    }
}
