/*
 * Checks how one seed's battles are condensed into a row per level and how those rows are judged.
 * LevelRow.Of groups the records of the requested levels, WriteCsv and ReadCsv carry the rows
 * through a file, and Balance.Check reports each rule as holding or missed, with the levels at
 * fault. The records are made by hand by Battle, so the expected figures can be worked out from
 * its defaults.
 */
using PorcelainWars.App;
using PorcelainWars.Tools.Campaign;

namespace PorcelainWars.Campaign.Tests;

/// <summary>A seed's battle log turned into the rows of campaign.csv, and the balance read off them.</summary>
public sealed class LevelRowTests
{
    /// <summary>
    /// A win leaves the player 100 of 400 hit points and the rival none; a loss leaves the player
    /// none and the rival 120 of 300. Tests rely on these figures, so changing a default changes
    /// their expected values.
    /// </summary>
    private static BattleRecord Battle(int level, bool won, double seconds = 20, double before = 100, double after = 160, bool challenge = false) => new()
    {
        Level = level, Won = won, Seconds = seconds, GoldBefore = before, GoldAfter = after, BossChallenge = challenge,
        ToiletPrice = 40, CameraPrice = 30, Units = ["T3", "C2", "T1"], PlayerHp = 400, PlayerHpLeft = won ? 100 : 0, RivalHp = 300,
        RivalHpLeft = won ? 0 : 120, Rivals = 4,
    };

    [Fact]
    public void Tries_count_the_battles_of_a_level_up_to_its_win_and_leave_boss_challenges_out()
    {
        // Level 5 has a loss, a boss challenge and a win; levels 4 and 6 surround it to show where
        // the range cuts.
        var log = new List<BattleRecord>
        {
            Battle(4, true), Battle(5, false, before: 160, after: 190), Battle(5, false, challenge: true),
            Battle(5, true, seconds: 31, before: 190, after: 400), Battle(6, true),
        };

        var rows = LevelRow.Of(7, log, 5, 6);

        Assert.Equal([5, 6], rows.Select(r => r.Level));
        var boss = rows[0];
        Assert.Equal((7, true, 2, true), (boss.Seed, boss.Boss, boss.Tries, boss.Won));
        Assert.Equal(31, boss.BattleSeconds);
        // 20 seconds for the loss plus 31 for the win. The challenge's 20 would have made it 71.
        Assert.Equal(51, boss.AllBattleSeconds);
        // GoldBefore comes from the first try and GoldAfter from the win, while WinGold covers the
        // winning battle alone: 400 - 190 = 210. NextPrice is 30, the lower of the two prices in
        // the record.
        Assert.Equal((160, 400, 210, 30), (boss.GoldBefore, boss.GoldAfter, boss.WinGold, boss.NextPrice));
        Assert.Equal(("T3 C2 T1", "T3 C2 T1", 3, 3), (boss.Units, boss.FirstUnits, boss.UnitCount, boss.TopUnitLevel));
        // Hit points left over hit points at the start of the winning battle: 100 / 400.
        Assert.Equal(0.25, boss.WinMargin);
        Assert.False(rows[1].Boss);
    }

    [Fact]
    public void A_level_never_won_keeps_its_tries_and_no_margin()
    {
        var rows = LevelRow.Of(1, [Battle(9, false), Battle(9, false)], 9, 9);
        Assert.Equal((2, false, 0.0, 0.0), (rows[0].Tries, rows[0].Won, rows[0].WinMargin, rows[0].WinGold));
    }

    [Fact]
    public void The_balance_names_the_levels_that_miss_each_rule()
    {
        // Each level is set up for one outcome: level 1 is clean, level 2 takes four tries, level
        // 3 wins in 55 seconds, and level 4 is never played.
        var log = new List<BattleRecord> { Battle(1, true), Battle(2, false), Battle(2, false), Battle(2, false), Battle(2, true), Battle(3, true, seconds: 55) };
        var rows = LevelRow.Of(1, log, 1, 4);

        var (holds, text) = Balance.Check(rows, 1, 1, 4);

        Assert.False(holds);
        Assert.Contains("misses  every level won by every seed (1): levels 4", text);
        Assert.Contains("misses  every level won within 3 tries: levels 2", text);
        Assert.Contains("misses  winning battles last 8 to 40 s: levels 3", text);
        // Level 2's four tries do not break this rule, so it is not counted as a boss level.
        Assert.Contains("holds   boss levels take 1 to 3 tries", text);
    }

    [Fact]
    public void Rows_survive_a_round_trip_through_the_csv_file()
    {
        // The random part of the name keeps parallel runs from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "pw-campaign-rows-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            var rows = LevelRow.Of(3, [Battle(10, false), Battle(10, true, seconds: 12.5)], 10, 10);
            LevelRow.WriteCsv(file, rows);
            var back = LevelRow.ReadCsv(file);
            Assert.StartsWith("seed,level,boss,tries,won,battle_seconds,", File.ReadLines(file).First());
            Assert.Equal(rows[0].Units, back[0].Units);
            // 12.5 and 0.25 show that fractions survive being written as text and read back.
            Assert.Equal((3, 10, 2, 12.5, 0.25), (back[0].Seed, back[0].Level, back[0].Tries, back[0].BattleSeconds, back[0].WinMargin));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
