/*
 * Checks a reusable text buffer that fills simple templates, writes clocks and shows its content
 * in a label. Fill is held against string.Format as the reference and must refuse what it does not
 * handle, so that a caller can fall back to the ordinary format. The calls chain from Clear
 * through Append to ShowIn, and Written exposes what has been gathered.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public class LiveTextTests
{
    [Theory]
    [InlineData("Next free spin: {0}", "07:05:09", "")]
    [InlineData("الدورة المجانية بعد: {0}", "07:05:09", "")]
    [InlineData("Offset {0}s base interval {1}s\n", "1.5", "30")]
    [InlineData("{1} before {0}", "a", "b")]
    [InlineData("{{literal}} {0} }}", "x", "")]
    [InlineData("no placeholder at all", "x", "y")]
    public void A_filled_text_reads_as_the_ordinary_format_of_the_same_text(string template, string a, string b)
    {
        var t = new LiveText();
        Assert.True(t.Clear().Append("head|").Fill(template, a, b));
        Assert.Equal("head|" + string.Format(template, a, b), t.Written.ToString());
    }

    /// <summary>
    /// Refused are format specifiers, alignment, an index beyond the two arguments, an unclosed
    /// brace and a two-digit index, which must not be read as {1}. Text before the bad spot must
    /// not stay in the buffer either.
    /// </summary>
    [Theory]
    [InlineData("{0:N0} gems")]
    [InlineData("{0,5}")]
    [InlineData("{2} left")]
    [InlineData("a lone { brace")]
    [InlineData("{10}")]
    public void A_text_with_any_other_placeholder_is_left_to_the_ordinary_format_and_appends_nothing(string template)
    {
        var t = new LiveText();
        t.Append("kept");
        Assert.False(t.Fill(template, "1", "2"));
        Assert.Equal("kept", t.Written.ToString());
    }

    /// <summary>
    /// 25509 = 7 × 3600 + 5 × 60 + 9. Hours do not wrap at a day, so 93600 shows 26, and negative
    /// time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(25509, "07:05:09")]
    [InlineData(86399, "23:59:59")]
    [InlineData(93600, "26:00:00")]
    [InlineData(-5, "00:00:00")]
    public void A_clock_shows_hours_minutes_and_seconds_two_digits_each_at_least(int seconds, string shown)
    {
        Span<char> into = stackalloc char[16];
        // Clock returns the number of characters written, which cuts the span to the used part.
        Assert.Equal(shown, into[..LiveText.Clock(into, seconds)].ToString());
    }

    [Fact]
    public void A_label_reads_what_was_written_and_keeps_its_text_when_shown_the_same_again()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var label = new GameObject("Label", null, withRectTransform: true).AddComponent<Text>();
        var t = new LiveText();
        t.Clear().Append("12:00:00").ShowIn(label);
        string first = label.Content;
        Assert.Equal("12:00:00", first);

        t.Clear().Append("12:00").Append(":00").ShowIn(label);
        // The same text built from other pieces must leave the very same string instance in the
        // label, not an equal new one.
        Assert.Same(first, label.Content);

        t.Clear().Append("11:59:59\n\n").TrimEndLines().ShowIn(label);
        Assert.Equal("11:59:59", label.Content);
        // A missing label is accepted without an exception.
        t.ShowIn(null);
    }
}
