/*
 * Checks how Image widgets turn into backend draw commands, how fills are cut, and when factory
 * drawings are rebuilt or shared. Most tests build a headless 1080 x 1920 scene, step the host so
 * that a frame is recorded, then read the Drawing command of the last frame. Its Region carries
 * bar fills as fractions, its radial fields carry sweeps, and its Transform maps drawing units to
 * screen pixels. A changed property shows up in the commands only after another step. The radial
 * geometry test needs no scene and calls FillGeometry directly.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Assert.Single fails on zero as well as on several matches, so a caller must have exactly one
    /// image drawn in the last frame. An image with an empty fill cannot be checked through this
    /// helper.
    /// </summary>
    private static DrawCommand OnlyDrawing(HeadlessHost host)
    {
        var found = new List<DrawCommand>();
        foreach (var c in host.Backend.LastFrame.Commands)
            if (c.Kind == DrawCommandKind.Drawing) found.Add(c);
        return Assert.Single(found);
    }

    /// <summary>
    /// The setup callback runs after the sprite is assigned and before the step, so the recorded
    /// frame already shows the configured image. The host is returned undisposed and the caller has
    /// to wrap it in a using.
    /// </summary>
    private static (HeadlessHost Host, Image Image) Scene(Action<Image> setup)
    {
        var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var image = UITestScene.ImageBox(canvas.Transform, "Bar", new(0f, 0f), new(200f, 100f));
        // The drawing is 50 x 20 and the box 200 x 100, so the two axes scale differently (4 and
        // 5). That makes a plain stretch distinguishable from an aspect-preserving fit.
        image.Sprite = new Sprite(new Drawing("bar", 50f, 20f).Rect(0, 0, 50, 20, Color.White));
        setup(image);
        host.Step();
        return (host, image);
    }

    /// <summary>
    /// The last four numbers are the expected Region as x, y, width and height in fractions of the
    /// drawing. From the far origin the offset is one minus the amount: 0.25 from the right starts
    /// at 0.75, and 0.6 from the top starts at 0.4.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)] // grows from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 0.25f, 1f)] // grows from the right
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 0f, 1f, 0.6f)] // grows from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 0.4f, 1f, 0.6f)] // grows from the top
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0f, 0f, 1f, 1f)] // amounts above one are held at full
    public void Bar_fills_show_the_fraction_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var (host, _) = Scene(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; });
        using (host)
        {
            var cmd = OnlyDrawing(host);
            Assert.Equal(x, cmd.Region.X, 5);
            Assert.Equal(y, cmd.Region.Y, 5);
            Assert.Equal(w, cmd.Region.Z, 5);
            Assert.Equal(h, cmd.Region.W, 5);
            // A bar fill is expressed by Region alone; the radial amount stays at one, which is a
            // full sweep.
            Assert.Equal(1f, cmd.RadialAmount);
        }
    }

    [Fact]
    public void A_simple_image_maps_its_drawing_onto_its_rectangle_on_screen()
    {
        var (host, _) = Scene(_ => { });
        using (host)
        {
            var cmd = OnlyDrawing(host);
            // The canvas is 1:1 at 1080 x 1920; a centred 200 x 100 box spans (440, 910) .. (640, 1010).
            Assert.Equal(new Vector2(440f, 910f), Vector2.Transform(Vector2.Zero, cmd.Transform));
            // The far corner (50, 20) pins the scale: 50 x 4 = 200 across and 20 x 5 = 100 up from
            // (440, 910).
            Assert.Equal(new Vector2(640f, 1010f), Vector2.Transform(new Vector2(50f, 20f), cmd.Transform));
            Assert.Equal(new Vector4(0f, 0f, 1f, 1f), cmd.Region);
        }
    }

    [Fact]
    public void Preserve_aspect_fits_the_drawing_inside_the_rectangle_centred()
    {
        var (host, image) = Scene(i => i.PreserveAspect = true);
        using (host)
        {
            // 50 x 20 into 200 x 100 scales by 4 to 200 x 80, centred vertically.
            Assert.Equal(new Rect(-100f, -40f, 200f, 80f), image.DrawRect());
            var cmd = OnlyDrawing(host);
            // The fitted height of 80 leaves 10 free below and above, so the drawing's origin
            // moves from y 910 to 920 while x stays at 440.
            Assert.Equal(new Vector2(440f, 920f), Vector2.Transform(Vector2.Zero, cmd.Transform));
        }
    }

    /// <summary>
    /// Points have y going up, so 0.9 is near the top. For the slivers an amount of 0.1 sweeps 36
    /// degrees; (0.9, 0.55) lies about 7 degrees above the rightward direction and is inside, while
    /// (0.9, 0.45) lies as far below it and is outside.
    /// </summary>
    [Theory]
    // origin, clockwise, amount, point (fractions of the rect) -> inside the swept part
    [InlineData(2, true, 0.25f, 0.9f, 0.9f, true)] // from the top clockwise a quarter covers the upper-right
    [InlineData(2, true, 0.25f, 0.1f, 0.9f, false)] // ... but not the upper-left
    [InlineData(2, false, 0.25f, 0.1f, 0.9f, true)] // counter-clockwise from the top covers the upper-left
    [InlineData(0, true, 0.5f, 0.1f, 0.5f, true)] // from the bottom clockwise half covers the left side
    [InlineData(0, true, 0.5f, 0.9f, 0.5f, false)]
    [InlineData(1, false, 0.1f, 0.9f, 0.55f, true)] // a sliver from the right going up
    [InlineData(1, false, 0.1f, 0.9f, 0.45f, false)]
    public void Radial_fills_sweep_from_their_origin_in_their_direction(int origin, bool clockwise, float amount, float px, float py, bool inside)
    {
        Assert.Equal(inside, FillGeometry.RadialContains(new Vector2(px, py), origin, amount, clockwise));
    }

    [Fact]
    public void A_radial_fill_tells_the_backend_its_start_angle_direction_and_amount_and_an_empty_fill_draws_nothing()
    {
        var (host, image) = Scene(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = 2; i.FillAmount = 0.3f; });
        using (host)
        {
            var cmd = OnlyDrawing(host);
            Assert.Equal(0.3f, cmd.RadialAmount);
            // Origin 2 is the top, which is 90 degrees counted counter-clockwise from the right.
            // The setup leaves the direction at its default, and that arrives as -1, clockwise.
            Assert.Equal(90f, cmd.RadialOrigin);
            Assert.Equal(-1f, cmd.RadialDirection);

            image.FillAmount = 0f;
            host.Step();
            // OnlyDrawing would fail here, since a zero amount must leave no Drawing command in
            // the frame at all.
            Assert.DoesNotContain(host.Backend.LastFrame.Commands.ToArray(), c => c.Kind == DrawCommandKind.Drawing);
        }
    }

    [Fact]
    public void A_factory_image_rebuilds_its_drawing_only_when_its_size_changes_and_set_native_size_uses_the_sprite()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var image = UITestScene.ImageBox(canvas.Transform, "Panel", Vector2.Zero, new(300f, 120f));
        var sizes = new List<Vector2>();
        // The lambda records each size it is asked for, so the list shows both how often and with
        // which sizes the image called it.
        image.DrawingFactory = size =>
        {
            sizes.Add(size);
            return new Drawing("panel", size.X, size.Y).RoundedRect(0, 0, size.X, size.Y, 24f, Color.White);
        };
        host.RunFrames(3);
        image.RectTransform.SizeDelta = new Vector2(400f, 120f);
        host.RunFrames(2);
        // Five frames with one resize between them give two calls. A rebuild per frame would give
        // five entries.
        Assert.Equal(new[] { new Vector2(300f, 120f), new Vector2(400f, 120f) }, sizes);
        var cmd = OnlyDrawing(host);
        Assert.Equal(400f, cmd.Drawing!.Width);
        // The box grows about its centre: the left edge is 540 - 200 = 340, and the bottom is 960
        // - 60 = 900.
        Assert.Equal(new Vector2(440f - 100f, 900f), Vector2.Transform(Vector2.Zero, cmd.Transform));

        image.DrawingFactory = null;
        image.Sprite = new Sprite(new Drawing("icon", 64f, 48f));
        image.SetNativeSize();
        // The size is read without another step, so SetNativeSize has to apply the sprite's 64 x
        // 48 at once.
        Assert.Equal(new Vector2(64f, 48f), image.RectTransform.Size);
    }

    /// <summary>
    /// Static because Skin must capture nothing to be shared. The count therefore runs on for the
    /// whole process, and a test has to compare it with a value taken beforehand.
    /// </summary>
    private static int s_skinsBuilt;

    private static Drawing Skin(Vector2 size)
    {
        Interlocked.Increment(ref s_skinsBuilt);
        return new Drawing("skin", size.X, size.Y).RoundedRect(0, 0, size.X, size.Y, 24f, Color.White);
    }

    /// <summary>
    /// A factory of its own for the eviction check, so its sizes do not mix with those cached for
    /// Skin.
    /// </summary>
    private static Drawing Sized(Vector2 size) => new("sized", size.X, size.Y);

    [Fact]
    public void Images_of_a_factory_that_captures_nothing_share_its_drawing_per_size_and_a_capturing_one_builds_its_own()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        Image Box(string name, Vector2 size) => UITestScene.ImageBox(canvas.Transform, name, Vector2.Zero, size);
        var a = Box("a", new(300f, 120f));
        var b = Box("b", new(300f, 120f));
        var c = Box("c", new(200f, 80f));
        // Each set apart, as every template sets its own.
        a.DrawingFactory = Skin;
        b.DrawingFactory = Skin;
        c.DrawingFactory = Skin;
        // This local is what makes the two lambdas below capturing ones; with a constant in its
        // place they would no longer test the unshared case.
        var tint = Color.FromHex("#FF0000");
        var d = Box("d", new(300f, 120f));
        var e = Box("e", new(300f, 120f));
        d.DrawingFactory = size => new Drawing("tinted", size.X, size.Y).Rect(0, 0, size.X, size.Y, tint);
        e.DrawingFactory = size => new Drawing("tinted", size.X, size.Y).Rect(0, 0, size.X, size.Y, tint);
        int built = s_skinsBuilt;
        host.Step();

        Assert.Same(a.CurrentDrawing, b.CurrentDrawing);
        Assert.NotSame(a.CurrentDrawing, c.CurrentDrawing);
        // Three images use only two distinct sizes, so two builds are the most allowed. Zero is
        // accepted too, because the drawings may already be cached when the test starts.
        Assert.InRange(s_skinsBuilt - built, 0, 2);
        Assert.NotSame(d.CurrentDrawing, e.CurrentDrawing);

        // Each factory keeps its latest sizes only: the oldest is built again once pushed out.
        var first = SharedDrawings.Get(Sized, new Vector2(1f, 1f));
        Assert.Same(first, SharedDrawings.Get(Sized, new Vector2(1f, 1f)));
        // Sizes 2 to SizesPerFactory + 1 add exactly SizesPerFactory new entries after size 1,
        // just enough to push that one out.
        for (int i = 2; i <= SharedDrawings.SizesPerFactory + 1; i++) SharedDrawings.Get(Sized, new Vector2(i, 1f));
        var latest = SharedDrawings.Get(Sized, new Vector2(SharedDrawings.SizesPerFactory + 1, 1f));
        Assert.Same(latest, SharedDrawings.Get(Sized, new Vector2(SharedDrawings.SizesPerFactory + 1, 1f)));
        Assert.NotSame(first, SharedDrawings.Get(Sized, new Vector2(1f, 1f)));
    }
}
