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
