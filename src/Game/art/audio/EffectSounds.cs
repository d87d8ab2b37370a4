using PorcelainWars.Engine.Audio;

namespace PorcelainWars.Game.Art.Audio;

/// <summary>The interface and reward sounds: button clicks, coins, results, the bonus wheel, skills.</summary>
internal static class EffectSounds
{
    /// <summary>A soft wooden tick: short enough to sit under every button press all day.</summary>
    public static AudioClip Click()
    {
        var b = Synth.Buffer(0.07);
        Synth.Tone(b, 0, Envelope.Pluck(0.06), 1750, 0.8f, Wave.Sine, 1100);
        Synth.Tone(b, 0, Envelope.Pluck(0.03), 3400, 0.25f, Wave.Sine);
        Synth.Noise(b, 0, Envelope.Pluck(0.012), 0.3f, 6000, highPass: 1500, seed: 3);
        return Synth.ToClip("click", b, 0.55f);
    }

    /// <summary>A bright coin ting: two bell partials a fourth apart, quick and light.</summary>
    public static AudioClip GoldFly()
    {
        var b = Synth.Buffer(0.42);
        Bell(b, 0.00, Synth.Midi(95), 0.30, 0.7f);
        Bell(b, 0.06, Synth.Midi(100), 0.34, 0.8f);
        return Synth.ToClip("goldfly", b, 0.6f);
    }

    /// <summary>A short victory fanfare: a rising major arpeggio into a held chord.</summary>
    public static AudioClip Win()
    {
        var b = Synth.Buffer(1.9);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
            Brass(b, i * 0.12, Synth.Midi(run[i]), 0.16, 0.6f);
        foreach (int n in new[] { 72, 76, 79, 84 })
            Brass(b, 0.5, Synth.Midi(n), 1.35, 0.42f, vibrato: 0.006f);
        Synth.Noise(b, 0.5, new Envelope(1.1, 0.01, 3.5, 0, 0.2), 0.12f, 9000, highPass: 5000, seed: 11);
        for (int i = 0; i < 5; i++) Bell(b, 0.55 + i * 0.13, Synth.Midi(96 + (i % 3) * 4), 0.35, 0.22f);
        return Synth.ToClip("win", b, 0.8f);
    }

    /// <summary>A gentle losing phrase: a falling line that droops at the end, sad but not harsh.</summary>
    public static AudioClip Lose()
    {
        var b = Synth.Buffer(1.8);
        double[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            Brass(b, i * 0.32, Synth.Midi(notes[i]), 0.34, 0.55f, vibrato: 0.004f);
        Synth.Tone(b, 0.96, new Envelope(0.8, 0.03, 1.2, 0.3, 0.3), Synth.Midi(64), 0.5f, Wave.Saw, Synth.Midi(62.5), 0.012f, 5f);
        Synth.Tone(b, 0.96, new Envelope(0.8, 0.03, 1.2, 0.3, 0.3), Synth.Midi(52), 0.3f, Wave.Triangle, Synth.Midi(50.5));
        Lowpass(b, 2400);
        return Synth.ToClip("lose", b, 0.75f);
    }

    /// <summary>The bonus wheel turning: a ratchet of ticks that slows down.</summary>
    public static AudioClip Turn()
    {
        var b = Synth.Buffer(1.25);
        double t = 0, gap = 0.045;
        int i = 0;
        while (t < 1.1)
        {
            Synth.Tone(b, t, Envelope.Pluck(0.03), 2200 - i * 12, 0.5f, Wave.Triangle, 1400);
            Synth.Noise(b, t, Envelope.Pluck(0.015), 0.35f, 5000, highPass: 1800, seed: (uint)(20 + i));
            t += gap;
            gap *= 1.07;
            i++;
        }
        return Synth.ToClip("turn", b, 0.55f);
    }

    /// <summary>Picking something up: a quick upward three-note blip.</summary>
    public static AudioClip Pickup()
    {
        var b = Synth.Buffer(0.32);
        int[] notes = { 79, 84, 91 };
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.055, Envelope.Pluck(0.16), Synth.Midi(notes[i]), 0.5f, Wave.Square);
        Lowpass(b, 5000);
        return Synth.ToClip("pickup", b, 0.6f);
    }

    /// <summary>A boss arrives: a low horn in fifths swelling over two drum hits.</summary>
    public static AudioClip BossComing()
    {
        var b = Synth.Buffer(2.6);
        var swell = new Envelope(2.3, 0.6, 0.6, 0.6, 0.6);
        Synth.Tone(b, 0.05, swell, Synth.Midi(33), 0.55f, Wave.Saw, 0, 0.004f, 4f);
        Synth.Tone(b, 0.05, swell, Synth.Midi(40), 0.4f, Wave.Saw, 0, 0.004f, 4.3f);
        Synth.Tone(b, 0.05, swell, Synth.Midi(45), 0.25f, Wave.Square, 0, 0.003f, 3.7f);
        Lowpass(b, 900);
        for (int i = 0; i < 3; i++) Drums.Kick(b, i * 0.75, 0.9f, deep: true);
        Synth.Noise(b, 1.5, new Envelope(1.0, 0.01, 3, 0, 0.3), 0.2f, 2500, 400, seed: 41);
        return Synth.ToClip("BOSScoming", b, 0.85f);
    }

    /// <summary>Charging a skill: a rising sweep with a shimmer on top.</summary>
    public static AudioClip Skill1()
    {
        var b = Synth.Buffer(0.9);
        Synth.Tone(b, 0, new Envelope(0.85, 0.05, 0, 1, 0.25), 180, 0.5f, Wave.Saw, 1300);
        Synth.Tone(b, 0, new Envelope(0.85, 0.05, 0, 1, 0.25), 185, 0.35f, Wave.Square, 1320);
        Lowpass(b, 3500);
        for (int i = 0; i < 6; i++) Bell(b, 0.3 + i * 0.08, Synth.Midi(88 + i * 2), 0.25, 0.18f);
        return Synth.ToClip("Skill1", b, 0.75f);
    }

    /// <summary>A board-wide blast: a deep boom with a rolling noise tail.</summary>
    public static AudioClip Skill2()
    {
        var b = Synth.Buffer(1.5);
        Drums.Kick(b, 0, 1f, deep: true);
        Synth.Noise(b, 0, new Envelope(1.45, 0.004, 2.6, 0, 0.4), 0.9f, 5000, 180, seed: 51);
        Synth.Noise(b, 0.05, new Envelope(1.2, 0.02, 3.5, 0, 0.3), 0.4f, 900, 120, seed: 52);
        return Synth.ToClip("Skill2", b, 0.85f);
    }

    /// <summary>A lightning strike: crackling bursts over a falling electric tone.</summary>
    public static AudioClip Skill3()
    {
        var b = Synth.Buffer(1.1);
        Synth.Tone(b, 0, new Envelope(0.9, 0.005, 3, 0, 0.2), 1800, 0.4f, Wave.Square, 90);
        for (int i = 0; i < 7; i++)
            Synth.Noise(b, i * 0.09 + (i % 2) * 0.02, Envelope.Pluck(0.09), 0.6f, 9000, 2000, highPass: 700, seed: (uint)(60 + i));
        Drums.Kick(b, 0.02, 0.6f);
        return Synth.ToClip("Skill3", b, 0.8f);
    }

    /// <summary>A struck bell: inharmonic partials that fade at different speeds.</summary>
    internal static void Bell(float[] b, double start, double freq, double length, float amp)
    {
        Synth.Tone(b, start, Envelope.Pluck(length), freq, amp, Wave.Sine);
        Synth.Tone(b, start, Envelope.Pluck(length * 0.6), freq * 2.76, amp * 0.35f, Wave.Sine);
        Synth.Tone(b, start, Envelope.Pluck(length * 0.35), freq * 5.4, amp * 0.15f, Wave.Sine);
    }

    /// <summary>A soft brass note: saw and square blended, dulled afterwards by the caller's filter.</summary>
    internal static void Brass(float[] b, double start, double freq, double length, float amp, float vibrato = 0f)
    {
        var env = new Envelope(length, 0.03, 2.0, 0.7, Math.Min(0.12, length / 3));
        Synth.Tone(b, start, env, freq, amp * 0.6f, Wave.Saw, 0, vibrato);
        Synth.Tone(b, start, env, freq * 1.003, amp * 0.4f, Wave.Square, 0, vibrato);
    }

    /// <summary>A one-pole low-pass over the whole buffer, to take the edge off bright timbres.</summary>
    internal static void Lowpass(float[] b, double hz)
    {
        float coef = Synth.OnePole(hz), low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            low += coef * (b[i] - low);
            b[i] = low;
        }
    }
}
