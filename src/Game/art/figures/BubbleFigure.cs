/*
 * Builds the bubble's skeleton data in one pass: bones, then the two pictures, then the clips that
 * key them by name. Both pictures sit at the same point, and the clips decide which one is seen.
 */
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>The gift bubble over a free slot: a wobbling soap bubble ("idle") that pops ("boom").</summary>
internal static class BubbleFigure
{
    public static SkeletonData Build(string name)
    {
        var f = new FigureBuilder(name);
        f.Data.Height = 1.6f;
        f.Data.Width = 1.6f;
        f.Bone("root", null);
        f.Bone("bubble", "root", 0f, 0f);
        f.Bone("pop", "root", 0f, 0f);
        f.Bone("point", "root", 0f, 0f);
        var rim = Color.FromHex("#9FE7FF");
        f.Attach("bubble", "bubble", new Part("bubble", -78, -78, 78, 78)
            .Circle(0, 0, 74, Color.FromHex("#BDEEFF").WithAlpha(0.22f), outline: false)
            .Arc(0, 0, 66, 75, 0, 360, rim.WithAlpha(0.85f))
            .Arc(0, 0, 62, 67, 200, 70, Color.FromHex("#FFB8E6").WithAlpha(0.7f))
            .Arc(0, 0, 62, 67, 300, 50, Color.FromHex("#FFF3A6").WithAlpha(0.7f))
            .Ellipse(-30, 36, 18, 10, Color.White.WithAlpha(0.85f), outline: false, rotation: 35f)
            .Circle(-46, 12, 5, Color.White.WithAlpha(0.8f), outline: false)
            .Circle(40, -40, 7, Color.White.WithAlpha(0.35f), outline: false));
        // Attached fully transparent, because "idle" has no keys for it; "boom" alone raises its
        // alpha.
        f.Attach("pop", "pop", new Part("pop", -90, -90, 90, 90)
            .Burst(0, 0, 86, 12, rim, 0.12f)
            .Circle(-50, 40, 9, rim, outline: false)
            .Circle(56, -30, 8, rim, outline: false)
            .Circle(20, 62, 6, rim, outline: false), color: Color.White.WithAlpha(0f));

        var idle = f.Anim("idle", 1.2f);
        // First and last keys match, so the loop has no jump. Width grows as height shrinks (1.04
        // by 0.96), then the reverse, which reads as a wobble.
        idle.Scale("bubble", 0f, 1f, 1f, 0.3f, 1.04f, 0.96f, 0.6f, 1f, 1f, 0.9f, 0.96f, 1.04f, 1.2f, 1f, 1f);
        idle.Move("bubble", 0f, 0f, 0f, 0.6f, 0f, 8f, 1.2f, 0f, 0f);
        idle.Done();

        var boom = f.Anim("boom", 0.35f);
        boom.Curve = CurveKind.EaseOut;
        boom.Scale("bubble", 0f, 1f, 1f, 0.12f, 1.3f, 1.3f, 0.2f, 1.4f, 1.4f);
        boom.Alpha("bubble", 0f, 1f, 0.12f, 0.8f, 0.2f, 0f);
        boom.Scale("pop", 0f, 0.4f, 0.4f, 0.12f, 0.6f, 0.6f, 0.35f, 1.5f, 1.5f);
        // The second zero key at 0.11 keeps the burst hidden until the bubble has swollen; without
        // it the alpha would climb slowly from the start.
        boom.Alpha("pop", 0f, 0f, 0.11f, 0f, 0.12f, 1f, 0.35f, 0f);
        boom.Done();
        return f.Data;
    }
}
