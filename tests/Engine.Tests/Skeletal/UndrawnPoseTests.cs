using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;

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
        // One chain first (the arm's), then a bone whose parent that chain has already posed, then the rest.
        ReadChain(into, arm);
        ReadChain(into, hand);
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

    private static void ReadChain(List<float> into, Bone bone)
    {
        var p = bone.WorldPosition;
        into.Add(p.X);
        into.Add(p.Y);
    }

    /// <summary>The figure's skeleton and animation state, whichever kind of figure it is.</summary>
    private sealed record Figure(Func<Skeleton> Skeleton, Func<AnimationState> State);

    private static Figure Make(bool ui)
    {
        if (!ui)
        {
            // A camera that sees it: drawing (or settling in its place) happens only for what a camera would show.
            new GameObject("camera").AddComponent<Rendering.Camera>();
            var world = new GameObject("fig").AddComponent<SkeletonFigure>();
            world.SkeletonData = TestSkeletons.Arm();
            world.AnimationName = "swing";
            return new Figure(() => world.Skeleton!, () => world.AnimationState!);
        }
        var canvas = Canvas.Create("UI");
        var widget = new GameObject("fig", canvas.Transform, true).AddComponent<UISkeletonFigure>();
        widget.SkeletonData = TestSkeletons.Arm();
        widget.StartingAnimation = "swing";
        return new Figure(() => widget.Skeleton!, () => widget.AnimationState!);
    }

    private static (List<float> Reads, bool PendingWhenUnread, bool PendingAfterChain) Play(bool drawFrames, bool ui)
    {
        var reads = new List<float>();
        bool pendingWhenUnread = false, pendingAfterChain = false;
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DrawFrames = drawFrames });
        // Created before the figure: its Update reads last frame's pose.
        var before = new GameObject("before").AddComponent<Script>();
        var fig = Make(ui);
        // Created after: its Update runs once the figure has advanced this frame.
        var after = new GameObject("after").AddComponent<Script>();
        host.Step();
        fig.State().Event += (_, _) => Read(reads, fig.Skeleton(), "event");

        before.Act = f =>
        {
            // Every frame: a change made late in the last frame shows here as drawing settled it.
            Read(reads, fig.Skeleton(), "before");
        };
        after.Act = f =>
        {
            var s = fig.Skeleton();
            switch (f)
            {
                case 10:
                    pendingWhenUnread = s.IsPosePending;
                    ReadChain(reads, s.FindBone("hand")!);
                    pendingAfterChain = s.IsPosePending;
                    break;
                case 20:
                    // A late change of animation: the bones keep this frame's pose until the figure poses again.
                    fig.State().SetAnimation(0, "grow", true);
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
                    // Without a blend the next frame's first read shows the new animation, which only the pose
                    // drawing (or the undrawn frame's settling) took after this late change gives.
                    fig.State().DefaultMix = 0f;
                    fig.State().SetAnimation(0, "hold0", false);
                    break;
                case 75:
                    fig.State().SetAnimation(0, "swing", true);
                    fig.State().SetAnimation(1, "hold90", false);
                    Read(reads, s, "second track");
                    break;
            }
            if (f % 7 == 0) Read(reads, s, "after");
            // A shot's start point alone: the rest stays pending into the next frame, whose pose is new.
            else if (f % 5 == 0) ReadChain(reads, s.FindBone(f % 10 == 0 ? "hand" : "arm")!);
        };
        host.RunFrames(150);
        Read(reads, fig.Skeleton(), "end");
        return (reads, pendingWhenUnread, pendingAfterChain);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_undrawn_figure_reads_exactly_as_a_drawn_one_and_poses_only_when_read(bool ui)
    {
        var drawn = Play(drawFrames: true, ui);
        var undrawn = Play(drawFrames: false, ui);

        Assert.True(drawn.Reads.Count > 300, "the script read the figure often");
        Assert.Equal(drawn.Reads.Count, undrawn.Reads.Count);
        for (int i = 0; i < drawn.Reads.Count; i++)
            Assert.True(BitConverter.SingleToInt32Bits(drawn.Reads[i]) == BitConverter.SingleToInt32Bits(undrawn.Reads[i]),
                $"read {i}: drawn {drawn.Reads[i]:R}, undrawn {undrawn.Reads[i]:R}");
        Assert.False(drawn.PendingWhenUnread, "a drawn figure poses every frame");
        Assert.True(undrawn.PendingWhenUnread, "an undrawn figure nobody read has not posed");
        Assert.True(undrawn.PendingAfterChain, "reading one bone's place posed its chain only");
    }
}
