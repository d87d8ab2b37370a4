using System.Diagnostics;
using PorcelainWars.Game.Art.Audio;

namespace PorcelainWars.Bench;

/// <summary>How long the synthesized sounds take to build: the music alone and every effect together, as
/// min / median / max over the rounds (default 7), after building everything until the JIT has finished.
/// The game makes them on a worker as it starts, so this is the worker's time, not the player's.</summary>
public static class SoundSynthesisBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 7;
        int warmUps = JitWarmUp.Run(_ => BuildAll(out _), minSteps: 2);
        Console.WriteLine($"(warm-up: {warmUps} builds of every sound)");

        var music = new List<double>();
        var effects = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            var (bgmMs, effectsMs) = BuildAll(out int count);
            music.Add(bgmMs);
            effects.Add(effectsMs);
            if (i > 0) continue;
            var bgm = SoundLibrary.Build("BGM")!;
            double sum = 0;
            float peak = 0;
            foreach (float v in bgm.Samples)
            {
                sum += v * v;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Console.WriteLine($"BGM: {bgm.Length:0.0} s, {bgm.Channels} channels, peak {peak:0.00}, RMS {Math.Sqrt(sum / bgm.Samples.Length):0.000}; {count} effects");
        }
        Console.WriteLine($"BGM build, ms: {Stats.Of(music)} (target under 300 ms)");
        Console.WriteLine($"all effects, ms: {Stats.Of(effects)}");
        return 0;
    }

    private static (double BgmMs, double EffectsMs) BuildAll(out int effects)
    {
        var watch = Stopwatch.StartNew();
        SoundLibrary.Build("BGM");
        double bgm = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        effects = 0;
        foreach (var name in SoundLibrary.Names)
        {
            if (name == "BGM") continue;
            SoundLibrary.Build(name);
            effects++;
        }
        return (bgm, watch.Elapsed.TotalMilliseconds);
    }
}
