/*
 * Checks that StringUtils splits a text cell into integers and rejects the whole cell when one
 * piece is not an integer.
 */
using PorcelainWars.Game.Framework.Utils;


namespace PorcelainWars.Game.Tests.Framework;

public sealed class StringUtilsTests
{
    [Theory]
    [InlineData("1,2,3", ",", new[] { 1, 2, 3 })]
    [InlineData("7", ",", new[] { 7 })]
    [InlineData(" -4 , +5", ",", new[] { -4, 5 })]
    [InlineData("1;2|3", ";|", new[] { 1, 2, 3 })]
    [InlineData("2147483647,-2147483648", ",", new[] { int.MaxValue, int.MinValue })]
    public void ACellIsSplitAtAnySeparatorCharacterAndRead(string cell, string separator, int[] expected)
    {
        // Each character of the separator string splits on its own, so ";|" cuts "1;2|3" twice.
        // Spaces around a number and a leading sign are accepted.
        Assert.Equal(expected, StringUtils.SplitString2IntArr(cell, separator));
    }

    [Fact]
    public void The_default_separator_is_a_comma()
    {
        Assert.Equal(new[] { 10, 20 }, StringUtils.SplitString2IntArr("10,20"));
    }

    [Theory]
    [InlineData("1,,3")]
    [InlineData("1,2,")]
    [InlineData("")]
    [InlineData("1,two")]
    [InlineData("1.5")]
    public void An_empty_or_non_numeric_piece_is_a_format_error(string cell)
    {
        // Empty pieces are not skipped: "1,2," ends in one, and an empty cell is itself one.
        Assert.Throws<FormatException>(() => StringUtils.SplitString2IntArr(cell));
    }
}
