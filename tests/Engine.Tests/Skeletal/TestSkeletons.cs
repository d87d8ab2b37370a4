using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Engine.Tests.Skeletal;

// Inside the namespace on purpose: here the alias wins over the engine's Animation namespace.
#pragma warning disable IDE0065
using Animation = PorcelainWars.Engine.Skeletal.Animation;
#pragma warning restore IDE0065

/// <summary>A small arm rig: root → arm (drawn) → hand, with animations that key it in known ways.</summary>
internal static class TestSkeletons
{
    public static SkeletonData Arm()
    {
        var d = new SkeletonData("arm");
        var root = d.AddBone("root", null);
        var arm = d.AddBone("arm", root, 0f, 1f);
        d.AddBone("hand", arm, 1f, 0f);
        var slot = d.AddSlot("arm", arm, "arm");
        d.DefaultSkin.SetAttachment(slot.Index, new Attachment("arm", new Drawing("arm", 100, 20, new(0f, 0.5f)).Rect(0, 0, 100, 20, Color.White)));
        d.DefaultSkin.SetAttachment(slot.Index, new Attachment("arm2", new Drawing("arm2", 50, 20).Rect(0, 0, 50, 20, Color.Red)));
        var hit = d.AddEvent("hit");

        // "swing": arm rotation 0 → 90 over 1 s, linear, a "hit" event at 0.5 s
        var swing = new Animation("swing", 1f);
        swing.Add(new RotateTimeline(arm.Index).Key(0f, 0f).Key(1f, 90f));
        swing.Events.Key(new SkeletonEvent(0.5f, hit));
        d.AddAnimation(swing);

        // "start": a "hit" event at time 0
        var start = new Animation("start", 1f);
        start.Events.Key(new SkeletonEvent(0f, hit));
        d.AddAnimation(start);

        // "hold90": arm held at 90°
        var hold = new Animation("hold90", 1f);
        hold.Add(new RotateTimeline(arm.Index).Key(0f, 90f));
        d.AddAnimation(hold);

        // "hold0": arm held at 0°, with a stepped swap to the second attachment at 0.5 s and a fade
        var hold0 = new Animation("hold0", 1f);
        hold0.Add(new RotateTimeline(arm.Index).Key(0f, 0f));
        hold0.Add(new AttachmentTimeline(slot.Index).Key(0f, "arm").Key(0.5f, "arm2"));
        hold0.Add(new ColorTimeline(slot.Index).Key(0f, Color.White).Key(1f, Color.White.WithAlpha(0f)));
        d.AddAnimation(hold0);

        // "grow": arm moves and scales with eased curves
        var grow = new Animation("grow", 2f);
        grow.Add(new TranslateTimeline(arm.Index).Key(0f, 0f, 0f, CurveKind.EaseIn).Key(2f, 2f, 0f));
        grow.Add(new ScaleTimeline(arm.Index).Key(0f, 1f, 1f, CurveKind.Stepped).Key(1f, 2f, 3f));
        d.AddAnimation(grow);
        return d;
    }

    /// <summary>Runs <paramref name="seconds"/> in 1/60 s steps.</summary>
    public static void Run(AnimationState state, float seconds)
    {
        int steps = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < steps; i++) state.Update(1f / 60f);
    }

    public static void Pose(AnimationState state, Skeleton skeleton)
    {
        skeleton.ResetAnimated();
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
