/*
 * Checks the table data the game ships, in both sets, against the rules the game depends on:
 * complete levels, existing units, sane prices, a fair difficulty curve and full translations.
 * Most tests load one set through ShippedTables, walk its rows and name the set, level or row in
 * the failure message. Lists inside cells are text, split into numbers by ShippedTables.Ints. The
 * last test rebuilds the bundle from the CSV sources, tying the checked files to what is in the
 * repository.
 */
using System.Globalization;
using PorcelainWars.Game.Art.Audio;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Screens;
using PorcelainWars.Tools.TableExport;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Tests.Tables;

public sealed class ShippedTableTests : TableTestBase
{
    public static TheoryData<string> Sets => new() { "A", "B" };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_table_of_the_set_loads_with_rows(string set)
    {
        var t = ShippedTables.Load(set);
        var infos = new (string, bool, int)[]
        {
            ("RoleData", t.Roles.Valid, t.Roles.Count), ("EnemyConfig", t.Levels.Valid, t.Levels.Count),
            ("BossLevel", t.Bosses.Valid, t.Bosses.Count), ("HeroPriceConfig", t.Prices.Valid, t.Prices.Count),
            ("BonusConfig", t.Bonuses.Valid, t.Bonuses.Count), ("ConstConfig", t.Consts.Valid, t.Consts.Count),
            ("ADConfig", t.Ads.Valid, t.Ads.Count), ("AirdropReward", t.Airdrops.Valid, t.Airdrops.Count),
            ("BubbleConfig", t.Bubbles.Valid, t.Bubbles.Count), ("DailyGifts", t.Gifts.Valid, t.Gifts.Count),
            ("GemUnlock", t.Unlocks.Valid, t.Unlocks.Count), ("SlotConfig", t.Slots.Valid, t.Slots.Count),
            ("MultiLanguage", t.Texts.Valid, t.Texts.Count),
        };
        // Guards the list above: a table type added to the shipped ones fails here until it gets
        // an entry.
        Assert.Equal(TableTypes.Shipped.Count, infos.Length);
        foreach (var (name, valid, count) in infos) Assert.True(valid && count > 0, $"{set}/{name} is loaded with rows");
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_level_from_one_has_a_formation_a_price_and_a_reward(string set)
    {
        var t = ShippedTables.Load(set);
        int last = t.LastLevel;
        Assert.True(last >= 100, $"{last} levels");
        // The three level tables must hold exactly 1 to last in file order, so a gap, a repeat or
        // a swapped row fails.
        var levels = Enumerable.Range(1, last).ToArray();
        Assert.Equal(levels, t.Levels.dataList!.Select(r => r.ID));
        Assert.Equal(levels, t.Prices.dataList!.Select(r => r.ID));
        Assert.Equal(levels, t.Bonuses.dataList!.Select(r => r.ID));
        foreach (var b in t.Bonuses.dataList!)
        {
            // The gem reward is a pair of lowest and highest amount, which may be equal but not
            // reversed.
            var gems = ShippedTables.Ints(b.diamond);
            Assert.True(b.bonus > 0 && b.bonusBuff >= 1 && gems.Length == 2 && 0 <= gems[0] && gems[0] <= gems[1], $"reward of level {b.ID}");
        }
        Assert.All(t.Prices.dataList!, p => Assert.True(p.buyCoefficient > 0 && p.buyRate >= 0, $"price of level {p.ID}"));
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_formation_places_existing_units_on_distinct_cells_and_bosses_lead_every_fifth_level(string set)
    {
        var t = ShippedTables.Load(set);
        foreach (var level in t.Levels.dataList!)
        {
            // The two lists run in parallel: the unit at position i stands on the cell at position
            // i, so their lengths must agree.
            var codes = ShippedTables.Ints(level.roleIds);
            var cells = ShippedTables.Ints(level.cellIndex);
            string where = $"{set} level {level.ID}";
            Assert.True(codes.Length > 0 && codes.Length == cells.Length, where + ": one cell per unit");
            // Formation cells count from 1, unlike the boss challenges, whose cells run from 0 to
            // 14.
            Assert.True(cells.All(c => c is >= 1 and <= 15) && cells.Distinct().Count() == cells.Length, where + ": cells 1..15, distinct");
            Assert.True(level.ATKScale > 0 && level.HPScale > 0, where + ": scales");
            foreach (int code in codes)
            {
                var role = t.Roles.Find(code);
                // Find answers an unknown id with a record whose ID is 0, so comparing the ID is
                // the test for existence. The same check is used throughout.
                Assert.True(role.ID == code, $"{where}: role {code} exists");
                // The code tells the family and the level: 105 is a type 1 toilet of level 5 and
                // 205 a type 0 camera of level 5. Above 300 are bosses, whose level equals their
                // code, with 302 the only one of type 1.
                if (code <= 200) Assert.True(role.type == (int)1 && role.level == code - 100, $"{where}: {code} is a toilet");
                else if (code <= 300) Assert.True(role.type == 0 && role.level == code - 200, $"{where}: {code} is a camera");
                else Assert.True(role.type == (code == 302 ? 1 : 0) && role.level == code, $"{where}: boss {code}");
            }
            bool boss = codes[0] is 301 or 302 or 303;
            // Works both ways: level 10 must start with a boss, and level 11 must not.
            Assert.True(boss == (level.ID % 5 == 0), $"{where}: a boss leads exactly the multiples of 5");
            Assert.True(codes.Skip(1).All(c => c <= 300), $"{where}: one boss at most, in front");
            // A level-10 camera's fan has no centre shot: two of them straight across never hit each other
            // and their battle never ends, so a player's level-10 camera must never meet one among the rivals.
            Assert.DoesNotContain(210, codes);
        }
        // The boss challenges come from a table of their own, so the ban on code 210 is repeated
        // for them.
        foreach (var row in t.Bosses.dataList!) Assert.DoesNotContain(210, ShippedTables.Ints(row.roleIds));
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_boss_ladder_has_nine_or_more_challenges_with_assists_above_1000(string set)
    {
        var t = ShippedTables.Load(set);
        Assert.True(t.Bosses.Count >= 9);
        foreach (var row in t.Bosses.dataList!)
        {
            var codes = ShippedTables.Ints(row.roleIds);
            var cells = ShippedTables.Ints(row.cellIndex);
            string where = $"{set} boss level {row.ID}";
            Assert.True(codes.Length > 0 && codes.Length == cells.Length, where);
            Assert.True(codes[0] > 300 && codes.All(c => t.Roles.Find(c).ID == c), where + ": the boss leads, every role exists");
            // Boss challenges count their cells from 0.
            Assert.True(cells.All(c => c is >= 0 and <= 14) && cells.Distinct().Count() == cells.Length, where + ": cells 0..14");
            // An assist is a role of its own with an ID above 1000, so it cannot be mistaken for a
            // normal unit or a boss.
            Assert.True(row.UnlockAssist > 1000 && t.Roles.Find(row.UnlockAssist).ID == row.UnlockAssist, where + ": assist");
            Assert.True(row.GiveGem > 0 && row.ATKScale > 0 && row.HPScale > 0, where);
        }
        var assists = t.Bosses.dataList!.Select(b => b.UnlockAssist).ToList();
        // These two assists must each be won in some challenge, and no assist may be given twice.
        Assert.Contains(1208, assists);
        Assert.Contains(1209, assists);
        Assert.Equal(assists.Count, assists.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Units_of_both_families_grow_with_every_level(string set)
    {
        var t = ShippedTables.Load(set);
        // Both families use the same numbering, first + level, so 100 covers 101 to 111 and 200
        // covers 201 to 211.
        foreach (int first in new[] { 100, 200 })
        {
            RoleData? previous = null;
            for (int level = 1; level <= 11; level++)
            {
                var role = t.Roles.Find(first + level);
                Assert.True(role.ID == first + level && role.level == level && role.type == (first == 100 ? 1 : 0), $"role {first + level}");
                // Life must grow by more than half per level. Attack must grow too, except at
                // level 5, where it may fall to just over a third: after 90, an attack of 31
                // passes because 93 is more than 90.
                if (previous != null)
                    Assert.True(role.lifeValue > previous.lifeValue * 1.5 && role.attackValue * (level == 5 ? 3 : 1) > previous.attackValue,
                        $"{role.ID} is stronger than {previous.ID}");
                previous = role;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_role_summons_with_a_sound_the_game_has(string set)
    {
        var t = ShippedTables.Load(set);
        // The name must be present and known to the sound library, so a typing error in the table
        // shows up here and not as silence in the game.
        foreach (var role in t.Roles.dataList!)
            Assert.True(role.summonSound != null && SoundLibrary.Has(role.summonSound), $"{role.ID}: \"{role.summonSound}\"");
    }

    /// <summary>
    /// The geometric mean of life and attack, so doubling both doubles the power: 400 life and 100
    /// attack give 200.
    /// </summary>
    private static double Power(RoleData role) => Math.Sqrt(role.lifeValue * role.attackValue);

    [Theory]
    [MemberData(nameof(Sets))]
    public void Rivals_grow_steadily_and_boss_levels_are_a_spike(string set)
    {
        var t = ShippedTables.Load(set);
        // Adds up the units' power and applies the level's scales, which are percentages: 100 and
        // 100 give a factor of 1, while 400 and 100 give √40000 / 100 = 2.
        double RivalPower(EnemyConfig row) =>
            ShippedTables.Ints(row.roleIds).Sum(c => Power(t.Roles.Find(c))) * Math.Sqrt(row.ATKScale * row.HPScale) / 100;
        var power = t.Levels.dataList!.ToDictionary(r => r.ID, RivalPower);
        // Between normal levels the rivals never get weaker and never more than 1.6 times stronger per level.
        double lastNormal = 0;
        // The previous normal level may be two back, since multiples of 5 are left out. From level
        // 4 to 6 the allowed growth is 1.6² = 2.56.
        int lastLevel = 0;
        foreach (int n in power.Keys.Where(n => n % 5 != 0).Order())
        {
            // A dip of up to 2 percent is tolerated, so 98 after 100 passes and 97 does not.
            Assert.True(power[n] >= lastNormal * 0.98, $"level {n}: {power[n]:0} after {lastNormal:0}");
            // Levels 1 and 2 are fought with the tutorial's board; the first gifts then multiply the player's
            // army (and the rivals, which mirror it) by level 3, so the cliff check starts after them.
            Assert.True(lastNormal == 0 || n <= 3 || power[n] <= lastNormal * Math.Pow(1.6, n - lastLevel), $"level {n} is no cliff: {power[n]:0} after {lastNormal:0}");
            (lastNormal, lastLevel) = (power[n], n);
        }
        // A boss level must beat both neighbours by more than a fifth. One at the very end of the
        // table has no next level to compare with and is left out.
        foreach (int n in power.Keys.Where(n => n % 5 == 0 && power.ContainsKey(n + 1)))
            Assert.True(power[n] > 1.2 * power[n - 1] && power[n] > 1.2 * power[n + 1], $"boss level {n}: {power[n]:0} around {power[n - 1]:0}, {power[n + 1]:0}");
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Constants_hold_the_wheel_lists_and_the_level_thresholds(string set)
    {
        var t = ShippedTables.Load(set);
        Assert.Equal([1, 2, 3, 4, 5], t.Consts.dataList!.Select(c => c.ID));
        // Rows 1 and 2 are lists of multipliers for a wheel, with at least two entries and none
        // below 1. Rows 3 to 5 each hold one positive whole number.
        foreach (int id in new[] { 1, 2 })
            Assert.True(ShippedTables.Ints(t.Consts.Find(id).Values) is { Length: >= 2 } wheel && wheel.All(m => m >= 1), $"wheel row {id}");
        foreach (int id in new[] { 3, 4, 5 })
            Assert.True(int.TryParse(t.Consts.Find(id).Values, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0, $"row {id}");
    }

    /// <summary>
    /// Reads a "from,to" cell and fails unless it holds exactly two numbers. Whether the end
    /// belongs to the range is up to the caller.
    /// </summary>
    private static (int From, int To) Range(string? text)
    {
        var r = ShippedTables.Ints(text);
        Assert.Equal(2, r.Length);
        return (r[0], r[1]);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Level_ranges_cover_every_level_exactly_once(string set)
    {
        var t = ShippedTables.Load(set);
        int last = t.LastLevel;
        var ads = t.Ads.dataList!.Select(a => Range(a.LevelRange)).ToList();
        var drops = t.Airdrops.dataList!.Select(a => Range(a.LevelRange)).ToList();
        var bubbles = t.Bubbles.dataList!.Select(b => Range(b.LevelRange)).ToList();
        // Goes one past the last level, so the ranges must reach beyond the end of the level
        // table.
        for (int level = 1; level <= last + 1; level++)
        {
            Assert.True(ads.Count(r => r.From <= level && level < r.To) == 1, $"{set}: interstitial pacing of level {level}");
            // Here and for the ads the end is excluded: "4,10" followed by "10,20" gives level 10
            // to the second range only. Supply drops start at level 4, and before that no range
            // may match.
            Assert.True(drops.Count(r => r.From <= level && level < r.To) == (level >= 4 ? 1 : 0), $"{set}: supply drop of level {level}");
            // Bubble ranges include their end, so the next one must start a level later; "1,5" and
            // "5,9" would both claim level 5.
            Assert.True(bubbles.Count(r => r.From <= level && level <= r.To) == 1, $"{set}: bubble draw of level {level}");
        }
        Assert.All(t.Ads.dataList!, a => Assert.True(a.Interval > 0));
        foreach (var drop in t.Airdrops.dataList!)
            Assert.True(ShippedTables.Ints(drop.RewardSkill).All(s => s is >= 0 and <= 3) && drop.RewardGem >= 0, $"supply drop {drop.ID}");
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Bubble_draws_name_skills_or_existing_units_with_positive_weights(string set)
    {
        var t = ShippedTables.Load(set);
        foreach (var row in t.Bubbles.dataList!)
            foreach (string list in new[] { row.Win!, row.Lose! })
                foreach (string entry in list.Split(';'))
                {
                    // A list reads "id,weight;id,weight", and a weight of 0 is refused.
                    var pair = ShippedTables.Ints(entry);
                    Assert.True(pair.Length == 2 && pair[1] > 0, $"bubble {row.ID}: {entry}");
                    // An id from 0 to 2 names a skill and one from 100 up a role that must exist;
                    // what lies between fits neither and fails.
                    Assert.True(pair[0] is >= 0 and <= 2 || (pair[0] >= 100 && t.Roles.Find(pair[0]).ID == pair[0]), $"bubble {row.ID}: {entry}");
                }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Gifts_and_wheel_slots_pay_existing_units_or_gems(string set)
    {
        var t = ShippedTables.Load(set);
        // Seven gifts, with IDs counted from 0, so ID 6 is the last day.
        Assert.Equal(Enumerable.Range(0, 7), t.Gifts.dataList!.Select(g => g.ID));
        // GiftType 0 pays a unit and must name an existing role; other types pay gems and need a
        // positive amount and an icon index.
        foreach (var g in t.Gifts.dataList!)
            Assert.True(g.GiftType == 0 ? t.Roles.Find(g.HeroID).ID == g.HeroID && g.HeroID > 100 : g.GemCount > 0 && g.GemIcon >= 0, $"day {g.ID}");
        // The last day must pay a unit, not gems.
        Assert.Equal(0, t.Gifts.Find(6).GiftType);

        Assert.Equal(8, t.Slots.Count);
        foreach (var s in t.Slots.dataList!)
        {
            Assert.True(s.Weight > 0 && s.Count > 0, $"slot {s.ID}");
            // Type 0 needs an ItemID of at least 1 and type 2 an existing unit; a slot of another
            // type fails.
            Assert.True(s.Type switch { 0 => s.ItemID >= 1, 2 => t.Roles.Find(s.ItemID).ID == s.ItemID && s.ItemID > 100, _ => false }, $"slot {s.ID}");
        }
        for (int level = 1; level <= 11; level++)
            foreach (int id in new[] { 100 + level, 200 + level })
                Assert.True(t.Unlocks.Find(id) is { Price: > 0, Gift: > 0 } u && u.ID == id, $"gem unlock of {id}");
    }

    /// <summary>
    /// Text ids that code refers to directly. Those reached through role and boss rows are added in
    /// the test from the tables themselves, so this list needs only the rest.
    /// </summary>
    private static readonly int[] NamedTexts =
        [11010003, 11010005, 11010041, 11010042, 11010048, 11010066, 11010068, 11010070, 11010071, 11010072, 12010001, 12020001];

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_text_the_game_names_exists_in_all_fourteen_languages(string set)
    {
        var t = ShippedTables.Load(set);
        var ids = new HashSet<int>(NamedTexts);
        ids.UnionWith(t.Roles.dataList!.Select(r => r.roleName));
        ids.UnionWith(t.Bosses.dataList!.SelectMany(b => new[] { b.LevelBossName, b.LevelDesc }));
        // The first column is the ID, which leaves the fourteen languages.
        var columns = TableSchema.For<MultiLanguage>().Columns.Skip(1).ToList();
        Assert.Equal(14, columns.Count);
        foreach (int id in ids)
        {
            var row = t.Texts.Find(id);
            Assert.True(row.ID == id, $"text {id} exists");
            foreach (var c in columns) Assert.False(string.IsNullOrWhiteSpace((string?)c.Field.GetValue(row)), $"text {id} in {c.Name}");
        }
    }

    /// <summary>
    /// Each language comes with the first and last code point of the Unicode block its script uses.
    /// Both Chinese columns share the same block of ideographs, so this check does not tell them
    /// apart.
    /// </summary>
    public static TheoryData<string, int, int> Scripts => new()
    {
        { "Russian", 0x0400, 0x04FF },
        { "Arabic", 0x0600, 0x06FF },
        { "Thai", 0x0E00, 0x0E7F },
        { "Korean", 0xAC00, 0xD7AF },
        { "ChineseSimplified", 0x4E00, 0x9FFF },
        { "ChineseTraditional", 0x4E00, 0x9FFF },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_text_is_written_in_the_script_of_its_column(string language, int first, int last)
    {
        var t = ShippedTables.Load("A");
        var column = TableSchema.For<MultiLanguage>().Find(language)!;
        // The units of large amounts and "VS" are signs rather than words: Latin in most columns.
        var signs = new HashSet<int>(StringExtend.unitTextIds) { ScreenText.Versus };
        foreach (var row in t.Texts.dataList!)
        {
            if (signs.Contains(row.ID)) continue;
            // The testers' panel is a tool in English (its Chinese lines aside), not a screen for players.
            if (row.ID / 10000 == GMText.GoldTimesTen / 10000) continue;
            // The testers' tools speak English but in the Chinese columns.
            if (row.ID / 10000 == PorcelainWars.Game.Debug.DebugTexts.Block && !language.StartsWith("Chinese", StringComparison.Ordinal)) continue;
            string text = (string)column.Field.GetValue(row)!;
            // One character of the script is enough, so digits, punctuation and Latin names may
            // stand in the same text.
            Assert.True(text.Any(ch => ch >= first && ch <= last), $"text {row.ID} in {language}: {text}");
        }
    }

    [Fact]
    public void Set_B_sells_units_dearer_than_set_A()
    {
        // Set A must be read before the second host exists, so that its rows come from the first
        // runtime.
        var a = ShippedTables.Load("A").Prices.dataList!;
        // A runtime keeps the tables it loaded: the other set is read by a runtime of its own.
        using var other = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var b = ShippedTables.Load("B").Prices.dataList!;
        Assert.Equal(a.Count, b.Count);
        // Level 1 is left out of the comparison because the limit below binds it in both sets.
        Assert.All(a.Zip(b).Skip(1), p => Assert.True(p.Second.buyCoefficient > p.First.buyCoefficient, $"level {p.First.ID}"));
        // Level 1: the tutorial has the player buy a camera with the 10 gold of a new game, in either set.
        Assert.All(new[] { a[0], b[0] }, p => Assert.True(2 * p.buyCoefficient <= 10, $"first purchase {2 * p.buyCoefficient}"));
    }

    [Fact]
    public void The_shipped_bundle_matches_its_sources()
    {
        // The build result is held in memory, keyed by path in the bundle, and then compared with
        // the shipped folder.
        var built = BundleBuilder.Build(RepoPaths.Content, BundleManifest.DefaultKey);
        var stale = BundleBuilder.Stale(built, RepoPaths.Bundle);
        Assert.True(stale.Count == 0,
            "stale: " + string.Join(", ", stale) + ". Run: dotnet run --project tools/TableExport -- content/tables src/App/bundle/1.0.0");
        // Paths are made relative and written with forward slashes to match the keys of the build,
        // whatever the platform.
        var shipped = Directory.GetFiles(RepoPaths.Bundle, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(RepoPaths.Bundle, f).Replace(Path.DirectorySeparatorChar, '/'));
        // Compares the names in both directions, so a leftover file that no source produces fails
        // as well. The ordinal order keeps the result independent of the machine's culture.
        Assert.Equal(built.Keys.Order(StringComparer.Ordinal), shipped.Order(StringComparer.Ordinal));
    }
}
