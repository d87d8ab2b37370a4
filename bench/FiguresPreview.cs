/*
 * Lays the library's figures out in a grid of at most six columns and writes it as one SVG file.
 * For each path, Run builds the skeleton, poses it at the requested time and emits one group per
 * visible slot, whose matrix carries the attachment's drawing space onto the page. AppendShape
 * then writes the shapes in their own coordinates, with Paint and C supplying the colour
 * attributes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Bench;

/// <summary>
/// Writes posed figures as an SVG contact sheet, for judging the art without a window:
/// <c>dotnet run -c Release --project bench -- figures-svg OUT.svg [animation] [time]</c>.
/// </summary>
public static class FiguresPreview
{
    /// <summary>
    /// SVG numbers need a decimal point, so all formatting, and the parsing of the time argument,
    /// goes through this culture; a locale with decimal commas would break the coordinates.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        string outPath = args.Length > 0 ? args[0] : "figures.svg";
        string anim = args.Length > 1 ? args[1] : "idle";
        float time = args.Length > 2 ? float.Parse(args[2], Inv) : 0.3f;
        // Optional fourth argument: a case-sensitive part of a path that limits the sheet to
        // matching figures.
        string? only = args.Length > 3 ? args[3] : null;
        var paths = Game.Art.Figures.FigureLibrary.AllPaths.Where(p => only == null || p.Contains(only, StringComparison.Ordinal)).ToList();
        const float cell = 300f, ppu = 100f;
        int cols = Math.Min(6, paths.Count);
        // Division rounded up: 14 figures in 6 columns give (14 + 5) / 6 = 3 rows. Each row is 40
        // px taller than its cell to hold the caption, so that sheet is 1800 by 1020.
        int rows = (paths.Count + cols - 1) / cols;
        float w = cols * cell, h = rows * (cell + 40);
        var sb = new StringBuilder();
        sb.Append(Inv, $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'>");
        sb.Append(Inv, $"<rect width='{w}' height='{h}' fill='#8FA3BF'/>");
        for (int i = 0; i < paths.Count; i++)
        {
            var data = Game.Art.Figures.FigureLibrary.Build(paths[i]);
            // The position comes from i, so a skipped figure leaves its cell blank and the others
            // stay in place.
            if (data == null) continue;
            // The skeleton's origin sits 62% down the cell: figure 7 is in column 1, row 1, which
            // gives cx = 450 and baseY = 340 + 186 = 526.
            float cx = (i % cols) * cell + cell / 2, baseY = (i / cols) * (cell + 40) + cell * 0.62f;
            // Tall figures are halved to suit the 300 px cell: one 4 units high takes 200 px
            // instead of 400.
            float scale = data.Height > 2.6f ? 0.5f : 1f;
            var skeleton = new Skeleton(data);
            var state = new AnimationState(data);
            // A figure without the requested animation falls back to idle, then to its first
            // animation.
            var a = data.FindAnimation(anim) ?? data.FindAnimation("idle") ?? data.Animations[0];
            state.SetAnimation(0, a, true);
            // The order matters: Update moves the track to the requested time, Apply writes that
            // pose into the skeleton, and UpdateWorldTransform derives the bone values that the
            // slot loop reads.
            state.Update(time);
            skeleton.ResetAnimated();
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            // skeleton units -> svg pixels (y down)
            var toSvg = new Matrix3x2(ppu * scale, 0, 0, -ppu * scale, cx, baseY);
            // SVG paints later elements over earlier ones, so following the draw order keeps the
            // overlaps right.
            foreach (var slot in skeleton.DrawOrder)
            {
                var att = slot.Attachment;
                if (att == null || slot.Color.A <= 0.01f) continue;
                var b = slot.Bone;
                // Numerics matrices apply left to right: drawing to bone, bone to skeleton,
                // skeleton to page. They use row vectors, hence C before B in the bone matrix. At
                // full scale in the first cell, skeleton point (0.5, 1) lands at (200, 86).
                var m = att.DrawingToBone * new Matrix3x2(b.A, b.C, b.B, b.D, b.WorldX, b.WorldY) * toSvg;
                // The slot's alpha goes on the group, so it multiplies the opacity each shape
                // carries itself.
                sb.Append(Inv, $"<g opacity='{slot.Color.A:0.##}' transform='matrix({m.M11:0.####} {m.M12:0.####} {m.M21:0.####} {m.M22:0.####} {m.M31:0.##} {m.M32:0.##})'>");
                foreach (var s in att.Drawing.Shapes) AppendShape(sb, s);
                sb.Append("</g>");
            }
            sb.Append(Inv, $"<text x='{cx}' y='{(i / cols) * (cell + 40) + cell + 20}' font-size='14' text-anchor='middle' font-family='sans-serif'>{paths[i].Replace("Assets/AB/Spine/", "")}</text>");
        }
        sb.Append("</svg>");
        File.WriteAllText(outPath, sb.ToString());
        Console.WriteLine($"wrote {paths.Count} figures to {outPath}");
        return 0;
    }

    /// <summary>
    /// Leaves the alpha out; callers write it as a separate opacity attribute.
    /// </summary>
    private static string C(Color c) => $"rgb({c.R8},{c.G8},{c.B8})";

    private static string Paint(Shape s) =>
        string.Format(Inv, "fill='{0}' fill-opacity='{1:0.###}'{2}", C(s.Fill), s.Fill.A,
            s.StrokeWidth > 0 && s.Stroke.A > 0 ? string.Format(Inv, " stroke='{0}' stroke-width='{1}' stroke-linejoin='round'", C(s.Stroke), s.StrokeWidth) : "");

    private static void AppendShape(StringBuilder sb, Shape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rect:
            case ShapeKind.RoundedRect:
            // A gradient is drawn as a plain rectangle in its Fill colour.
            case ShapeKind.Gradient:
            {
                var c = (s.Min + s.Max) / 2;
                float r = s.Kind == ShapeKind.RoundedRect ? s.Radius : 0;
                sb.Append(Inv, $"<rect x='{s.Min.X}' y='{s.Min.Y}' width='{s.Max.X - s.Min.X}' height='{s.Max.Y - s.Min.Y}' rx='{r}' transform='rotate({s.Rotation} {c.X} {c.Y})' {Paint(s)}/>");
                break;
            }
            case ShapeKind.Circle:
                sb.Append(Inv, $"<circle cx='{s.Center.X}' cy='{s.Center.Y}' r='{s.Radius}' {Paint(s)}/>");
                break;
            case ShapeKind.Ellipse:
                sb.Append(Inv, $"<ellipse cx='{s.Center.X}' cy='{s.Center.Y}' rx='{s.Radii.X}' ry='{s.Radii.Y}' transform='rotate({s.Rotation} {s.Center.X} {s.Center.Y})' {Paint(s)}/>");
                break;
            case ShapeKind.Polygon:
                sb.Append("<polygon points='");
                foreach (var p in s.Points) sb.Append(Inv, $"{p.X:0.##},{p.Y:0.##} ");
                sb.Append(Inv, $"' {Paint(s)}/>");
                break;
            case ShapeKind.Line:
                sb.Append("<polyline points='");
                foreach (var p in s.Points) sb.Append(Inv, $"{p.X:0.##},{p.Y:0.##} ");
                // A line has no interior, so its Fill colour becomes the stroke.
                sb.Append(Inv, $"' fill='none' stroke='{C(s.Fill)}' stroke-opacity='{s.Fill.A:0.##}' stroke-width='{s.Thickness}' stroke-linecap='round' stroke-linejoin='round'/>");
                break;
            case ShapeKind.Arc:
            {
                // The sweep is capped at 359.9 degrees because SVG drops an arc whose start and
                // end points coincide, which would make a full ring vanish.
                float a0 = s.Rotation * MathF.PI / 180, a1 = (s.Rotation + MathF.Min(s.Sweep, 359.9f)) * MathF.PI / 180;
                float ri = s.Radii.X, ro = s.Radii.Y;
                var c = s.Center;
                // Two arcs can join the same end points; the flag picks the longer one, as a 270
                // degree sweep needs.
                int large = s.Sweep > 180 ? 1 : 0;
                // Traces the outer arc forwards, a line to the inner radius, then the inner arc
                // backwards (sweep flag 0), and closes the band.
                sb.Append(Inv, $"<path d='M {c.X + ro * MathF.Cos(a0)} {c.Y + ro * MathF.Sin(a0)} A {ro} {ro} 0 {large} 1 {c.X + ro * MathF.Cos(a1)} {c.Y + ro * MathF.Sin(a1)} L {c.X + ri * MathF.Cos(a1)} {c.Y + ri * MathF.Sin(a1)} A {ri} {ri} 0 {large} 0 {c.X + ri * MathF.Cos(a0)} {c.Y + ri * MathF.Sin(a0)} Z' fill='{C(s.Fill)}' fill-opacity='{s.Fill.A:0.##}'/>");
                break;
            }
        }
    }
}
