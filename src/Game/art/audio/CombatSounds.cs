using PorcelainWars.Engine.Audio;

namespace PorcelainWars.Game.Art.Audio;

/// <summary>Battle sounds: the toilets' splashing lunge, the cameras' shots by level, and both families' defeats.</summary>
internal static class CombatSounds
{
    /// <summary>Number of camera levels, each with its own shot.</summary>
    public const int CameraLevels = 11;

    /// <summary>The level whose turret scans with a beam; its sound loops while the beam is shown.</summary>
    public const int ScanLevel = 7;

    /// <summary>A toilet's lunge: a splash of water and a plop.</summary>
    public static AudioClip ToiletAttack()
    {
        var b = Synth.Buffer(0.45);
        Synth.Noise(b, 0, new Envelope(0.4, 0.01, 9, 0, 0.1), 0.8f, 4000, 600, highPass: 250, seed: 71);
        Synth.Tone(b, 0.02, new Envelope(0.16, 0.003, 14, 0, 0.03), 520, 0.7f, Wave.Sine, 140);
        Synth.Tone(b, 0.12, new Envelope(0.1, 0.003, 20, 0, 0.03), 900, 0.25f, Wave.Sine, 380);
        return Synth.ToClip("toilet_attack", b, 0.7f);
    }

    /// <summary>A camera going down: an electric power-down with crackle.</summary>
    public static AudioClip TvDie()
    {
        var b = Synth.Buffer(0.8);
        Synth.Tone(b, 0, new Envelope(0.7, 0.005, 2.5, 0.2, 0.2), 900, 0.5f, Wave.Saw, 55);
        for (int i = 0; i < 5; i++)
            Synth.Noise(b, 0.04 + i * 0.1, Envelope.Pluck(0.05), 0.4f, 7000, highPass: 1500, seed: (uint)(80 + i));
        EffectSounds.Lowpass(b, 4000);
        return Synth.ToClip("TV_die", b, 0.7f);
    }

    /// <summary>A toilet breaking: a porcelain crack, ringing shards and a dull thud.</summary>
    public static AudioClip ToiletDie()
    {
        var b = Synth.Buffer(0.8);
        Synth.Noise(b, 0, Envelope.Pluck(0.06), 0.9f, 9000, highPass: 2000, seed: 91);
        Drums.Kick(b, 0.01, 0.6f);
        double[] shards = { 2480, 3710, 3050, 4420 };
        for (int i = 0; i < shards.Length; i++)
            Synth.Tone(b, 0.05 + i * 0.07, Envelope.Pluck(0.35), shards[i], 0.22f, Wave.Sine);
        return Synth.ToClip("toilet_die", b, 0.7f);
    }

    /// <summary>The shot of a camera of <paramref name="level"/> 1–11: heavier and brighter with every level.</summary>
    public static AudioClip CameraAttack(int level)
    {
        string name = "TVattack_" + level;
        if (level == ScanLevel) return ScanLoop(name);
        var b = Synth.Buffer(level >= 9 ? 1.0 : 0.5);
        switch (level)
        {
            case 1:
                Shutter(b, 0, 1f);
                break;
            case 2:
                Shutter(b, 0, 1f);
                Shutter(b, 0.08, 0.8f);
                break;
            case 3:
                Pew(b, 0, 1500, 420, 0.8f, Wave.Sine);
                break;
            case 4:
                Pew(b, 0, 1700, 380, 0.8f, Wave.Triangle);
                Synth.Noise(b, 0, Envelope.Pluck(0.08), 0.4f, 6000, highPass: 1200, seed: 104);
                break;
            case 5:
                Pew(b, 0, 2200, 300, 0.7f, Wave.Square);
                EffectSounds.Lowpass(b, 5000);
                break;
            case 6:
                for (int i = 0; i < 3; i++) Pew(b, i * 0.09, 1900 - i * 150, 400, 0.65f, Wave.Triangle);
                break;
            case 8:
                Synth.Tone(b, 0, new Envelope(0.45, 0.005, 3, 0.3, 0.12), 660, 0.5f, Wave.Saw, 220, 0.02f, 30f);
                Synth.Tone(b, 0, new Envelope(0.45, 0.005, 3, 0.3, 0.12), 990, 0.3f, Wave.Square, 330);
                EffectSounds.Lowpass(b, 4500);
                break;
            case 9:
                Drums.Kick(b, 0, 1f, deep: true);
                Synth.Noise(b, 0, new Envelope(0.8, 0.003, 5, 0, 0.2), 0.6f, 3500, 200, seed: 109);
                break;
            case 10:
                Pew(b, 0, 2000, 500, 0.5f, Wave.Triangle);
                for (int i = 0; i < 6; i++) EffectSounds.Bell(b, 0.05 + i * 0.06, Synth.Midi(84 + i * 3), 0.3, 0.25f);
                break;
            default:
                Drums.Kick(b, 0, 1f, deep: true);
                Pew(b, 0, 2400, 200, 0.5f, Wave.Saw);
                Synth.Noise(b, 0.02, new Envelope(0.9, 0.003, 4, 0, 0.25), 0.5f, 6000, 300, seed: 111);
                for (int i = 0; i < 4; i++) EffectSounds.Bell(b, 0.2 + i * 0.1, Synth.Midi(91 + i * 5), 0.4, 0.2f);
                EffectSounds.Lowpass(b, 7000);
                break;
        }
        return Synth.ToClip(name, b, 0.7f);
    }

    /// <summary>
    /// The scanning beam: a hum with a slowly pulsing beep, one second long and made of whole cycles so
    /// it loops without a seam.
    /// </summary>
    private static AudioClip ScanLoop(string name)
    {
        const double length = 1.0;
        var b = Synth.Buffer(length);
        var steady = new Envelope(length, 1e-4, 0, 1, 1e-4);
        Synth.Tone(b, 0, steady, 110, 0.35f, Wave.Triangle);
        Synth.Tone(b, 0, steady, 220, 0.12f, Wave.Sine);
        var beep = new float[b.Length];
        Synth.Tone(beep, 0, steady, 880, 0.3f, Wave.Sine);
        for (int i = 0; i < b.Length; i++)
        {
            // Four pulses a second: a raised cosine that is zero at the loop point.
            double pulse = 0.5 - 0.5 * Math.Cos(2 * Math.PI * 4 * i / b.Length);
            b[i] += beep[i] * (float)(pulse * pulse);
        }
        return Synth.ToClip(name, b, 0.5f, fadeEdges: false);
    }

    /// <summary>A camera shutter: two clicks of filtered noise with a tiny metallic ring.</summary>
    private static void Shutter(float[] b, double start, float amp)
    {
        Synth.Noise(b, start, Envelope.Pluck(0.025), amp, 8000, highPass: 2500, seed: 101);
        Synth.Noise(b, start + 0.04, Envelope.Pluck(0.03), amp * 0.8f, 6000, highPass: 1800, seed: 102);
        Synth.Tone(b, start, Envelope.Pluck(0.05), 3100, amp * 0.15f, Wave.Sine);
    }

    /// <summary>A projectile leaving the lens: a fast falling sweep.</summary>
    private static void Pew(float[] b, double start, double from, double to, float amp, Wave wave)
    {
        Synth.Tone(b, start, new Envelope(0.2, 0.002, 12, 0, 0.04), from, amp, wave, to);
    }
}
