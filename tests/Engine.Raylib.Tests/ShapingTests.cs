using PorcelainWars.Engine.Raylib.Text;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Text shaped by the shipped fonts themselves (no window is needed to shape or measure).</summary>
public sealed class ShapingTests : IDisposable
{
    private const float Size = 40f;
    private readonly TextRenderer _text = (TextRenderer)RaylibBackend.CreateWindowlessTextMeasurer();

    public void Dispose() => _text.Dispose();

    private TextRenderer.Placed[] Shape(string s) => _text.Shape(s, Size).ToArray();

    private static uint GlyphOf(TextRenderer.Placed sample, int codepoint)
    {
        Assert.True(sample.Face.Shaper.TryGetGlyph(codepoint, out uint g), $"the font has no U+{codepoint:X4}");
        return g;
    }

    /// <summary>Top of a placed glyph's ink in pixels, y-down from the line's top.</summary>
    private static float InkTop(TextRenderer.Placed p)
    {
        Assert.True(p.Face.Shaper.TryGetGlyphExtents(p.Glyph, out var e));
        return p.Y - e.YBearing * p.Face.UnitScale(TextRenderer.PixelSize(Size));
    }

    /// <summary>Middle of a placed glyph's ink in pixels from the line's left end.</summary>
    private static float InkMiddle(TextRenderer.Placed p)
    {
        Assert.True(p.Face.Shaper.TryGetGlyphExtents(p.Glyph, out var e));
        return p.X + (e.XBearing + e.Width / 2f) * p.Face.UnitScale(TextRenderer.PixelSize(Size));
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms_and_lam_alef_becomes_one_ligature()
    {
        var isolated = Shape("ب")[0].Glyph;
        var three = Shape("ببب");
        var lamAlef = Shape("لا");
        var apart = Shape("ل ا");

        Assert.Equal(3, three.Length);
        // Final, medial and initial: three forms, none of them the letter standing alone.
        Assert.Equal(3, three.Select(p => p.Glyph).Distinct().Count());
        Assert.DoesNotContain(three, p => p.Glyph == isolated);
        Assert.Single(lamAlef);
        Assert.NotEqual(GlyphOf(lamAlef[0], 'ل'), lamAlef[0].Glyph);
        Assert.Equal(3, apart.Length);
    }

    public static TheoryData<string, string> VisualOrders() => new()
    {
        // text as typed, characters from left to right as drawn
        { "abc", "abc" },
        { "ابت", "تبا" },
        { "ابت 12", "12 تبا" },
        { "ابت 1.5", "1.5 تبا" },
        { "ابت 50%", "%50 تبا" },           // a number after Arabic letters is an Arabic number: the sign stays outside
        { "Level ابت 3", "Level 3 تبا" },   // ... and reads with the Arabic words, even in a left-to-right line
        { "Level 3 ابت", "Level 3 تبا" },
        { "ابت abc دج", "جد abc تبا" },
        { "١٢ ابت", "تبا ١٢" },
        { "50% off", "50% off" },
    };

    [Theory]
    [MemberData(nameof(VisualOrders))]
    public void Right_to_left_lines_read_in_visual_order_with_numbers_and_latin_left_to_right(string typed, string drawn)
    {
        var cps = typed.Select(c => (int)c).ToArray();
        var levels = new byte[cps.Length];
        Bidi.Resolve(cps, levels, new byte[cps.Length]);
        var order = Enumerable.Range(0, cps.Length).ToArray();
        Bidi.Reorder(order, levels);

        Assert.Equal(drawn, new string(order.Select(i => typed[i]).ToArray()));
    }

    [Fact]
    public void Digits_in_an_arabic_label_are_drawn_left_of_the_words_and_in_their_own_order()
    {
        var placed = Shape("المستوى 12");
        uint one = GlyphOf(placed[0], '1'), two = GlyphOf(placed[0], '2');

        Assert.Equal(one, placed[0].Glyph);
        Assert.Equal(two, placed[1].Glyph);
        Assert.True(placed[1].X > placed[0].X);
    }

    [Fact]
    public void Thai_tone_marks_stack_over_upper_vowels_and_sit_above_the_nikhahit_of_sara_am()
    {
        var alone = Shape("ท่");      // the tone mark mai ek straight over the consonant
        var stacked = Shape("ที่");   // the same tone mark over the upper vowel sara ii
        var water = Shape("น้ำ");     // sara am: its nikhahit goes over the consonant, under the tone mark mai tho

        Assert.Equal(2, alone.Length);
        Assert.Equal(3, stacked.Length);
        var (vowel, toneStacked) = (stacked[1], stacked[2]);
        Assert.True(InkTop(toneStacked) < InkTop(vowel) - 2f, "the tone mark should sit above the upper vowel");
        Assert.True(InkTop(toneStacked) < InkTop(alone[1]) - 2f, "over a vowel the tone mark should be raised");
        Assert.True(MathF.Abs(InkMiddle(toneStacked) - InkMiddle(vowel)) < Size * 0.2f, "the tone mark should stand over its vowel");

        // น, the tone mark, the nikhahit and sara aa: four glyphs, the tone mark the highest.
        Assert.Equal(4, water.Length);
        uint nikhahit = GlyphOf(water[0], 0x0E4D), aa = GlyphOf(water[0], 0x0E32);
        var ring = water.Single(p => p.Glyph == nikhahit);
        var tone = water.Single(p => p.Glyph != nikhahit && p.Glyph != aa && p != water[0]);
        Assert.True(InkTop(tone) < InkTop(ring) - 2f, "the tone mark should be above the nikhahit");
        Assert.True(MathF.Abs(InkMiddle(ring) - InkMiddle(water[0])) < Size * 0.25f, "the nikhahit should sit over the consonant");
        Assert.True(InkMiddle(ring) < InkMiddle(water.Single(p => p.Glyph == aa)), "the nikhahit should be left of sara aa");
    }

    [Fact]
    public void Vietnamese_typed_with_combining_marks_is_drawn_like_the_precomposed_letters()
    {
        string composed = "Nhận thưởng ệ ở";
        string decomposed = composed.Normalize(System.Text.NormalizationForm.FormD);
        Assert.NotEqual(composed.Length, decomposed.Length);

        var a = Shape(composed);
        var b = Shape(decomposed);

        Assert.Equal(a.Select(p => p.Glyph), b.Select(p => p.Glyph));
        Assert.Equal(a.Select(p => MathF.Round(p.X, 1)), b.Select(p => MathF.Round(p.X, 1)));
    }

    [Fact]
    public void Thai_devanagari_and_cjk_are_scaled_so_their_letter_bodies_match_the_latin_x_height()
    {
        float Height(string s)
        {
            var p = Shape(s)[0];
            Assert.True(p.Face.Shaper.TryGetGlyphExtents(p.Glyph, out var e));
            return e.YBearing * p.Face.UnitScale(TextRenderer.PixelSize(Size));
        }

        float x = Height("x");
        Assert.InRange(Height("น") / x, 0.92f, 1.08f);   // a Thai consonant without head or tail
        Assert.InRange(Height("ข") / x, 0.92f, 1.08f);
        Assert.InRange(Height("प") / x, 1.0f, 1.3f);    // Devanagari hangs from a headline a little above
        Assert.InRange(_text.Measure("中", Size).X / Size, 0.8f, 1.05f);
    }
}
