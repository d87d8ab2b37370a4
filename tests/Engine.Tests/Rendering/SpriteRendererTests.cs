/*
 * Checks in which order, at what place and with what tint sprites become drawing commands. A test
 * adds sprites under one camera, steps the host a frame and reads the commands of the last frame,
 * whose order is the drawing order. The expected numbers rest on the camera: the world origin
 * falls on screen point (270, 480), one unit is 100 pixels and y points up.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class SpriteRendererTests : IDisposable
{
    /// <summary>
    /// Made by the field initializer, so the host is there before the constructor adds the camera;
    /// xUnit builds a new instance for every test case, so no sprites carry over.
    /// </summary>
    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false });

    public SpriteRendererTests()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 4.8f; // 100 screen pixels per world unit on a 540 x 960 screen
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The drawing takes the object's name unless one is passed in, and DrawnNames tells sprites
    /// apart by it.
    /// </summary>
    private static SpriteRenderer Add(string name, int order = 0, int layer = 0, Vector2? at = null, Drawing? drawing = null)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(at ?? Vector2.Zero, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(drawing ?? new Drawing(name, 100, 100).Rect(0, 0, 100, 100, Color.White));
        r.SortingOrder = order;
        r.SortingLayer = layer;
        return r;
    }

    private string[] DrawnNames()
    {
        _host.Step();
        return _host.Backend.LastFrame.Commands.ToArray().Select(c => c.Drawing!.Name).ToArray();
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_and_equal_orders_keep_their_creation_order()
    {
        Add("a", order: 5);
        Add("b", order: 0);
        Add("c", order: 5);
        Add("d", order: 0);
        Add("front", order: -100, layer: 1);
        Add("e", order: 5);

        Assert.Equal(new[] { "b", "d", "a", "c", "e", "front" }, DrawnNames());
    }

    [Fact]
    public void Changing_an_order_moves_the_sprite_and_a_disabled_one_is_not_drawn()
    {
        var a = Add("a");
        var b = Add("b");
        Add("c");
        // A frame is drawn first, so the changes below must reach sprites that have been drawn
        // already.
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames());

        a.SortingOrder = 1;
        b.Enabled = false;

        Assert.Equal(new[] { "c", "a" }, DrawnNames());
    }

    [Fact]
    public void The_pivot_sits_on_the_object_and_the_pixels_per_unit_set_the_size()
    {
        var pivoted = new Drawing("pivoted", 200, 50, new Vector2(0.25f, 0f)).Rect(0, 0, 200, 50, Color.White);
        var r = Add("p", at: new Vector2(1f, -2f), drawing: pivoted);
        // The pivot is 0.25 * 200 = 50 pixels from the left, 1 unit at 50 per unit, so the left
        // edge is at 1 - 1 = 0 and the right at 4.
        r.Sprite = new Sprite(pivoted, pixelsPerUnit: 50f); // 4 x 1 world units

        var (min, max) = r.WorldBounds();

        Assert.Equal(new Vector2(0f, -2f), min);
        Assert.Equal(new Vector2(4f, -1f), max);
        _host.Step();
        var m = _host.Backend.LastFrame.Commands[0].Transform;
        // The drawing's bottom-left corner lands 1 unit left of the object, on screen at 100 px per unit.
        Assert.Equal(new Vector2(270f, 280f), Vector2.Transform(Vector2.Zero, m));
    }

    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 100f, 0f)]
    [InlineData(false, true, 0f, 100f)]
    [InlineData(true, true, 100f, 100f)]
    public void Flips_mirror_the_picture_about_its_pivot(bool flipX, bool flipY, float cornerX, float cornerY)
    {
        var r = Add("f");
        r.FlipX = flipX;
        r.FlipY = flipY;
        _host.Step();
        var m = _host.Backend.LastFrame.Commands[0].Transform;

        // The drawing's own bottom-left corner goes to the corner the flips send it to (centre pivot at 270, 480).
        var corner = Vector2.Transform(Vector2.Zero, m);
        // Unflipped, the 100-pixel picture spans 220 to 320 and 430 to 530; a flip moves the
        // corner by the full 100 pixels, while the centre stays put.
        Assert.Equal(new Vector2(220f + cornerX, 430f + cornerY), corner);
        Assert.Equal(new Vector2(270f, 480f), Vector2.Transform(new Vector2(50f, 50f), m));
    }

    [Fact]
    public void The_tint_goes_into_the_command_and_sprites_off_screen_are_left_out()
    {
        var tinted = Add("tinted");
        tinted.Color = Color.Red;
        // The 540-pixel width shows 2.7 units either side, so x = 40 is far outside.
        Add("far", at: new Vector2(40f, 0f));
        Add("none").Sprite = null;

        _host.Step();
        var commands = _host.Backend.LastFrame.Commands.ToArray();

        var only = Assert.Single(commands);
        Assert.Equal("tinted", only.Drawing!.Name);
        Assert.Equal(Color.Red, only.Tint);
        Assert.Equal(DrawCommandBuilder.FullRegion, only.Region);
    }
}
