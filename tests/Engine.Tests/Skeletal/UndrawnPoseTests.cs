using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Engine.Tests.Skeletal;

/// <summary>
/// A figure nobody draws poses only when something reads it: whatever game code reads (before or after the
/// figure's update, inside its event handlers, after a late change of animation, of mirroring or of a bone
/// set by code) is exactly what a drawn figure shows at that moment.
/// </summary>
public sealed class UndrawnPoseTests
{
    /// <summary>Runs a frame script on a figure and calls <see cref="Read"/> at chosen moments of the frame.</summary>
    private sealed class Script : Component
    {
        public Action<int>? Act;
        public int Frame;

        protected internal override void Update() => Act?.Invoke(Frame++);
    }

    private static void Read(List<float> into, Skeleton s, string what)
    {
        var hand = s.FindBone("hand")!;
        var arm = s.FindBone("arm")!;
        var slot = s.FindSlot("arm")!;
        into.Add(hand.WorldX);
        into.Add(hand.WorldY);
        into.Add(hand.A);
        into.Add(hand.D);
        into.Add(arm.Rotation);
        into.Add(arm.ScaleX);
        into.Add(arm.X);
        into.Add(hand.WorldRotationX);
        into.Add(slot.Color.A);
        into.Add(slot.Attachment?.Name == "arm2" ? 2f : slot.Attachment == null ? 0f : 1f);
        into.Add(what.Length);
    }

    private static (List<float> Reads, bool PendingWhenUnread) Play(bool drawFrames)
    {
        var reads = new List<float>();
        bool pendingWhenUnread = false;
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DrawFrames = drawFrames });
        SkeletonFigure? fig = null;
        // Created before the figure: its Update reads last frame's pose.
        var before = new GameObject("before").AddComponent<Script>();
        var go = new GameObject("fig");
        fig = go.AddComponent<SkeletonFigure>();
        fig.SkeletonData = TestSkeletons.Arm();
        fig.AnimationName = "swing";
        // Created after: its Update runs once the figure has advanced this frame.
        var after = new GameObject("after").AddComponent<Script>();
        host.Step();
        fig.AnimationState!.Event += (_, _) => Read(reads, fig.Skeleton!, "event");

        before.Act = f =>
        {
            if (f % 3 == 0) Read(reads, fig.Skeleton!, "before");
        };
        after.Act = f =>
        {
            var s = fig.Skeleton!;
            switch (f)
            {
                case 10:
                    pendingWhenUnread = s.IsPosePending;
                    break;
                case 20:
                    // A late change of animation: the bones keep this frame's pose until the figure poses again.
                    fig.AnimationState!.SetAnimation(0, "grow", true);
                    Read(reads, s, "late animation");
                    break;
                case 24:
                    s.ScaleX = -1f;
                    Read(reads, s, "mirrored");
                    break;
                case 30:
                    s.FindBone("hand")!.ScaleX = 2f;
                    Read(reads, s, "hand scaled by code");
                    break;
                case 40:
                    fig.AnimationState!.SetAnimation(0, "hold0", false);
                    break;
                case 75:
                    fig.AnimationState!.SetAnimation(0, "swing", true);
                    fig.AnimationState.SetAnimation(1, "hold90", false);
                    Read(reads, s, "second track");
                    break;
            }
            if (f % 7 == 0) Read(reads, s, "after");
        };
        host.RunFrames(150);
        Read(reads, fig.Skeleton!, "end");
        return (reads, pendingWhenUnread);
    }

    [Fact]
    public void An_undrawn_figure_reads_exactly_as_a_drawn_one_and_poses_only_when_read()
    {
        var drawn = Play(drawFrames: true);
        var undrawn = Play(drawFrames: false);

        Assert.True(drawn.Reads.Count > 300, "the script read the figure often");
        Assert.Equal(drawn.Reads.Count, undrawn.Reads.Count);
        for (int i = 0; i < drawn.Reads.Count; i++)
            Assert.True(BitConverter.SingleToInt32Bits(drawn.Reads[i]) == BitConverter.SingleToInt32Bits(undrawn.Reads[i]),
                $"read {i}: drawn {drawn.Reads[i]:R}, undrawn {undrawn.Reads[i]:R}");
        Assert.False(drawn.PendingWhenUnread, "a drawn figure poses every frame");
        Assert.True(undrawn.PendingWhenUnread, "an undrawn figure nobody read has not posed");
    }
}
