using System.Globalization;
using System.Text;

namespace PorcelainWars.Tools.Campaign;

/// <summary>
/// The balance the game promises, checked on a campaign's rows: every level won within three tries on every
/// seed, ordinary early levels mostly won at the first try, boss levels in one to three tries, battles of
/// 8 to 40 seconds, and the next purchase within reach of a few wins.
/// </summary>
public static class Balance
{
    public const int MaxTries = 3;
    public const double ShortestBattle = 8;
    public const double LongestBattle = 40;

    /// <summary>The early game, where an ordinary level is won at the first try on most seeds.</summary>
    public const int EarlyGameEnd = 40;

    /// <summary>Wins that must pay for the next purchase.</summary>
    public const double WinsPerPurchase = 3;

    /// <summary>One line a rule ("holds" or "misses" with the levels that miss it) and the figures behind them.</summary>
    public static (bool Holds, string Text) Check(IReadOnlyList<LevelRow> rows, int seeds, int from, int to)
    {
        var text = new StringBuilder();
        bool holds = true;
        var inv = CultureInfo.InvariantCulture;
        void Rule(string name, IEnumerable<int> missing)
        {
            var levels = missing.Distinct().OrderBy(l => l).ToList();
            holds &= levels.Count == 0;
            text.AppendLine(levels.Count == 0 ? $"  holds   {name}" : $"  misses  {name}: levels {Ranges(levels)}");
        }

        var byLevel = rows.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.ToList());
        var missingLevels = Enumerable.Range(from, to - from + 1).Where(l => !byLevel.TryGetValue(l, out var r) || r.Count(x => x.Won) < seeds);
        Rule($"every level won by every seed ({seeds})", missingLevels);
        Rule($"every level won within {MaxTries} tries", rows.Where(r => r.Tries > MaxTries).Select(r => r.Level));
        Rule("boss levels take 1 to 3 tries", rows.Where(r => r.Boss && (r.Tries < 1 || r.Tries > MaxTries)).Select(r => r.Level));
        var early = byLevel.Where(kv => kv.Key <= EarlyGameEnd && kv.Key % 5 != 0).ToList();
        Rule($"ordinary levels up to {EarlyGameEnd} won at the first try on most seeds",
            early.Where(kv => kv.Value.Count(r => r.Tries == 1) * 2 <= kv.Value.Count).Select(kv => kv.Key));
        Rule($"winning battles last {ShortestBattle:0} to {LongestBattle:0} s",
            rows.Where(r => r.Won && (r.BattleSeconds < ShortestBattle || r.BattleSeconds > LongestBattle)).Select(r => r.Level));
        Rule($"a win pays at least 1/{WinsPerPurchase:0} of the next purchase",
            rows.Where(r => r.Won && r.WinGold * WinsPerPurchase < r.NextPrice).Select(r => r.Level));

        text.AppendLine("  figures:");
        foreach (var (a, b) in Bands(from, to))
        {
            var band = rows.Where(r => r.Level >= a && r.Level <= b).ToList();
            if (band.Count == 0) continue;
            var ordinary = band.Where(r => !r.Boss).ToList();
            var boss = band.Where(r => r.Boss).ToList();
            var secs = band.Where(r => r.Won).Select(r => r.BattleSeconds).OrderBy(s => s).ToList();
            string bossText = boss.Count == 0 ? "-" : string.Create(inv, $"{boss.Average(r => r.Tries):0.00} (max {boss.Max(r => r.Tries)})");
            text.AppendLine(string.Create(inv,
                $"    levels {a,3}-{b,3}: ordinary first-try wins {Share(ordinary.Count(r => r.Tries == 1), ordinary.Count)}, tries {Avg(ordinary)} (max {(ordinary.Count == 0 ? 0 : ordinary.Max(r => r.Tries))}); boss tries {bossText}; battle s min {Pct(secs, 0):0.0} median {Pct(secs, 50):0.0} max {Pct(secs, 100):0.0}; win margin {(band.Count(r => r.Won) == 0 ? 0 : band.Where(r => r.Won).Average(r => r.WinMargin)):0.00}; win gold / next price {Ratio(band):0.0}"));
        }
        return (holds, text.ToString());
    }

    private static string Share(int n, int of) => of == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * n / of:0} %");

    private static string Avg(List<LevelRow> rows) => rows.Count == 0 ? "-" : rows.Average(r => r.Tries).ToString("0.00", CultureInfo.InvariantCulture);

    private static double Ratio(List<LevelRow> band)
    {
        var won = band.Where(r => r.Won && r.NextPrice > 0).Select(r => r.WinGold / r.NextPrice).OrderBy(x => x).ToList();
        return Pct(won, 50);
    }

    /// <summary>The value at <paramref name="p"/> percent of a sorted list (0 when empty).</summary>
    public static double Pct(IReadOnlyList<double> sorted, double p)
    {
        if (sorted.Count == 0) return 0;
        int i = (int)Math.Round(p / 100.0 * (sorted.Count - 1));
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    private static IEnumerable<(int, int)> Bands(int from, int to)
    {
        for (int a = ((from - 1) / 20) * 20 + 1; a <= to; a += 20)
            yield return (Math.Max(a, from), Math.Min(a + 19, to));
    }

    /// <summary>"3, 7-9, 12" for a sorted list of levels.</summary>
    public static string Ranges(IReadOnlyList<int> levels)
    {
        var parts = new List<string>();
        for (int i = 0; i < levels.Count;)
        {
            int j = i;
            while (j + 1 < levels.Count && levels[j + 1] == levels[j] + 1) j++;
            parts.Add(i == j ? levels[i].ToString(CultureInfo.InvariantCulture) : $"{levels[i]}-{levels[j]}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }
}
