/*
 * Checks how StringExtend shortens amounts for display: whole numbers up to a thousand, two
 * decimals and a unit above. The decimal sign depends on the thread's culture, so the constructor
 * sets the invariant one and Dispose restores the old.
 */
using System.Globalization;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class StringExtendTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public StringExtendTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999.9, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(999_999, "1000.00K")]
    [InlineData(1_000_000, "1.00M")]
    [InlineData(2_345_678, "2.35M")]
    [InlineData(7.5e21, "7.50B")]
    [InlineData(-2.5, "-3")]
    public void Amounts_show_whole_up_to_a_thousand_and_in_units_above_it(double amount, string text)
    {
        // Whole amounts are rounded down, so 999.9 gives 999 and -2.5 gives -3. The unit is chosen
        // before rounding, so 999,999 stays in thousands as 1000.00K.
        Assert.Equal(text, amount.ToCurrency());
    }

    [Fact]
    public void An_amount_beyond_the_units_uses_the_last_unit()
    {
        // Division by a thousand goes on after the units run out: 5e9 is divided three times to 5,
        // while the unit stays at the last one.
        Assert.Equal("5.00x", 5e9.ToCurrency(new[] { "", "x" }));
        Assert.Equal("1.00B", 1e30.ToCurrency());
        // Written into a counter's characters: a unit that does not fit is refused there and still shown whole.
        string longUnit = new('k', StringExtend.CurrencyLength);
        Assert.False(1500d.TryWriteCurrency(new char[StringExtend.CurrencyLength], out _, new[] { "", longUnit }));
        Assert.Equal("1.50" + longUnit, 1500d.ToCurrency(new[] { "", longUnit }));
    }

    [Fact]
    public void The_decimals_follow_the_current_culture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("1,50K", 1500d.ToCurrency());
    }

    [Fact]
    public void An_infinite_amount_is_shown_instead_of_hanging_the_screen()
    {
        // Infinity divided by a thousand is still infinity, so scaling by repeated division would
        // never end.
        Assert.Equal("Infinity", double.PositiveInfinity.ToCurrency());
    }
}
