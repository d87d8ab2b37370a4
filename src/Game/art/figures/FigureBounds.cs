using System.Numerics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// How far a figure reaches, in skeleton units about its origin (the middle of the unit's hit box, y-up):
/// the box around every visible shape of its pose in an animation, sampled through the animation. The
/// shadow and the glow are left out: they lie on the floor or behind, and may overlap a neighbour.
/// </summary>
public static class FigureBounds
{
    private static readonly HashSet<string> s_ignored = new(StringComparer.Ordinal) { "shadow", "glow" };

    /// <summary>The box of <paramref name="data"/>'s pose in <paramref name="animation"/> over <paramref name="samples"/>
    /// instants of one pass (the set-up pose when the figure has no such animation).</summary>
    public static (Vector2 Min, Vector2 Max) Measure(SkeletonData data, string animation = "idle", int samples = 6)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var skeleton = new Skeleton(data);
        var anim = data.FindAnimation(animation);
        for (int i = 0; i < Math.Max(1, samples); i++)
        {
            skeleton.SetToSetupPose();
            if (anim != null)
            {
                var state = new AnimationState(data);
                state.SetAnimation(0, anim, true);
                state.Update(anim.Duration * i / Math.Max(1, samples));
                state.Apply(skeleton);
            }
            skeleton.UpdateWorldTransform();
            foreach (var slot in skeleton.DrawOrder)
            {
                var att = slot.Attachment;
                if (att == null || slot.Color.A <= 0.01f || s_ignored.Contains(slot.Data.Name)) continue;
                var b = slot.Bone;
                var m = att.DrawingToBone * new Matrix3x2(b.A, b.C, b.B, b.D, b.WorldX, b.WorldY);
                foreach (var shape in att.Drawing.Shapes)
                {
                    if (shape.Fill.A <= 0.01f && (shape.StrokeWidth <= 0f || shape.Stroke.A <= 0.01f)) continue;
                    var (lo, hi) = shape.Bounds();
                    foreach (var corner in new[] { lo, new Vector2(hi.X, lo.Y), new Vector2(lo.X, hi.Y), hi })
                    {
                        var p = Vector2.Transform(corner, m);
                        min = Vector2.Min(min, p);
                        max = Vector2.Max(max, p);
                    }
                }
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }
}
