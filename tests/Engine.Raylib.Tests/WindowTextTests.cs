using System.Numerics;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Text measured and drawn in a real window.</summary>
public class WindowTextTests
{
    private static void WithWindow(Action<RaylibBackend> test) => TestWindow.With("pw-window-", (b, _) => test(b));

    // One window for all the checks: a window belongs to the thread that opened it, and each test may run
    // on another thread.
    [WindowFact]
    public void Text_is_measured_as_it_is_drawn_across_the_fonts_of_the_chain() => WithWindow(b =>
    {
        var text = b.Text;
        float a = text.Measure("A", 32f).X, han = text.Measure("中", 32f).X, thai = text.Measure("ก", 32f).X;

        Assert.True(a > 10f && a < 32f, $"'A' is {a} px wide at 32 px");
        Assert.InRange(han, 24f, 36f); // a CJK glyph from the second font is about one em
        Assert.True(thai > 5f, $"Thai from the third font has width {thai}");
        Assert.Equal(a + han + thai, text.Measure("A中ก", 32f).X, 2);
        Assert.Equal(3 * a, text.Measure("AAA", 32f).X, 2);

        // Fonts without Latin once built their first atlas from two or three glyphs, which raylib packed
        // into an atlas smaller than one glyph and so corrupted memory.
        Assert.True(text.Measure("न", 12f).X > 2f);
        Assert.True(text.Measure("ﻻ", 64f).X > 10f);

        // A combining mark adds no width; sizes scale; lines stack.
        Assert.Equal(text.Measure("e", 30f).X, text.Measure("e\u0301", 30f).X, 2);
        var small = text.Measure("Level 12", 20f);
        var large = text.Measure("Level 12", 40f);
        Assert.InRange(large.X / small.X, 1.8f, 2.2f);
        Assert.Equal(40f, large.Y);
        Assert.Equal(40f + text.LineHeight(40f), text.Measure("one\ntwo", 40f).Y, 2);

        // Glyphs are rasterised by glyph index on a text's first draw, once per glyph and size.
        var renderer = (Text.TextRenderer)text;
        var frame = new Rendering.RenderFrame { ScreenWidth = 540, ScreenHeight = 960 };
        frame.Add(new Rendering.DrawCommand
        {
            Kind = Rendering.DrawCommandKind.Text, Text = "لاعب ที่นี่ Nhận", FontSize = 40f,
            TextPosition = new Vector2(20f, 500f), TextBox = new Vector2(500f, 48f), Tint = Graphics.Color.White,
        });
        int before = renderer.GlyphRasterCount;
        b.Present(frame);
        int first = renderer.GlyphRasterCount;
        b.Present(frame);
        Assert.InRange(first - before, 10, 20);
        Assert.Equal(first, renderer.GlyphRasterCount);

        Assert.Equal((540, 960), (b.ScreenWidth, b.ScreenHeight));
        Assert.Equal(new Vector2(0f, 960f), b.WindowToDesign(Vector2.Zero));
    });

    [WindowFact]
    public void Outlined_glyphs_are_drawn_once_each_with_the_outline_round_the_fill_and_joined_letters_outline_first() => WithWindow(b =>
    {
        static Rendering.DrawCommand Label(string text, float size, float outline) => new()
        {
            Kind = Rendering.DrawCommandKind.Text, Text = text, FontSize = size,
            TextPosition = new Vector2(100f, 400f), TextBox = new Vector2(340f, 120f), TextAlign = new Vector2(0.5f, 0.5f),
            Tint = Graphics.Color.White, OutlineWidth = outline, OutlineColor = Graphics.Color.FromBytes(255, 0, 0),
        };
        int Quads(Rendering.DrawCommand cmd)
        {
            var frame = new Rendering.RenderFrame { ScreenWidth = 540, ScreenHeight = 960, ClearColor = Graphics.Color.FromBytes(0, 0, 255) };
            frame.Add(cmd);
            b.Present(frame);
            return b.LastFrameBatches.Shapes;
        }

        // Spaced digits: one quad a glyph, whether the outline is thin (half a pixel) or thicker.
        Assert.Equal(3, Quads(Label("808", 40f, 0.5f)));
        Assert.Equal(3, Quads(Label("808", 40f, 2f)));
        // An outline wider than the gap between them would lie over the next glyph's edge: outlines go first.
        Assert.Equal(6, Quads(Label("808", 40f, 4f)));
        // Joined letters overlap their neighbours: every outline first, then every glyph over them.
        var renderer = (Text.TextRenderer)b.Text;
        int joined = renderer.Shape("لاعب", 40f).Length;
        Assert.Equal(2 * joined, Quads(Label("لاعب", 40f, 3f)));

        // Across the middle of a tall bar: background, outline, fill, outline, background, the outline about
        // as wide as asked on both sides.
        Quads(Label("I", 120f, 5f));
        string shot = Path.Combine(Path.GetTempPath(), $"pw-outline-{Environment.ProcessId}.png");
        Assert.True(b.TrySaveScreenshot(shot, out string error), error);
        try
        {
            var image = PngImage.Read(shot);
            var runs = new List<(char Kind, int Length)>();
            for (int x = 150; x < 390; x++)
            {
                var c = image.At(x, 960 - 460);
                char kind = c.B > 200 && c.R < 60 ? 'b' : c.R > 200 && c.G < 60 && c.B < 60 ? 'o' : c.R > 200 && c.G > 200 && c.B > 200 ? 'f' : '~';
                if (kind == '~') continue;
                if (runs.Count > 0 && runs[^1].Kind == kind) runs[^1] = (kind, runs[^1].Length + 1);
                else runs.Add((kind, 1));
            }
            Assert.Equal("bofob", string.Concat(runs.Select(r => r.Kind)));
            Assert.InRange(runs[1].Length, 3, 6);
            Assert.InRange(runs[3].Length, 3, 6);
        }
        finally
        {
            File.Delete(shot);
        }
    });

    [WindowFact]
    public void The_same_outlined_text_in_two_colours_in_one_frame_draws_both() => WithWindow(b =>
    {
        // A wheel's highlighted sector label beside a plain one with the same multiplier.
        var frame = new Rendering.RenderFrame { ScreenWidth = 540, ScreenHeight = 960 };
        foreach (var (tint, y) in new[] { (Graphics.Color.White, 300f), (Graphics.Color.FromBytes(255, 200, 40), 500f) })
            frame.Add(new Rendering.DrawCommand
            {
                Kind = Rendering.DrawCommandKind.Text, Text = "×3", FontSize = 36f,
                TextPosition = new Vector2(200f, y), TextBox = new Vector2(140f, 44f), Tint = tint,
                OutlineWidth = 2f, OutlineColor = Graphics.Color.FromBytes(20, 20, 60),
            });
        for (int frames = 0; frames < 10; frames++) b.Present(frame);
        // Two glyphs each, one quad per outlined glyph, in every frame.
        Assert.Equal(4, b.LastFrameBatches.Shapes);
        b.Present(frame);
        Assert.Equal(4, b.LastFrameBatches.Shapes);
    });

    [WindowFact]
    public void A_screen_of_new_labels_is_spread_over_a_few_frames_and_then_drawn_whole() => WithWindow(b =>
    {
        // Four hundred labels in fifty sizes: well over a frame's shaping and raster budget.
        var frame = new Rendering.RenderFrame { ScreenWidth = 540, ScreenHeight = 960 };
        int glyphs = 0;
        for (int i = 0; i < 400; i++)
        {
            string label = "Level " + (1000 + i);
            glyphs += label.Length - 1;
            frame.Add(new Rendering.DrawCommand
            {
                Kind = Rendering.DrawCommandKind.Text, Text = label, FontSize = 14f + i % 50,
                TextPosition = new Vector2(10f + i % 4 * 130f, 10f + i / 4 * 9f), TextBox = new Vector2(130f, 36f), Tint = Graphics.Color.White,
            });
        }
        var (_, shaped0) = b.TextWork;
        b.Present(frame);
        var (_, shaped1) = b.TextWork;
        Assert.InRange(shaped1 - shaped0, 1, 399);
        // Frames go on making what is left until one makes nothing: then every glyph of every label is drawn.
        for (int frames = 1; frames < 400; frames++)
        {
            var work = b.TextWork;
            b.Present(frame);
            if (b.TextWork == work) break;
        }
        Assert.Equal(400, b.TextWork.Shaped - shaped0);
        Assert.Equal(glyphs, b.LastFrameBatches.Shapes);
    });
}
