/*
 * Checks that a deferred audio clip runs its factory at first need and shares the result, and that
 * the silent output keeps its voices and its list of played names in order. The clip tests count
 * factory runs in a captured local, so each check of that count depends on the reads made before
 * it. The output tests pass time in by hand through Update, so a voice ends by the seconds given
 * and not by the clock.
 */
using PorcelainWars.Engine.Audio;

namespace PorcelainWars.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_is_made_once_on_first_need_and_then_reads_as_the_clip_it_was_made_from()
    {
        int made = 0;
        var clip = AudioClip.Deferred("chime", () =>
        {
            made++;
            return new AudioClip("made", new float[] { 0.1f, -0.1f, 0.2f, -0.2f }, 2, 22050);
        });

        Assert.False(clip.IsReady);
        Assert.Equal(0, made);
        // The name is the one given to Deferred, not the "made" of the clip the factory returns.
        // The channel count has to come from the made clip, so the factory has run by the time it
        // is known.
        Assert.Equal("chime", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1, made);
        Assert.True(clip.IsReady);
        Assert.Equal(22050, clip.SampleRate);
        // Four interleaved samples over 2 channels make 2 frames.
        Assert.Equal(2, clip.Frames);
        Assert.Equal(new[] { 0.1f, -0.1f, 0.2f, -0.2f }, clip.Samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public async Task A_deferred_clip_asked_for_on_many_threads_at_once_is_made_once_and_all_get_the_same_samples()
    {
        int made = 0;
        // Holds the readers back until all eight tasks are queued, so their first requests fall
        // close together.
        using var start = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("music", () =>
        {
            Interlocked.Increment(ref made);
            // Keeps the factory busy long enough for other readers to ask while it runs; if it
            // returned at once, the overlap might not happen.
            Thread.Sleep(50);
            return new AudioClip("music", new float[4410], 1, 44100);
        });

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            start.Wait();
            // Readers on even thread ids go through Prepare first, so both ways of asking can meet
            // in the same race.
            if (Environment.CurrentManagedThreadId % 2 == 0) clip.Prepare();
            return clip.Samples;
        })).ToArray();
        start.Set();
        var samples = await Task.WhenAll(readers);

        Assert.Equal(1, made);
        Assert.All(samples, s => Assert.Same(clip.Samples, s));
    }

    [Fact]
    public void The_silent_output_keeps_only_the_latest_clip_names_however_many_sounds_a_long_run_starts()
    {
        var output = new SilentAudioOutput();
        var clips = new[] { new AudioClip("click", new float[2], 1, 22050), new AudioClip("goldfly", new float[2], 1, 22050) };
        for (int i = 0; i < 100_000; i++) output.Play(clips[i % 2], 1f, loop: false);
        output.Play(new AudioClip("win", new float[2], 1, 22050), 1f, loop: false);

        Assert.InRange(output.Played.Count, SilentAudioOutput.PlayedKept, 2 * SilentAudioOutput.PlayedKept);
        Assert.Equal(2 * SilentAudioOutput.PlayedKept, output.Played.Capacity);
        Assert.Equal("win", output.Played[^1]);
        // The loop ends at i = 99,999, which is odd, so clips[1] is the play just before "win".
        Assert.Equal("goldfly", output.Played[^2]);
    }

    [Fact]
    public void Silent_voices_play_for_their_length_each_and_every_stop_is_counted()
    {
        var output = new SilentAudioOutput();
        // At 1000 Hz mono one sample lasts a millisecond: Clip(0.3f) has 300 samples.
        AudioClip Clip(float seconds) => new("c", new float[(int)(seconds * 1000)], 1, 1000);
        // Out of length order, with a looping one among them, so voices ending move others about.
        int[] voices =
        [
            output.Play(Clip(0.3f), 1f, loop: false),
            output.Play(Clip(0.1f), 1f, loop: true),
            output.Play(Clip(0.1f), 1f, loop: false),
            output.Play(Clip(0.5f), 1f, loop: false),
            output.Play(Clip(0.2f), 1f, loop: false, pitch: 2f), // 0.1 s at double speed
        ];
        // Taken as a baseline, so the checks below count stops from here on.
        long stopped = output.StoppedVoices;
        bool[] Playing() => voices.Select(output.IsPlaying).ToArray();

        output.Update(0.15f);
        // After 0.15 s the third voice (0.1 s) and the pitched one have both ended, which makes
        // two stops; the looping voice has passed its length and plays on.
        Assert.Equal([true, true, false, true, false], Playing());
        Assert.Equal(stopped + 2, output.StoppedVoices);

        output.Stop(voices[3]);
        output.Stop(voices[3]); // a second stop of the same voice stops nothing
        Assert.Equal(stopped + 3, output.StoppedVoices);
        output.Update(0.1f);
        Assert.Equal([true, true, false, false, false], Playing());
        output.Update(0.1f);
        // The total is now 0.35 s, so the 0.3 s voice has ended by itself and brings the fourth
        // stop.
        Assert.Equal([false, true, false, false, false], Playing());
        Assert.Equal(stopped + 4, output.StoppedVoices);

        int late = output.Play(Clip(0.1f), 1f, loop: false);
        output.Update(1000f);
        Assert.False(output.IsPlaying(late));
        Assert.True(output.IsPlaying(voices[1]));
    }
}
