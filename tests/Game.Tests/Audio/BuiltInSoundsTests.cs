/*
 * Checks the built-in sounds themselves: that each name the game plays has a clip, that the
 * samples are finite, loud enough and not clipped, and that looping sounds join cleanly. Most
 * tests read clips straight from SoundLibrary; the others go through AudioManager or AssetPackage
 * to show that both serve the same sounds.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Art.Audio;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Tests.SaveStore;

namespace PorcelainWars.Game.Tests.Audio;

public class BuiltInSoundsTests
{
    /// <summary>Every sound the game plays by name.</summary>
    public static readonly string[] GameSounds =
    [
        "BGM", "click", "goldfly", "win", "lose", "turn", "toilet_attack", "TV_die", "toilet_die", "pickup",
        "BOSScoming", "Skill1", "Skill2", "Skill3",
        .. Enumerable.Range(1, 11).Select(i => "TVattack_" + i),
        .. Enumerable.Range(101, 11).Concat(Enumerable.Range(201, 11)).Select(SoundLibrary.SummonSoundOf),
    ];

    [Fact]
    public void The_manager_created_with_the_scene_registers_every_sound_of_the_game()
    {
        using var run = new TestRun();
        // Must come before the manager is added, because the component loads the default sound
        // list as it awakes.
        GameAssets.Register();
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();

        Assert.True(audio.HasLoadDefaultAudioAsset);
        Assert.DoesNotContain(GameSounds, n => audio.GetAudioClip(n) == null);
        audio.PlayMusic("BGM", 0.5f, true);
        Assert.Contains("BGM", run.Host.Backend.SilentAudio.Played);
    }

    [Fact]
    public void Every_sound_is_audible_finite_and_within_full_scale()
    {
        // Problems are collected rather than asserted one at a time, so a failure lists every bad
        // sound at once.
        var problems = new List<string>();
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name)!;
            float peak = clip.Samples.Max(MathF.Abs);
            if (clip.SampleRate != 44100) problems.Add($"{name}: {clip.SampleRate} Hz");
            // Checked apart from the peak, because Max passes over NaN as long as any real number
            // is present.
            if (clip.Samples.Any(s => !float.IsFinite(s))) problems.Add($"{name}: not finite");
            if (peak is < 0.2f or > 1f) problems.Add($"{name}: peak {peak}");
            if (name != "BGM" && clip.Length > 3f) problems.Add($"{name}: {clip.Length} s");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Each_camera_level_has_its_own_shot()
    {
        var shots = Enumerable.Range(1, 11).Select(i => SoundLibrary.Get("TVattack_" + i)!).ToList();
        // Fingerprints each clip by every 97th sample at three decimals, which is cheap and enough
        // to tell the shots apart.
        int distinct = shots.Select(c => string.Join(",", c.Samples.Where((_, i) => i % 97 == 0).Select(s => s.ToString("0.000")))).Distinct().Count();
        Assert.Equal(shots.Count, distinct);
    }

    [Theory]
    [InlineData("BGM")]
    [InlineData("TVattack_7")]
    public void A_looping_sound_runs_on_across_its_loop_point_without_a_jump(string name)
    {
        var clip = SoundLibrary.Get(name)!;
        int ch = clip.Channels;
        for (int c = 0; c < ch; c++)
        {
            // Samples are interleaved, so the last frame starts ch values before the end: a stereo
            // clip of 10 values compares index 8 with 0 and index 9 with 1.
            float last = clip.Samples[clip.Samples.Length - ch + c];
            float first = clip.Samples[c];
            // A neighbour-to-neighbour step at 44.1 kHz in a mix peaking at 0.7 stays far below 0.05.
            Assert.True(MathF.Abs(first - last) < 0.05f, $"channel {c}: {last} -> {first}");
        }
    }

    [Fact]
    public void The_music_is_a_stereo_loop_of_half_a_minute_or_more_with_no_silent_stretch()
    {
        var bgm = SoundLibrary.Get("BGM")!;
        Assert.True(bgm.Length >= 30f);
        Assert.Equal(2, bgm.Channels);

        // One second of interleaved samples, both channels together: 88200 values for stereo at
        // 44100 Hz.
        int window = bgm.SampleRate * bgm.Channels;
        var quiet = new List<int>();
        // Only whole seconds are measured; a shorter tail is left out, as its window would run
        // past the end of the array.
        for (int second = 0; second < (int)bgm.Length; second++)
        {
            double sum = 0;
            for (int i = second * window; i < (second + 1) * window; i++) sum += bgm.Samples[i] * bgm.Samples[i];
            // The root mean square of the second, so a few loud peaks cannot hide a stretch that
            // is otherwise silent.
            if (Math.Sqrt(sum / window) < 0.03) quiet.Add(second);
        }
        Assert.Empty(quiet);
    }

    [Theory]
    [InlineData("summon_101", true)]
    [InlineData("summon_1208", true)]
    [InlineData("summon_", false)]
    [InlineData("summon_x1", false)]
    [InlineData("no such sound", false)]
    public void A_sound_name_resolves_to_a_clip_only_when_it_is_a_sound_of_the_game(string name, bool exists)
    {
        // A summon name needs a number after the prefix, and 1208 passes although it is outside
        // the ids listed above. Has must agree with Get for each name.
        Assert.Equal(exists, SoundLibrary.Get(name) != null);
        Assert.Equal(exists, SoundLibrary.Has(name));
    }

    [Fact]
    public void The_AssetPath_of_a_sound_serves_the_same_clip()
    {
        using var run = new TestRun();
        SoundLibrary.RegisterAssets();
        Assert.Same(SoundLibrary.Get("click"), AssetPackage.LoadAudioClip(SoundLibrary.PathOf("click")));
        Assert.Same(SoundLibrary.Get("win"), SoundLibrary.GetByPath("Assets/AB/Audio/win.wav"));
    }
}
