using System.Diagnostics;
using PorcelainWars.Game.Art.Audio;

namespace PorcelainWars.Bench;

/// <summary>How long the synthesized sounds take to build: the music alone and every effect together.</summary>
public static class SoundSynthesisBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 5;
        SoundLibrary.Build("click"); // warm up tables and the JIT
        SoundLibrary.Build("BGM");

        var music = new List<double>();
        var effects = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            var bgm = SoundLibrary.Build("BGM")!;
            music.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            int count = 0;
            foreach (var name in SoundLibrary.Names)
            {
                if (name == "BGM") continue;
                SoundLibrary.Build(name);
                count++;
            }
            effects.Add(watch.Elapsed.TotalMilliseconds);
            if (i == 0)
            {
                double sum = 0;
                float peak = 0;
                foreach (float v in bgm.Samples)
                {
                    sum += v * v;
                    peak = MathF.Max(peak, MathF.Abs(v));
                }
                Console.WriteLine($"BGM: {bgm.Length:0.0} s, {bgm.Channels} channels, peak {peak:0.00}, RMS {Math.Sqrt(sum / bgm.Samples.Length):0.000}; {count} effects");
            }
        }
        music.Sort();
        effects.Sort();
        Console.WriteLine($"BGM build: median {music[rounds / 2]:0.0} ms, best {music[0]:0.0} ms (target under 300 ms)");
        Console.WriteLine($"all effects: median {effects[rounds / 2]:0.0} ms, best {effects[0]:0.0} ms");
        return 0;
    }
}
