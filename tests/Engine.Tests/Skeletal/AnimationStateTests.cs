using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Engine.Tests.Skeletal;

public sealed class AnimationStateTests
{
    private readonly SkeletonData _data = TestSkeletons.Arm();

    private (AnimationState State, Skeleton Skeleton, List<string> Log) Make()
    {
        var state = new AnimationState(_data) { DefaultMix = 0f };
        var log = new List<string>();
        state.Event += (e, ev) => log.Add($"{e.AnimationName}:{ev.Name}");
        state.Complete += e => log.Add($"{e.AnimationName}:complete");
        return (state, new Skeleton(_data), log);
    }

    [Theory]
    [InlineData("swing", true, 3.1f, 3, 3)]   // a mid-animation event fires once per pass of a loop
    [InlineData("swing", false, 3.1f, 1, 1)]  // and once in all without looping
    [InlineData("start", true, 2.5f, 3, 2)]   // an event at time 0 fires at the start and again on each loop
    [InlineData("start", false, 2.5f, 1, 1)]
    public void Events_and_completions_fire_once_per_pass(string anim, bool loop, float seconds, int events, int completes)
    {
        var (state, _, log) = Make();
        state.SetAnimation(0, anim, loop);
        TestSkeletons.Run(state, seconds);
        Assert.Equal(events, log.Count(l => l.EndsWith(":hit")));
        Assert.Equal(completes, log.Count(l => l.EndsWith(":complete")));
    }

    [Fact]
    public void An_event_before_the_start_fraction_never_fires_but_one_after_it_does()
    {
        var (state, _, log) = Make();
        state.SetAnimation(0, _data.FindAnimation("swing")!, 0.6f, 1f, true);
        TestSkeletons.Run(state, 2f);
        Assert.DoesNotContain("swing:hit", log);

        state.SetAnimation(0, _data.FindAnimation("swing")!, 0.4f, 1f, true);
        log.Clear();
        TestSkeletons.Run(state, 1.2f); // two passes of the 0.6 s window
        Assert.Equal(2, log.Count(l => l == "swing:hit"));
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f, 0.75f)]
    [InlineData(0.5f, 1f, 5f, 1f)]      // a finished entry stays at its end
    [InlineData(-1f, 2f, 0.5f, 0.5f)]   // fractions are clamped to 0..1
    [InlineData(0.8f, 0.2f, 0.5f, 1f)]  // an end before the start holds the start
    public void Played_fraction_is_animation_time_over_end_time(float start, float end, float after, float expected)
    {
        var (state, _, _) = Make();
        var entry = state.SetAnimation(0, _data.FindAnimation("swing")!, start, end, false);
        TestSkeletons.Run(state, after);
        Assert.Equal(expected, entry.PlayedFraction, 2);
    }

    [Fact]
    public void A_looping_entry_wraps_between_its_start_and_end()
    {
        var (state, _, _) = Make();
        var entry = state.SetAnimation(0, _data.FindAnimation("swing")!, 0.5f, 1f, true);
        TestSkeletons.Run(state, 0.75f); // 0.5 + (0.75 mod 0.5)
        Assert.Equal(0.75f, entry.AnimationTime, 2);
        Assert.Equal(1, entry.CompleteCount);
    }

    [Fact]
    public void An_unknown_animation_name_leaves_the_track_unchanged_with_a_warning()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var (state, _, _) = Make();
        var entry = state.SetAnimation(0, "swing", true);
        int warnings = host.Runtime.Log.WarningCount;
        Assert.Null(state.SetAnimation(0, "no-such", true));
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal("swing", state.GetCurrent(0)!.AnimationName);
        Assert.Equal(warnings + 1, host.Runtime.Log.WarningCount);
        Assert.Contains(host.Runtime.Log.Recent(), e => e.Message.Contains("no-such"));
    }

    [Fact]
    public void Track_1_poses_over_track_0()
    {
        var (state, skeleton, _) = Make();
        state.SetAnimation(0, "hold0", true);
        state.SetAnimation(1, "hold90", true);
        state.Update(0.1f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, 2);
    }

    [Fact]
    public void Mixing_to_an_empty_track_fades_it_out_and_then_clears_it()
    {
        var (state, skeleton, _) = Make();
        var arm = skeleton.FindBone("arm")!;
        state.SetAnimation(0, "hold0", true);
        state.SetAnimation(1, "hold90", true);
        state.Update(0.1f);
        Assert.NotNull(state.SetEmptyAnimation(1, 0.2f));
        state.Update(0.1f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(45f, arm.Rotation, 1); // half-way through the mix
        state.Update(0.15f);
        state.Update(0.01f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(0f, arm.Rotation, 2);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal("hold0", state.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void An_empty_animation_without_a_mix_clears_the_track_at_once()
    {
        var (state, skeleton, _) = Make();
        state.SetAnimation(0, "hold0", true);
        state.SetAnimation(1, "hold90", true);
        Assert.Null(state.SetEmptyAnimation(1, 0f));
        TestSkeletons.Pose(state, skeleton);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation, 2);
    }

    [Fact]
    public void Replacing_an_animation_blends_from_the_old_pose_over_the_mix()
    {
        var (state, skeleton, _) = Make();
        state.DefaultMix = 0.2f;
        state.SetAnimation(0, "hold0", true);
        state.Update(0.05f);
        state.SetAnimation(0, "hold90", true);
        state.Update(0.1f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(45f, skeleton.FindBone("arm")!.Rotation, 1);
        state.Update(0.2f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, 2);
    }

    [Fact]
    public void A_handler_that_replaces_the_animation_stops_the_rest_of_that_update()
    {
        var (state, _, log) = Make();
        state.Event += (_, _) => state.SetAnimation(0, "hold0", true);
        state.SetAnimation(0, "swing", false);
        state.Update(0.6f);
        Assert.Equal(new[] { "swing:hit" }, log);
        Assert.Equal("hold0", state.GetCurrent(0)!.AnimationName);
        state.Update(1f);
        Assert.Single(log, l => l == "swing:hit");
    }

    [Fact]
    public void End_is_raised_once_when_an_entry_leaves_its_track()
    {
        var (state, _, _) = Make();
        state.DefaultMix = 0.2f;
        int ends = 0;
        var first = state.SetAnimation(0, "swing", true)!;
        first.End += _ => ends++;
        state.SetAnimation(0, "hold0", true);
        TestSkeletons.Run(state, 0.5f); // the mix finishes and the old entry is recycled
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Curves_shape_the_values_between_keys()
    {
        var (state, skeleton, _) = Make();
        state.SetAnimation(0, "grow", false);
        state.Update(1f);
        TestSkeletons.Pose(state, skeleton);
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(0.5f, arm.X, 3);           // ease-in: a quarter of the 2-unit way at half time, plus none (setup x 0)
        Assert.Equal(2f, arm.ScaleX, 3);        // stepped: jumps at the next key
        state.Update(0.5f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(1.125f, arm.X, 3);
    }

    [Fact]
    public void Attachment_and_colour_timelines_swap_and_fade_the_slot()
    {
        var (state, skeleton, _) = Make();
        var slot = skeleton.FindSlot("arm")!;
        state.SetAnimation(0, "hold0", false);
        state.Update(0.25f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal("arm", slot.Attachment!.Name);
        Assert.Equal(0.75f, slot.Color.A, 2);
        state.Update(0.5f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal("arm2", slot.Attachment!.Name);
    }
}

public sealed class LoopPassTests
{
    // Spans of real figures and awkward ones (no short binary form, tiny, huge); steps of a frame, of uneven
    // frames, and of more than a pass at once; starts at 0, inside a pass and just below a pass end.
    [Theory]
    [InlineData(1f / 3f, 1f / 60f, 0f)]
    [InlineData(0.7f, 1f / 60f, 0f)]
    [InlineData(0.1f, 0.0333333f, 0.3f)]
    [InlineData(1.2345678f, 0.016f, 100f)]
    [InlineData(0.05f, 0.07f, 0f)]            // more than a pass per step
    [InlineData(3e-7f, 1e-7f, 0f)]
    [InlineData(1e-5f, 1f / 60f, 0f)]          // many passes per step
    [InlineData(2.5f, 1f / 60f, 2.4999998f)]   // starts a hair below the end of the first pass
    [InlineData(0.9f, -1f / 60f, 5f)]          // played backwards
    public void Wraps_and_loop_times_are_bit_for_bit_those_of_dividing(float span, float step, float start)
    {
        var entry = new TrackEntry { Loop = true, AnimationStart = 0.25f, AnimationEnd = 0.25f + span, TrackTime = start };
        span = entry.AnimationEnd - entry.AnimationStart;
        var rng = new Random(5);
        int wraps = 0; // passes crossed either way: the run must leave its first pass
        for (int i = 0; i < 20_000; i++)
        {
            float old = entry.TrackTime;
            // Uneven frames around the step, as a window's frame times are.
            entry.TrackTime = old + step * (0.5f + (float)rng.NextDouble());
            bool expected = MathF.Floor(entry.TrackTime / span) > MathF.Floor(old / span);
            Assert.Equal(expected, entry.CrossedPassEnd(old, entry.TrackTime, span));
            if (MathF.Floor(entry.TrackTime / span) != MathF.Floor(old / span)) wraps++;
            float time = entry.AnimationTime;
            Assert.Equal(BitConverter.SingleToInt32Bits(entry.AnimationStart + entry.TrackTime % span), BitConverter.SingleToInt32Bits(time));
        }
        Assert.True(wraps > 0);
    }

    [Fact]
    public void Times_a_hair_either_side_of_each_pass_end_are_answered_as_dividing_answers_them()
    {
        // One float at a time across the ends of the first passes, where the float quotient rounds onto a whole
        // number the exact one falls short of: the kept bounds and the remainder must agree with % and floor there.
        var rng = new Random(11);
        for (int n = 0; n < 300; n++)
        {
            float span = n < 4 ? new[] { 0.1f, 1f / 3f, 0.7f, 1.1f }[n] : (float)(0.01 + rng.NextDouble() * 3);
            var entry = new TrackEntry { Loop = true, AnimationEnd = span };
            for (int k = 1; k <= 40; k++)
            {
                float t = k * span;
                for (int j = 0; j < 4; j++) t = MathF.BitDecrement(t);
                for (int j = 0; j < 8; j++)
                {
                    float old = t;
                    t = MathF.BitIncrement(t);
                    Assert.Equal(MathF.Floor(t / span) > MathF.Floor(old / span), entry.CrossedPassEnd(old, t, span));
                    entry.TrackTime = t;
                    Assert.Equal(BitConverter.SingleToInt32Bits(t % span), BitConverter.SingleToInt32Bits(entry.AnimationTime));
                }
            }
        }
    }

    [Fact]
    public void A_track_time_set_from_outside_and_a_changed_span_are_still_answered_exactly()
    {
        var entry = new TrackEntry { Loop = true, AnimationEnd = 1f };
        Assert.False(entry.CrossedPassEnd(0f, 0.5f, 1f));
        // Jumps the kept pass knows nothing of: far ahead, back, and a new span over the same times.
        Assert.True(entry.CrossedPassEnd(0.5f, 7.25f, 1f));
        Assert.False(entry.CrossedPassEnd(3.5f, 3.75f, 1f));
        Assert.True(entry.CrossedPassEnd(3.4f, 3.75f, 0.5f));
        entry.TrackTime = 2f;
        Assert.Equal(0f, entry.AnimationTime);
        entry.AnimationEnd = 0.75f;
        Assert.Equal(2f % 0.75f, entry.AnimationTime);
        Assert.False(entry.CrossedPassEnd(float.NaN, 1f, 1f));
    }
}
