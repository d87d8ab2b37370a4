/*
 * Checks how an AnimationPlayer poses objects from clips and fires their events: sampled at a set
 * time, played forwards, backwards and in loops, held at the end, and cross-faded. Most tests
 * create a Host, build the scene with Panel, start a state by name, then move time on through the
 * host's frames or by calling Advance directly. Poses are read back from the scene objects, and
 * event calls from lists kept by the receiver components, so both their order and any repeats
 * show.
 */
using PorcelainWars.Engine.Animation;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>Receives events by method name, as a screen would.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private and without parameters, where Mark is public and takes the event's parameter:
        /// together they cover both kinds of method an event may name.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by name by an animation event.")]
        private void OnArrived() => Calls.Add("arrived");

        public void Mark(string label) => Calls.Add(label);
    }

    /// <summary>
    /// Created before any scene object and disposed at the end of the test. Frames are simulated at
    /// 60 to the second, which the frame counts below rely on.
    /// </summary>
    private static HeadlessHost Host() => new(new RuntimeOptions { LogToConsole = false, LogToFile = false }, 1080, 1920);

    /// <summary>A panel sliding from x 0 to x 1000 in 1 s with an eased scale, a fading title and a badge
    /// that appears at 0.5 s; events at 0, 0.25 (with a label), 1.</summary>
    private static (AnimationPlayer Player, RectTransform Panel, Receiver Receiver) Panel(WrapMode wrap = WrapMode.Once)
    {
        var canvas = Canvas.Create("UI");
        var panel = new GameObject("Panel", canvas.Transform, true).RectTransform!;
        panel.GameObject.AddComponent<Image>();
        var title = new GameObject("Title", panel, true);
        title.AddComponent<Image>();
        var badge = new GameObject("Badge", title.Transform, true);
        // Starts inactive, so finding it active proves that the curve switched it on.
        badge.SetActive(false);
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        // An empty path means the player's own object, and the others lead down from it. The
        // curves are simple to check by hand: at time t, x is 1000t, the group's alpha t and the
        // title's alpha 1 - t. PositionX must stay first, since a test below takes it as
        // Curves[0].
        var clip = new AnimationClip("Slide", wrap)
            .SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1000f))
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 1f, 1f, 2f))
            .SetCurve("", AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve("Title", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .SetCurve("Title/Badge", AnimatedProperty.Active, AnimationCurve.Step(0f, 0.5f, 1f))
            .AddEvent(0f, "Mark", "start")
            .AddEvent(0.25f, "Mark", "quarter")
            .AddEvent(1f, "OnArrived");
        var player = panel.GameObject.AddComponent<AnimationPlayer>();
        var receiver = panel.GameObject.AddComponent<Receiver>();
        player.AddClip(clip);
        return (player, panel, receiver);
    }

    /// <summary>
    /// Row 0.25 worked through: x = 1000 * 0.25 = 250, and scale = 1 + 3 * 0.0625 - 2 * 0.015625 =
    /// 1.15625. The alpha column serves twice: the group is expected at 0.25 and the title at 1 -
    /// 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, false)]
    [InlineData(0.25f, 250f, 1.15625f, 0.25f, false)] // smoothstep(0.25) = 0.15625
    [InlineData(0.5f, 500f, 1.5f, 0.5f, true)] // the badge switches on at half time
    [InlineData(1f, 1000f, 2f, 1f, true)]
    [InlineData(3f, 1000f, 2f, 1f, true)] // past the end the last pose holds
    public void Sampling_at_a_time_poses_position_scale_alpha_colour_and_active_flags(float time, float x, float scaleX, float alpha, bool badgeActive)
    {
        using var host = Host();
        var (player, panel, _) = Panel();
        var state = player["Slide"]!;
        player.Play("Slide");
        state.Time = time;
        // No frame has run, so the pose checked below comes from this call alone.
        player.Sample();
        Assert.Equal(x, panel.AnchoredPosition.X, 3);
        Assert.Equal(scaleX, panel.LocalScale.X, 4);
        Assert.Equal(alpha, panel.GameObject.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Equal(1f - alpha, panel.Find("Title")!.GameObject.GetComponent<Image>()!.Color.A, 4);
        Assert.Equal(badgeActive, panel.Find("Title/Badge")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_state_held_at_its_end_keeps_its_pose_on_the_objects_and_follows_a_curve_changed_under_it()
    {
        using var host = Host();
        // ClampForever keeps the state playing once it reaches its end, whereas Once stops it; the
        // corrections below depend on that.
        var (player, panel, _) = Panel(WrapMode.ClampForever);
        player.Play("Slide");
        host.RunFrames(90); // held at the end from frame 60 on
        Assert.Equal(1000f, panel.AnchoredPosition.X, 3);

        panel.AnchoredPosition = new System.Numerics.Vector2(5f, 0f); // moved by hand: the held pose puts it back
        host.RunFrames(1);
        Assert.Equal(1000f, panel.AnchoredPosition.X, 3);

        var curve = player["Slide"]!.Clip.Curves[0].Curve;
        // The curve already has a key at time 1 with value 1000, and this one takes its place. The
        // state's time does not move, so a held pose has to notice the edit to the curve itself.
        curve.AddKey(1f, 400f); // the key the state is held at, changed
        host.RunFrames(1);
        Assert.Equal(400f, panel.AnchoredPosition.X, 3);

        curve.AddKey(2f, 600f); // the clip grows longer: the held state plays on to its new end
        // 70 frames are about 1.17 s, more than the 1 s between the old end and the new, so the
        // time must stop at exactly 2.
        host.RunFrames(70);
        Assert.Equal(2f, player["Slide"]!.Time);
        Assert.Equal(600f, panel.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Playing_forwards_fires_each_event_once_in_order_and_stops_at_the_end()
    {
        using var host = Host();
        var (player, panel, receiver) = Panel();
        player.Play("Slide");
        // Twice the clip's length, so an event repeated after the end would show up in the list.
        host.RunSeconds(2f);
        Assert.Equal(new[] { "start", "quarter", "arrived" }, receiver.Calls);
        Assert.False(player.IsPlaying);
        Assert.Equal(1000f, panel.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Playing_backwards_from_the_end_fires_the_events_once_in_reverse_and_returns_to_the_start_pose()
    {
        using var host = Host();
        var (player, panel, receiver) = Panel();
        var state = player["Slide"]!;
        state.Speed = -1f;
        // Speed and time are set before the fade begins, and CrossFade must keep that time: a
        // backward state starting at 0 would have nothing left to play. The event lying exactly on
        // the starting time is expected to fire too.
        state.Time = state.Length;
        player.CrossFade("Slide", 0f);
        host.RunSeconds(2f);
        Assert.Equal(new[] { "arrived", "quarter", "start" }, receiver.Calls);
        Assert.Equal(0f, panel.AnchoredPosition.X, 3);
        Assert.False(panel.Find("Title/Badge")!.GameObject.ActiveSelf);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_looping_state_fires_its_events_once_per_pass_even_with_several_passes_in_one_frame()
    {
        using var host = Host();
        var (player, _, receiver) = Panel(WrapMode.Loop);
        player.Play("Slide");
        player.Advance(0.1f); // start
        // Ends at 0.1 + 2.2 = 2.3, crossing the clip's end at 1 and 2. At each crossing the event
        // at the end comes before the one at the next pass's start. The state's time keeps
        // counting across passes instead of wrapping to 0.3.
        player.Advance(2.2f); // quarter arrived start | quarter arrived start | (stops at 0.3) quarter
        Assert.Equal(new[] { "start", "quarter", "arrived", "start", "quarter", "arrived", "start", "quarter" }, receiver.Calls);
        Assert.True(player.IsPlaying);
        Assert.Equal(2.3f, player["Slide"]!.Time, 4);
    }

    [Fact]
    public void Jump_sample_and_disable_moves_the_pose_at_once_without_events_and_plays_back_after()
    {
        // How a screen hides its controls at once and later slides them back in.
        using var host = Host();
        var (player, panel, receiver) = Panel();
        var state = player["Slide"]!;
        state.Speed = 1f;
        player.Play("Slide");
        state.Time = 1f;
        player.Sample();
        // Disabled before a frame runs, so the jump from 0 to 1 is never played through and fires
        // nothing. The pose written by Sample stays on the objects.
        state.Enabled = false;
        host.RunFrames(5);
        Assert.Equal(1000f, panel.AnchoredPosition.X, 3);
        Assert.Empty(receiver.Calls);

        state.Enabled = true;
        state.Time = state.Length;
        state.Speed = -1f;
        player.CrossFade("Slide", 0f);
        host.RunSeconds(0.5f);
        // Half a second back from 1000 is about 500; a frame moves the panel by about 17, so the
        // range allows for a few frames either way.
        Assert.InRange(panel.AnchoredPosition.X, 400f, 600f);
        host.RunSeconds(1f);
        Assert.Equal(0f, panel.AnchoredPosition.X, 3);
        Assert.Equal(new[] { "arrived", "quarter", "start" }, receiver.Calls);
    }

    [Fact]
    public void Cross_fading_blends_two_states_by_weight_over_the_fade_time()
    {
        using var host = Host();
        var canvas = Canvas.Create("UI");
        var box = new GameObject("Box", canvas.Transform, true).RectTransform!;
        var player = box.GameObject.AddComponent<AnimationPlayer>();
        // Both clips hold a constant value, so the blended height depends on the weights alone:
        // halfway through the fade it is 0.5 * -100 + 0.5 * 100 = 0.
        player.AddClip(new AnimationClip("Left", WrapMode.ClampForever).SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, -100f, 1f, -100f)));
        player.AddClip(new AnimationClip("Right", WrapMode.ClampForever).SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 100f, 1f, 100f)));
        player.Play("Left");
        player.Advance(0.1f);
        Assert.Equal(-100f, box.AnchoredPosition.Y, 3);

        player.CrossFade("Right", 0.5f);
        player.Advance(0.25f);
        Assert.Equal(0f, box.AnchoredPosition.Y, 2); // weights 0.5 and 0.5
        player.Advance(0.25f);
        Assert.Equal(100f, box.AnchoredPosition.Y, 2);
        Assert.False(player.IsPlayingState("Left"));
        Assert.True(player.IsPlayingState("Right"));
    }

    [Fact]
    public void A_registered_handler_takes_precedence_and_a_throwing_receiver_is_logged_without_stopping_the_state()
    {
        using var host = Host();
        var (player, panel, receiver) = Panel();
        var seen = new List<object?>();
        // The parameter is recorded before the throw, so the failed call is listed as well. Mark
        // on the receiver must stay uncalled while this handler is registered, which leaves it
        // with just "arrived".
        player.SetEventHandler("Mark", e => { seen.Add(e.Parameter); if ((string?)e.Parameter == "start") throw new InvalidOperationException("boom"); });
        player.Play("Slide");
        host.RunSeconds(1.5f);
        Assert.Equal(new object?[] { "start", "quarter" }, seen);
        Assert.Equal(new[] { "arrived" }, receiver.Calls);
        Assert.Equal(1, host.Runtime.Log.ExceptionCount);
        Assert.Equal(1000f, panel.AnchoredPosition.X, 3);
    }

    /// <summary>Takes the event itself, and throws on the event named "Boom".</summary>
    private sealed class EventReceiver : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Writes the event's own time within the clip, so a second pass gives 0.5 again and not
        /// the total time played.
        /// </summary>
        public void Stamp(AnimationEvent e) => Calls.Add($"{e.State?.Name}@{e.Time}");

        public void Boom(int code) => throw new InvalidOperationException($"boom {code}");
    }

    [Fact]
    public void A_receiver_method_may_take_the_event_itself_every_pass_and_one_that_throws_is_logged_with_its_own_exception()
    {
        using var host = Host();
        var go = new GameObject("Figure", null, true);
        // With no curves, the last event sets the length, 0.75 s. In 1.6 s Stamp falls at 0.5 and
        // 1.25, and Boom at 0.75 and 1.5, hence two of each; a clip 1 s long would reach Boom
        // once.
        var clip = new AnimationClip("Pulse", WrapMode.Loop).AddEvent(0.5f, "Stamp").AddEvent(0.75f, "Boom", 7);
        var player = go.AddComponent<AnimationPlayer>();
        var receiver = go.AddComponent<EventReceiver>();
        var logged = new List<string>();
        host.Runtime.Log.Logged += entry => logged.Add(entry.Message);
        player.AddClip(clip);
        player.Play("Pulse");
        host.RunSeconds(1.6f);
        Assert.Equal(new[] { "Pulse@0.5", "Pulse@0.5" }, receiver.Calls);
        Assert.Equal(2, host.Runtime.Log.ExceptionCount);
        // Reflection wraps an exception thrown by the invoked method in a
        // TargetInvocationException; the log must carry the receiver's own message, with the 7
        // passed as parameter, and not the wrapper.
        Assert.Contains(logged, m => m.Contains("boom 7") && !m.Contains(nameof(System.Reflection.TargetInvocationException)));
    }
}
