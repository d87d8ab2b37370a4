namespace PorcelainWars.Game.Art.Audio;

/// <summary>Synthesized drum hits shared by the music and the effects.</summary>
internal static class Drums
{
    /// <summary>A kick: a sine whose pitch drops fast, with a small click on the front.</summary>
    public static void Kick(float[] b, double start, float amp, bool deep = false, bool wrap = false, int stride = 1, int channel = 0)
    {
        double length = deep ? 0.55 : 0.3;
        Synth.Tone(b, start, new Envelope(length, 0.002, deep ? 5 : 9, 0, 0.05), deep ? 110 : 140, amp, Wave.Sine, deep ? 38 : 48,
            wrap: wrap, stride: stride, channel: channel);
        Synth.Noise(b, start, Envelope.Pluck(0.012), amp * 0.25f, 3000, wrap: wrap, stride: stride, channel: channel, seed: 5);
    }

    /// <summary>A soft snare or clap: band-limited noise over a short body tone.</summary>
    public static void Snare(float[] b, double start, float amp, uint seed, bool wrap = false, int stride = 1, int channel = 0)
    {
        Synth.Noise(b, start, new Envelope(0.18, 0.001, 22, 0, 0.04), amp, 6500, 3000, highPass: 900, seed: seed,
            wrap: wrap, stride: stride, channel: channel);
        Synth.Tone(b, start, new Envelope(0.09, 0.001, 35, 0, 0.02), 190, amp * 0.45f, Wave.Triangle, 160,
            wrap: wrap, stride: stride, channel: channel);
    }

    /// <summary>A closed hi-hat: a very short tick of high noise.</summary>
    public static void Hat(float[] b, double start, float amp, uint seed, double length = 0.045, bool wrap = false, int stride = 1, int channel = 0)
    {
        Synth.Noise(b, start, Envelope.Pluck(length), amp, 12000, highPass: 6000, seed: seed,
            wrap: wrap, stride: stride, channel: channel);
    }
}
