using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class LetterboxTests
{
    [Theory]
    // window w, h -> area x, y (from the bottom-left), width, height
    [InlineData(540, 960, 0, 0, 540, 960)]        // the design shape fills the window
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]    // ... at any size
    [InlineData(1280, 960, 370, 0, 540, 960)]     // a wide window gets bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // a tall window gets bars above and below
    [InlineData(1000, 1000, 218, 0, 563, 1000)]   // a square window: the height limits, width rounds
    [InlineData(541, 961, 0, 0, 541, 961)]        // one pixel off the shape gives no bar wider than a pixel
    public void The_design_area_keeps_nine_by_sixteen_centred_in_any_window(int w, int h, int x, int y, int aw, int ah)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal((x, y, aw, ah), (box.X, box.Y, box.Width, box.Height));
        Assert.InRange(Math.Abs(box.Width * 16 - box.Height * 9), 0, 16);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]
    [InlineData(540, 1200)]
    public void Window_pixels_map_to_design_pixels_y_up_and_back(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        // The area's top-left corner in the window is the design point (0, height).
        var topLeft = new Vector2(box.X, h - box.Y - box.Height);
        Assert.Equal(new Vector2(0f, box.Height), box.WindowToDesign(topLeft));
        Assert.Equal(new Vector2(box.Width, 0f), box.WindowToDesign(new Vector2(box.X + box.Width, h - box.Y)));

        foreach (var p in new[] { new Vector2(10f, 20f), new Vector2(box.Width - 1f, box.Height / 3f) })
        {
            Assert.Equal(p, box.WindowToDesign(box.DesignToWindow(p)));
            Assert.Equal(box.DesignToWindow(p), Vector2.Transform(p, box.DesignToWindowMatrix()));
        }
    }

    [Fact]
    public void A_point_on_a_bar_is_outside_the_design_area()
    {
        var box = Letterbox.Fit(1280, 960);

        Assert.False(box.Contains(box.WindowToDesign(new Vector2(100f, 480f))));
        Assert.True(box.Contains(box.WindowToDesign(new Vector2(640f, 480f))));
    }

    [Fact]
    public void A_window_shrunk_to_nothing_still_has_a_one_pixel_area()
    {
        var box = Letterbox.Fit(0, 0);

        Assert.True(box.Width >= 1 && box.Height >= 1);
    }
}
