using System.Globalization;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// The text of a floating damage number: the hit rounded to the nearest whole number, halves to even (a hit
/// of −12.5 shows −12, one of −13.5 shows −14). It is written into the caller's characters, so a number
/// shown makes no string, whatever the value.
/// </summary>
public static class DamageText
{
    /// <summary>Characters enough for any hit (the longest is a double written out in full).</summary>
    public const int MaxLength = 32;

    /// <summary>Writes the number of <paramref name="hit"/> into <paramref name="into"/> (at least
    /// <see cref="MaxLength"/> long); returns how many characters it took.</summary>
    public static int Write(Span<char> into, double hit)
    {
        double rounded = Math.Round(hit, MidpointRounding.ToEven);
        int written;
        if (double.IsNaN(rounded) || double.IsInfinity(rounded) || Math.Abs(rounded) > 9e15)
            rounded.TryFormat(into, out written, default, CultureInfo.InvariantCulture);
        else ((long)rounded).TryFormat(into, out written, default, CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>The number of <paramref name="hit"/> as a new string (checks and tools; the battle writes it
    /// with <see cref="Write"/>).</summary>
    public static string Of(double hit)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(text, hit)]);
    }
}
