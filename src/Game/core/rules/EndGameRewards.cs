using System.Globalization;

namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// What a decided battle pays and how the bonus wheel of the result screen reads: the gold of the level
/// just played, the wheel row a battle uses, the sector under the pointer and the gem range of a win.
/// </summary>
public static class EndGameRewards
{
    /// <summary>The stored battle counter that picks the wheel row (its first value is 1).</summary>
    public const string CountKey = "BounsCount";

    /// <summary>Base gold: the level's bonus, times its win multiplier after a win.</summary>
    public static double Bonus(double bonus, int bonusBuff, bool win) => bonus * (win ? bonusBuff : 1);

    /// <summary>The wheel row for battle counter <paramref name="count"/>: row 1 for the first battle, then
    /// (count mod 2) + 1, so successive battles use rows 1, 1, 2, 1, 2 and so on.</summary>
    public static int WheelRow(int count) => count == 1 ? 1 : count % 2 + 1;

    /// <summary>The sector multipliers of a wheel row (comma-separated integers; pieces that are not one are skipped).</summary>
    public static int[] Sectors(string? values)
    {
        if (string.IsNullOrWhiteSpace(values)) return Array.Empty<int>();
        var parts = values.Split(',');
        var list = new List<int>(parts.Length);
        foreach (var p in parts)
            if (int.TryParse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) list.Add(v);
        return list.ToArray();
    }

    /// <summary>The sector under the pointer at wheel phase <paramref name="tm"/> (0 to 1) of <paramref name="count"/>
    /// sectors: tm × count rounded to the nearest integer (halves to even), modulo count.</summary>
    public static int SectorIndex(float tm, int count)
    {
        if (count <= 0) return 0;
        int index = (int)MathF.Round(tm * count, MidpointRounding.ToEven);
        return ((index % count) + count) % count;
    }

    /// <summary>The least and most gems of a win, from a text holding two comma-separated integers; (0, 0) when unreadable.</summary>
    public static (int Lo, int Hi) GemRange(string? diamond)
    {
        var s = Sectors(diamond);
        if (s.Length < 2) return (0, 0);
        return s[0] <= s[1] ? (s[0], s[1]) : (s[1], s[0]);
    }

    /// <summary>The multiplied collect needs a rewarded advertisement from this level on.</summary>
    public const int FirstAdLevel = 3;
}
