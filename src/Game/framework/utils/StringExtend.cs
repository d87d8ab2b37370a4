using System.Globalization;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Utils;

/// <summary>Short currency texts for every gold and gem amount on screen.</summary>
public static class StringExtend
{
    /// <summary>Thousands, millions and so on; the last unit also serves every larger amount.</summary>
    public static readonly string[] defaultUnitArray = { "", "K", "M", "G", "T", "P", "E", "B" };

    /// <summary>
    /// Text IDs of the units of a thousand, a million … in the player's language (1 000 to 10^21); amounts
    /// are shown with them once the text table is loaded.
    /// </summary>
    public static readonly int[] unitTextIds = { 14019001, 14019002, 14019003, 14019004, 14019005, 14019006, 14019007 };

    // The units of the current runtime's language, kept until the language changes.
    private sealed class UnitCache
    {
        public string[]? units;
        public string language = "";
    }

    /// <summary>The units of the current language, or the default units before the texts are loaded
    /// (and outside a running game).</summary>
    public static string[] CurrentUnits()
    {
        if (!Runtime.HasCurrent) return defaultUnitArray;
        var i18n = I18n.Instance;
        if (!i18n.inite) return defaultUnitArray;
        // Rebuilt only when the language changes: amounts are written every frame while a counter rolls.
        var cache = Runtime.Current.Services.Get<UnitCache>();
        if (cache.units != null && ReferenceEquals(cache.language, i18n.CurrentLanguage))
            return cache.units;
        var units = new string[unitTextIds.Length + 1];
        units[0] = "";
        for (int i = 0; i < unitTextIds.Length; i++)
        {
            units[i + 1] = I18n.GetText(unitTextIds[i]);
            // A table without the unit texts keeps the whole default set rather than a mixture.
            if (units[i + 1].Length == 0) return defaultUnitArray;
        }
        cache.language = i18n.CurrentLanguage;
        return cache.units = units;
    }

    /// <summary>
    /// Up to 1000 the whole number ("999.9" shows 999); above it the amount in its largest unit of a
    /// thousand with two decimals in the current culture ("1.50K", "2.35M"). Without
    /// <paramref name="unitArray"/> the units are the player's language's.
    /// </summary>
    public static string ToCurrency(this double num, string[]? unitArray = null)
    {
        Span<char> text = stackalloc char[CurrencyLength];
        if (num.TryWriteCurrency(text, out int written, unitArray)) return new string(text[..written]);
        // A unit longer than any the tables hold.
        unitArray ??= CurrentUnits();
        int i = 0;
        while (num >= 1000 && !double.IsInfinity(num))
        {
            num /= 1000;
            i++;
        }
        return string.Format(CultureInfo.CurrentCulture, "{0:F2}{1}", num, unitArray[Math.Min(i, unitArray.Length - 1)]);
    }

    /// <summary>Characters enough for any amount <see cref="TryWriteCurrency"/> writes with the tables' units.</summary>
    public const int CurrencyLength = 64;

    /// <summary>The text of <see cref="ToCurrency"/> written into <paramref name="into"/> instead of a new string
    /// (a counter rolling every frame); false when it does not fit.</summary>
    public static bool TryWriteCurrency(this double num, Span<char> into, out int written, string[]? unitArray = null)
    {
        unitArray ??= CurrentUnits();
        if (num <= 1000) return ((long)MathF.Floor((float)num)).TryFormat(into, out written, default, CultureInfo.InvariantCulture);
        int i = 0;
        // An infinite amount never drops below a thousand; show it as it is instead of dividing for ever.
        while (num >= 1000 && !double.IsInfinity(num))
        {
            num /= 1000;
            i++;
        }
        var unit = unitArray[Math.Min(i, unitArray.Length - 1)].AsSpan();
        if (!num.TryFormat(into, out written, "F2", CultureInfo.CurrentCulture) || !unit.TryCopyTo(into[written..])) return false;
        written += unit.Length;
        return true;
    }
}
