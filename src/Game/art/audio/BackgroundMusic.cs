using PorcelainWars.Engine.Audio;

namespace PorcelainWars.Game.Art.Audio;

internal static partial class BackgroundMusic
{
    private static double Beat => 60.0 / BeatsPerMinute;

    public static double LengthSeconds => Bars * BeatsPerBar * Beat;

    /// <summary>
    /// Renders the whole tune as a stereo loop. Every voice that rings past the end continues at the
    /// start, so the last bar's tails overlap the first bar exactly as they would when played on.
    /// </summary>
    public static AudioClip Build()
    {
        int frames = Synth.Samples(LengthSeconds);
        var low = new float[frames];
        var drums = new float[frames];
        var keys = new float[frames];
        var pad = new float[frames];
        var lead = new float[frames];

        for (int bar = 0; bar < Bars; bar++)
        {
            int section = bar / 8;
            var chord = Chords[bar % 16];
            double t0 = bar * BeatsPerBar * Beat;
            Bass(low, t0, chord.Bass, section);
            Keys(keys, t0, chord.Voicing, section, bar);
            Pad(pad, t0, chord.Voicing);
            DrumBar(low, drums, t0, section, bar);
        }
        Melody(lead, keys);
        return Synth.ToClip("BGM", Mix(low, drums, keys, pad, lead), 0.7f, channels: 2, fadeEdges: false);
    }

    private static void Bass(float[] b, double t0, int root, int section)
    {
        // Root, fifth, root, octave, fifth: a walking bounce; the bell section calms to half notes.
        var pattern = section == 2
            ? new (double Beat, double Length, int Offset)[] { (0, 1.8, 0), (2, 1.8, 7) }
            : new (double, double, int)[] { (0, 0.9, 0), (1.5, 0.45, 7), (2, 0.9, 0), (3, 0.45, 12), (3.5, 0.45, 7) };
        foreach (var (beat, length, offset) in pattern)
        {
            double f = Synth.Midi(root + offset);
            var env = new Envelope(length * Beat, 0.006, 3.0, 0.35, 0.05);
            Synth.Tone(b, t0 + beat * Beat, env, f, 0.55f, Wave.Triangle, wrap: true);
            Synth.Tone(b, t0 + beat * Beat, env, f * 2, 0.12f, Wave.Sine, wrap: true);
        }
    }

    private static void Keys(float[] b, double t0, int[] voicing, int section, int bar)
    {
        // A marimba-like arpeggio in eighths over the chord, an octave figure on top.
        int[] order = { 0, 1, 2, 3, 2, 1, 2, 1 };
        for (int i = 0; i < order.Length; i++)
        {
            if (section == 2 && i % 2 == 1) continue;
            int note = order[i] < 3 ? voicing[order[i]] : voicing[0] + 12;
            if (voicing.Length > 3 && i == 6) note = voicing[3];
            float amp = (i % 2 == 0 ? 0.32f : 0.24f) * (1f + 0.05f * ((bar * 7 + i * 3) % 5 - 2));
            double f = Synth.Midi(note);
            double start = t0 + i * 0.5 * Beat;
            Synth.Tone(b, start, Envelope.Pluck(0.55), f, amp, Wave.Sine, wrap: true);
            Synth.Tone(b, start, Envelope.Pluck(0.12), f * 3.93, amp * 0.2f, Wave.Sine, wrap: true);
        }
    }

    private static void Pad(float[] b, double t0, int[] voicing)
    {
        double length = BeatsPerBar * Beat + 0.25;
        var env = new Envelope(length, 0.35, 0.8, 0.6, 0.45);
        for (int i = 0; i < 3; i++)
        {
            double f = Synth.Midi(voicing[i] - 12);
            Synth.Tone(b, t0, env, f * (1 + 0.002 * (i - 1)), 0.13f, Wave.Triangle, 0, 0.004f, 4.2f + i * 0.4f, wrap: true);
        }
    }

    private static void DrumBar(float[] low, float[] drums, double t0, int section, int bar)
    {
        bool full = section != 2;
        Drums.Kick(low, t0, 0.75f, wrap: true);
        Drums.Kick(low, t0 + 2 * Beat, 0.7f, wrap: true);
        if (bar % 4 == 3) Drums.Kick(low, t0 + 3.5 * Beat, 0.45f, wrap: true);
        if (full)
        {
            Drums.Snare(drums, t0 + Beat, 0.32f, (uint)(bar * 4 + 1), wrap: true);
            Drums.Snare(drums, t0 + 3 * Beat, 0.34f, (uint)(bar * 4 + 3), wrap: true);
        }
        for (int i = 0; i < 8; i++)
        {
            float amp = i % 2 == 1 ? 0.16f : 0.09f;
            Drums.Hat(drums, t0 + i * 0.5 * Beat, amp, (uint)(bar * 16 + i), wrap: true);
        }
        if (section >= 1 && section != 2)
            for (int i = 0; i < 16; i += 2)
                Drums.Hat(drums, t0 + (i + 1) * 0.25 * Beat, 0.05f, (uint)(bar * 32 + i + 500), 0.03, wrap: true);
        if (bar == Bars - 1)
        {
            // A small fill on the last two beats leads back into the top of the tune.
            for (int i = 0; i < 4; i++)
                Drums.Snare(drums, t0 + (2 + i * 0.5) * Beat, 0.16f + 0.05f * i, (uint)(9000 + i), wrap: true);
        }
    }

    private static void Melody(float[] lead, float[] bells)
    {
        for (int half = 0; half < 2; half++)
        {
            double halfStart = half * 16 * BeatsPerBar * Beat;
            Phrase(lead, bells, Theme, halfStart, onBells: half == 1, harmony: false);
            Phrase(lead, bells, Bridge, halfStart + 8 * BeatsPerBar * Beat, onBells: false, harmony: half == 1);
        }
    }

    private static void Phrase(float[] lead, float[] bells, (double Beat, double Length, int Note)[] notes, double start,
        bool onBells, bool harmony)
    {
        foreach (var (beat, length, note) in notes)
        {
            double t = start + beat * Beat;
            double seconds = length * Beat;
            if (onBells)
            {
                EffectSounds.Bell(bells, t, Synth.Midi(note - 12), Math.Max(0.6, seconds * 1.5), 0.42f);
                continue;
            }
            Flute(lead, t, Synth.Midi(note), seconds, 0.34f);
            if (harmony) EffectSounds.Bell(bells, t, Synth.Midi(DiatonicBelow(note, 2) - 12), Math.Max(0.5, seconds * 1.4), 0.2f);
        }
    }

    /// <summary>A soft flute: a sine with a little triangle for breath, vibrato on longer notes.</summary>
    private static void Flute(float[] b, double start, double freq, double seconds, float amp)
    {
        var env = new Envelope(seconds * 0.95 + 0.08, 0.025, 1.2, 0.75, 0.09);
        float vibrato = seconds > 0.4 ? 0.005f : 0f;
        Synth.Tone(b, start, env, freq, amp, Wave.Sine, 0, vibrato, 5.2f, wrap: true);
        Synth.Tone(b, start, env, freq, amp * 0.22f, Wave.Triangle, 0, vibrato, 5.2f, wrap: true);
    }

    /// <summary>
    /// Places the stems in the stereo field, adds a ping-pong echo of the melody (dotted eighths,
    /// circular so the loop stays seamless) and rounds off peaks with a soft saturation.
    /// </summary>
    private static float[] Mix(float[] low, float[] drums, float[] keys, float[] pad, float[] lead)
    {
        int frames = low.Length;
        int delay = Synth.Samples(0.75 * Beat);
        var stereo = new float[frames * 2];
        int d1 = frames - delay, d2 = frames - 2 * delay, d3 = frames - 3 * delay;
        for (int i = 0; i < frames; i++, d1++, d2++, d3++)
        {
            if (d1 == frames) d1 = 0;
            if (d2 == frames) d2 = 0;
            if (d3 == frames) d3 = 0;
            float echoL = 0.26f * lead[d1] + 0.09f * lead[d3];
            float echoR = 0.17f * lead[d2] + 0.12f * lead[d1];
            float mid = low[i] + lead[i];
            float l = mid + 0.85f * drums[i] + 0.8f * keys[i] + 0.55f * pad[i] + echoL;
            float r = mid + 0.95f * drums[i] + 0.55f * keys[i] + 0.8f * pad[i] + echoR;
            stereo[2 * i] = Soft(l);
            stereo[2 * i + 1] = Soft(r);
        }
        return stereo;
    }

    /// <summary>A cheap tanh-like curve: transparent at low levels, gently rounding loud peaks.</summary>
    private static float Soft(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
