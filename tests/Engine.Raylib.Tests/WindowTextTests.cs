using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Text measured by raylib's fonts in a real window. Each test opens its own window on its own
/// thread (the GL context belongs to the thread that opened it).</summary>
public class WindowTextTests
{
    private static void WithWindow(Action<RaylibBackend> test)
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory("pw-window-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            test(backend);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void Text_widths_add_up_glyph_by_glyph_across_the_fonts_of_the_chain() => WithWindow(b =>
    {
        var text = b.Text;
        float a = text.Measure("A", 32f).X, han = text.Measure("中", 32f).X, thai = text.Measure("ก", 32f).X;

        Assert.True(a > 10f && a < 32f, $"'A' is {a} px wide at 32 px");
        Assert.InRange(han, 24f, 36f); // a CJK glyph from the second font is about one em
        Assert.True(thai > 5f, $"Thai from the third font has width {thai}");
        Assert.Equal(a + han + thai, text.Measure("A中ก", 32f).X, 2);
        Assert.Equal(3 * a, text.Measure("AAA", 32f).X, 2);
    });

    [WindowFact]
    public void A_font_with_only_a_few_characters_in_use_loads_without_corrupting_memory() => WithWindow(b =>
    {
        // Thai and Devanagari fonts lack Latin: their first atlas once held two or three glyphs, which
        // raylib packed into an atlas smaller than one glyph.
        Assert.True(b.Text.Measure("ก", 40f).X > 5f);
        Assert.True(b.Text.Measure("न", 12f).X > 2f);
        Assert.True(b.Text.Measure("ﻻ", 64f).X > 10f);
    });

    [WindowFact]
    public void Marks_add_no_width_sizes_scale_and_lines_stack() => WithWindow(b =>
    {
        var text = b.Text;
        Assert.Equal(text.Measure("e", 30f).X, text.Measure("e\u0301", 30f).X, 2);
        var small = text.Measure("Level 12", 20f);
        var large = text.Measure("Level 12", 40f);

        Assert.InRange(large.X / small.X, 1.8f, 2.2f);
        Assert.Equal(40f, large.Y);
        Assert.Equal(40f + text.LineHeight(40f), text.Measure("one\ntwo", 40f).Y, 2);
        Assert.Equal((540, 960), (b.ScreenWidth, b.ScreenHeight));
        Assert.Equal(new Vector2(0f, 960f), b.WindowToDesign(Vector2.Zero));
    });
}

/// <summary>A test that opens a real window: skipped when no display can be had, unless in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanHaveOne && !VirtualDisplay.InCi)
            Skip = "no display: DISPLAY is unset and Xvfb is not installed";
    }
}
