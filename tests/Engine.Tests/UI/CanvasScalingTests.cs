/*
 * Checks how a root canvas fits itself to the window and how widgets anchored inside it follow.
 * The design size is 1080 x 1920 canvas units, and the scale factor turns those units into window
 * pixels. Each test builds a canvas, lets the layout run, and then compares world rectangles,
 * which are in pixels, with values worked out from that factor. Nothing can be read before a
 * layout or a frame has run, since that is when sizes are settled.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The width ratio is w / 1080 and the height ratio h / 1920. For 1920 x 1080 they are 1.778
    /// and 0.5625, whose geometric mean is 1; for the square window matched on height, 1080 /
    /// 0.5625 gives 1920 units.
    /// </summary>
    [Theory]
    // window w, h, match -> scale factor, canvas size in canvas units
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)] // the design shape at half size
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0f, 1f, 1080f, 1080f)] // a square window matched on width keeps the width
    [InlineData(1080, 1080, 1f, 0.5625f, 1920f, 1920f)] // ... matched on height keeps the height
    [InlineData(1920, 1080, 0.5f, 1.0f, 1920f, 1080f)] // landscape, half-and-half: the geometric mean
    public void Root_canvas_scales_to_the_window_by_the_match_of_width_or_height(int w, int h, float match, float scale, float cw, float ch)
    {
        using var host = UITestScene.Host(w, h);
        var canvas = Canvas.Create("UI");
        canvas.MatchWidthOrHeight = match;
        UITestScene.Layout(host);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.RectTransform.Size.X, 2);
        Assert.Equal(ch, canvas.RectTransform.Size.Y, 2);
        // Whatever the scale factor, canvas size times scale must give back the window in pixels.
        Assert.Equal(new Rect(0f, 0f, w, h), canvas.RectTransform.WorldRect);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    public void A_corner_widget_stays_in_its_corner_at_every_window_shape(int w, int h)
    {
        using var host = UITestScene.Host(w, h);
        var canvas = Canvas.Create("UI");
        canvas.MatchWidthOrHeight = 0.5f;
        // Anchors and pivot all sit at the top right, so the offset of -20 is a margin from that
        // corner to the widget's own corner.
        var button = UITestScene.Rect(canvas.Transform, "TopRight", Vector2.One, Vector2.One, Vector2.One, new(-20f, -20f), new(200f, 100f));
        host.Step();

        float s = canvas.ScaleFactor;
        var r = button.WorldRect;
        // The margin scales with the canvas: at 540 x 960 the factor is 0.5, so the right edge
        // lies at 540 - 10 = 530.
        Assert.Equal(w - 20f * s, r.XMax, 2);
        Assert.Equal(h - 20f * s, r.YMax, 2);
        Assert.Equal(200f * s, r.Width, 2);
    }

    [Fact]
    public void Resizing_the_window_refits_the_canvas_on_the_next_frame()
    {
        using var host = UITestScene.Host(540, 960);
        var canvas = Canvas.Create("UI");
        // With anchors at opposite corners and zero extra size, the widget takes its whole size
        // from the canvas, so it shows whether children are refitted too.
        var stretched = UITestScene.Rect(canvas.Transform, "Full", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        host.Step();
        host.Backend.ScreenWidth = 1080;
        host.Backend.ScreenHeight = 1920;
        host.Step();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), stretched.WorldRect);
    }

    [Fact]
    public void A_root_canvas_under_a_moved_and_scaled_world_object_still_covers_the_screen()
    {
        using var host = UITestScene.Host(540, 960);
        var holder = new GameObject("Holder");
        holder.Transform.LocalPosition = new Vector3(300f, -40f, 0f);
        // The uneven scale would stretch the canvas differently in x and y if any of the parent's
        // transform leaked in.
        holder.Transform.LocalScale = new Vector3(2f, 4f, 1f);
        var canvas = Canvas.Create("UI", parent: holder.Transform);
        var corner = UITestScene.Rect(canvas.Transform, "Corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f));
        host.Step();
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), canvas.RectTransform.WorldRect);
        // 100 canvas units at scale 0.5 are 50 px, measured from the window's bottom left corner.
        Assert.Equal(new Rect(0f, 0f, 50f, 50f), corner.WorldRect);
    }
}
