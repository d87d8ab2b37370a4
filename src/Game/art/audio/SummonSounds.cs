using PorcelainWars.Engine.Audio;

namespace PorcelainWars.Game.Art.Audio;

/// <summary>
/// The sound a unit makes when it is placed or merged, by role ID: toilets (101–111) clonk and bloop,
/// cameras (201–211) click and chirp, each a step higher per level; bosses (301 and up) blow a horn and
/// assists (above 1000) ring a chime.
/// </summary>
internal static class SummonSounds
{
    public static AudioClip ForRole(int roleId, string name)
    {
        var b = Synth.Buffer(0.7);
        int family = roleId / 100;
        int level = Math.Clamp(roleId % 100, 1, 11);
        double rise = Math.Pow(2, (level - 1) / 12.0 * 1.5);
        if (roleId > 1000) Assist(b, roleId);
        else if (family == 1) Toilet(b, rise, level);
        else if (family == 2) Camera(b, rise, level);
        else Boss(b, roleId);
        return Synth.ToClip(name, b, 0.65f);
    }

    private static void Toilet(float[] b, double rise, int level)
    {
        // Porcelain: a clonk with two ceramic partials, then a water bloop that rises.
        Synth.Tone(b, 0, Envelope.Pluck(0.25), 420 * rise, 0.6f, Wave.Sine);
        Synth.Tone(b, 0, Envelope.Pluck(0.18), 1130 * rise, 0.25f, Wave.Sine);
        Synth.Tone(b, 0.08, new Envelope(0.14, 0.005, 10, 0, 0.03), 300 * rise, 0.5f, Wave.Sine, 760 * rise);
        if (level >= 6) EffectSounds.Bell(b, 0.16, 1320 * rise, 0.4, 0.2f);
    }

    private static void Camera(float[] b, double rise, int level)
    {
        Synth.Noise(b, 0, Envelope.Pluck(0.02), 0.6f, 8000, highPass: 2500, seed: 201);
        Synth.Tone(b, 0.03, Envelope.Pluck(0.16), 900 * rise, 0.35f, Wave.Square, 1500 * rise);
        Synth.Tone(b, 0.12, Envelope.Pluck(0.16), 1500 * rise, 0.3f, Wave.Square, 2000 * rise);
        EffectSounds.Lowpass(b, 6000);
        if (level >= 6) EffectSounds.Bell(b, 0.2, 1760 * rise, 0.4, 0.2f);
    }

    private static void Boss(float[] b, int roleId)
    {
        double root = Synth.Midi(40 + roleId % 5);
        EffectSounds.Brass(b, 0, root, 0.6, 0.6f, 0.005f);
        EffectSounds.Brass(b, 0, root * 1.5, 0.6, 0.35f, 0.005f);
        EffectSounds.Lowpass(b, 1500);
        Drums.Kick(b, 0, 0.7f, deep: true);
    }

    private static void Assist(float[] b, int roleId)
    {
        int[] steps = { 0, 4, 7, 12 };
        double base0 = Synth.Midi(79 + roleId % 5);
        for (int i = 0; i < steps.Length; i++)
            EffectSounds.Bell(b, i * 0.06, base0 * Math.Pow(2, steps[i] / 12.0), 0.45, 0.35f);
    }
}
