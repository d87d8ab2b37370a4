using System.Globalization;
using CsvHelper;
using PorcelainWars.App;

namespace PorcelainWars.Tools.Campaign;

/// <summary>One level of one seed's game: a row of campaign.csv.</summary>
[CsvRecord]
public sealed partial class LevelRow
{
    [CsvColumn("seed")] public int Seed { get; set; }

    [CsvColumn("level")] public int Level { get; set; }

    /// <summary>Every fifth level is a boss level.</summary>
    [CsvColumn("boss")] public bool Boss { get; set; }

    /// <summary>Battles fought on the level (the won one included).</summary>
    [CsvColumn("tries")] public int Tries { get; set; }

    [CsvColumn("won")] public bool Won { get; set; }

    /// <summary>Game seconds of the battle that won the level (of the last try when it was not won).</summary>
    [CsvColumn("battle_seconds")] public double BattleSeconds { get; set; }

    /// <summary>Game seconds of every try together.</summary>
    [CsvColumn("all_battle_seconds")] public double AllBattleSeconds { get; set; }

    /// <summary>Gold when the first try began, and back home after the last try's reward.</summary>
    [CsvColumn("gold_before")] public double GoldBefore { get; set; }

    [CsvColumn("gold_after")] public double GoldAfter { get; set; }

    /// <summary>Gold the winning battle paid.</summary>
    [CsvColumn("win_gold")] public double WinGold { get; set; }

    /// <summary>The cheaper of the next toilet and the next camera, back home after the last try.</summary>
    [CsvColumn("next_price")] public double NextPrice { get; set; }

    /// <summary>The player's board in the last try: "T5 T5 C4 …" (toilet of level 5 …).</summary>
    [CsvColumn("units")] public string Units { get; set; } = "";

    /// <summary>The board the level's first try was fought with (what the player brought to the level).</summary>
    [CsvColumn("first_units")] public string FirstUnits { get; set; } = "";

    [CsvColumn("unit_count")] public int UnitCount { get; set; }

    [CsvColumn("top_unit_level")] public int TopUnitLevel { get; set; }

    [CsvColumn("rivals")] public int Rivals { get; set; }

    /// <summary>The share of the player's hit points still standing at the end of the last try (0 on a loss).</summary>
    [CsvColumn("win_margin")] public double WinMargin { get; set; }

    /// <summary>The rows of one seed's game for the levels of the range, from its battle log.</summary>
    public static List<LevelRow> Of(int seed, IReadOnlyList<BattleRecord> battles, int from, int to)
    {
        var rows = new List<LevelRow>();
        for (int level = from; level <= to; level++)
        {
            var tries = battles.Where(b => !b.BossChallenge && b.Level == level).ToList();
            if (tries.Count == 0) continue;
            var last = tries.FirstOrDefault(b => b.Won) ?? tries[^1];
            int won = tries.IndexOf(last);
            tries = tries.Take(won + 1).ToList();
            rows.Add(new LevelRow
            {
                Seed = seed,
                Level = level,
                Boss = level % 5 == 0,
                Tries = tries.Count,
                Won = last.Won,
                BattleSeconds = last.Seconds,
                AllBattleSeconds = Math.Round(tries.Sum(b => b.Seconds), 3),
                GoldBefore = tries[0].GoldBefore,
                GoldAfter = last.GoldAfter,
                WinGold = last.Won ? last.GoldAfter - last.GoldBefore : 0,
                NextPrice = Math.Min(last.ToiletPrice, last.CameraPrice),
                Units = string.Join(' ', last.Units),
                FirstUnits = string.Join(' ', tries[0].Units),
                UnitCount = last.Units.Count,
                TopUnitLevel = last.Units.Count == 0 ? 0 : last.Units.Max(u => int.Parse(u.AsSpan(1), CultureInfo.InvariantCulture)),
                Rivals = last.Rivals,
                WinMargin = last.Won && last.PlayerHp > 0 ? Math.Round(last.PlayerHpLeft / last.PlayerHp, 4) : 0,
            });
        }
        return rows;
    }

    public static void WriteCsv(string path, IEnumerable<LevelRow> rows)
    {
        using var csv = CsvWriter.ToFile(path);
        csv.WriteRecords(rows);
    }

    public static List<LevelRow> ReadCsv(string path)
    {
        using var csv = CsvReader.FromFile(path);
        return csv.GetRecords<LevelRow>().ToList();
    }
}
