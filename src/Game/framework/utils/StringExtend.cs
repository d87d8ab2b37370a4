using System.Globalization;

namespace PorcelainWars.Game.Framework.Utils;

/// <summary>Short currency texts for every gold and gem amount on screen.</summary>
public static class StringExtend
{
    /// <summary>Thousands, millions and so on; the last unit also serves every larger amount.</summary>
    public static readonly string[] defaultUnitArray = { "", "K", "M", "G", "T", "P", "E", "B" };

    /// <summary>
    /// Up to 1000 the whole number ("999.9" shows 999); above it the amount in its largest unit of a
    /// thousand with two decimals in the current culture ("1.50K", "2.35M").
    /// </summary>
    public static string ToCurrency(this double num, string[]? unitArray = null)
    {
        unitArray ??= defaultUnitArray;
        if (num <= 1000) return ((long)MathF.Floor((float)num)).ToString(CultureInfo.InvariantCulture);
        int i = 0;
        // An infinite amount never drops below a thousand; show it as it is instead of dividing for ever.
        while (num >= 1000 && !double.IsInfinity(num))
        {
            num /= 1000;
            i++;
        }
        return string.Format(CultureInfo.CurrentCulture, "{0:F2}{1}", num, unitArray[Math.Min(i, unitArray.Length - 1)]);
    }
}
