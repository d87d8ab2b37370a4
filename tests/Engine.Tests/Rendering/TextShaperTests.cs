using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class TextShaperTests
{
    private static int[] Shape(string s)
    {
        var list = new List<int>();
        TextShaper.Shape(s, list);
        return list.ToArray();
    }

    [Theory]
    [InlineData("Gold 100", "Gold 100")]
    [InlineData("Привет", "Привет")]
    [InlineData("陶瓷 ทดสอบ", "陶瓷 ทดสอบ")]
    public void Left_to_right_scripts_pass_through_unchanged(string text, string expected)
    {
        Assert.Equal(expected.Select(c => (int)c), Shape(text));
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms_and_the_word_is_drawn_right_to_left()
    {
        // "سلام": seen, lam, alef, meem. Seen starts, lam joins both sides, alef ends its join, meem stands alone.
        var shaped = Shape("\u0633\u0644\u0627\u0645");

        // Lam + alef become one ligature (final form, since lam joins the seen before it).
        Assert.Equal(new[] { 0xFEE1, 0xFEFC, 0xFEB3 }, shaped);
    }

    [Theory]
    // bah (dual-joining) alone, at start, middle and end of a word of three
    [InlineData("\u0628", new[] { 0xFE8F })]
    [InlineData("\u0628\u0628\u0628", new[] { 0xFE90, 0xFE92, 0xFE91 })]
    // dal joins only to the letter before it: the bah after it starts anew
    [InlineData("\u0628\u062F\u0628", new[] { 0xFE8F, 0xFEAA, 0xFE91 })]
    // a vowel mark between two letters does not break their join
    [InlineData("\u0628\u064E\u0628", new[] { 0xFE90, 0x064E, 0xFE91 })]
    public void Joining_follows_each_letters_class(string text, int[] expected)
    {
        Assert.Equal(expected, Shape(text));
    }

    [Fact]
    public void Numbers_and_latin_words_inside_arabic_keep_their_own_order_and_brackets_mirror()
    {
        // "(ب) 25": in a right-to-left line the number stays "25" and the brackets turn round.
        var shaped = Shape("(\u0628) 25");

        Assert.Equal(new[] { (int)'2', '5', ' ', '(', 0xFE8F, ')' }, shaped);
    }

    [Fact]
    public void An_arabic_word_inside_a_latin_line_is_reversed_in_place_and_lines_are_ordered_on_their_own()
    {
        var shaped = Shape("Hi \u0628\u0628 ok\n\u062F");

        Assert.Equal(new[] { (int)'H', 'i', ' ', 0xFE90, 0xFE91, ' ', 'o', 'k', '\n', 0xFEA9 }, shaped);
    }

    [Fact]
    public void Characters_beyond_the_basic_plane_stay_whole()
    {
        Assert.Equal(new[] { 0x1F600, (int)'!' }, Shape("\U0001F600!"));
    }
}
