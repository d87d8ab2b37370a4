using System.Globalization;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// The text of a floating damage number: the hit rounded to the nearest whole number, halves to even (a hit
/// of −12.5 shows −12, one of −13.5 shows −14). The texts are kept, so a battle's repeated hits make no
/// new string after their first.
/// </summary>
public static class DamageText
{
    private const int MaxKept = 4096;

    // Shared by every runtime of the process (a private battle may run on a worker thread): guarded.
    private static readonly Dictionary<long, string> s_texts = new();

    public static string Of(double hit)
    {
        double rounded = Math.Round(hit, MidpointRounding.ToEven);
        if (double.IsNaN(rounded) || double.IsInfinity(rounded) || Math.Abs(rounded) > 9e15)
            return rounded.ToString(CultureInfo.InvariantCulture);
        long key = (long)rounded;
        lock (s_texts)
        {
            if (s_texts.TryGetValue(key, out var text)) return text;
            text = key.ToString(CultureInfo.InvariantCulture);
            if (s_texts.Count < MaxKept) s_texts[key] = text;
            return text;
        }
    }
}
