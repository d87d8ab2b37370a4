/*
 * Checks SaveRepair directly on GameData objects, with no game running. Most tests take SoundSave,
 * spoil a few fields, call SaveRepair.Of with a fixed time and compare both the corrected data and
 * the list of repairs. The level is handled by a separate call to Level, because its limits come
 * from outside the save. SoundSave must need no repair itself, as otherwise the counts in the
 * other tests would be off.
 */
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Reliability;

/// <summary>The check of a loaded game state, without the engine: every value out of range comes back sound and is named.</summary>
public sealed class SaveRepairTests
{
    /// <summary>
    /// A fixed current time in seconds, so that repaired dates can be compared exactly.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>
    /// Builds a save in the middle of a battle that passes every check. Its parts agree with each
    /// other: the level 4 toilet on slot 2 matches fighter 39, and the ID counter equals the
    /// highest fighter ID, 40. Fighter 40 shows that a rival may have level 305, which a player's
    /// fighter may not.
    /// </summary>
    private static GameData SoundSave()
    {
        var d = new GameData { gameGoldNum = 523, gameGemNum = 7, entityBaseID = 40, gameState = GameState.War, battleLevel = 3 };
        for (int i = 0; i < SaveRepair.SlotCount; i++) d.grids.Add(new GridData { type = HeroType.None, lv = 1, coord = GridData.CoordOf(i) });
        d.grids[2].type = HeroType.Toilet;
        d.grids[2].lv = 4;
        d.entitys[39] = Fighter(39, HeroGroup.Player, 2, 4);
        d.entitys[40] = Fighter(40, HeroGroup.Rival, 0, 305);
        d.registerGame_TimeStamp = Now - 86_400;
        d.ReceiveSign.AddRange(new[] { 0, 1 });
        d.supportBoss.bossIds.Add(301);
        return d;
    }

    /// <summary>
    /// Position and direction are left to HeroData's own defaults, which count as valid because the
    /// sound save needs no repair.
    /// </summary>
    private static HeroData Fighter(ulong id, HeroGroup group, int slot, int lv) => new()
    {
        entityID = id, group = group, gridIndex = slot, lv = lv, type = HeroType.Toilet, hp = 10, totalHp = 10, state = HeroState.FindRival,
    };

    [Fact]
    public void A_sound_save_is_left_exactly_as_it_was()
    {
        var d = SoundSave();
        var grids = d.grids;
        // Comparing the serialized text covers all stored fields at once, including any that are
        // added later.
        string before = System.Text.Json.JsonSerializer.Serialize(d, PorcelainWars.Game.Framework.Save.DiskAgent.JsonOptions);

        var repair = SaveRepair.Of(d, Now);

        Assert.Empty(repair.Repairs);
        // The list must remain the same object and not be replaced by an equal copy.
        Assert.Same(grids, d.grids);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(d, PorcelainWars.Game.Framework.Save.DiskAgent.JsonOptions));
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 0)]
    [InlineData(double.NegativeInfinity, 0)]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(21_010.5, 21_010.5)]
    public void Balances_are_finite_and_never_negative(double stored, double expected)
    {
        var d = SoundSave();
        d.gameGoldNum = stored;
        d.gameGemNum = stored;

        var repair = SaveRepair.Of(d, Now);

        Assert.Equal(expected, d.gameGoldNum);
        Assert.Equal(expected, d.gameGemNum);
        // A value that was already right adds no repair, otherwise gold and gems add one each. NaN
        // equals nothing, so it counts as changed.
        Assert.Equal(stored == expected ? 0 : 2, repair.Repairs.Count);
    }

    [Fact]
    public void Supply_levels_lose_repeats_and_levels_without_a_crate_and_shop_counters_keep_to_the_days_limits()
    {
        var d = SoundSave();
        d.receiveAirDropSet.AddRange(new[] { 9, 4, 9, 2 });
        d.receiveFreeGemCount = 12;
        d.giftAdCount = 3;
        d.shopResetDate = 20261340;

        var repair = SaveRepair.Of(d, Now);

        // The second 9 and the 2 are dropped and the rest comes out sorted.
        Assert.Equal(new[] { 4, 9 }, d.receiveAirDropSet);
        Assert.Equal((5, 3, 0), (d.receiveFreeGemCount, d.giftAdCount, d.shopResetDate));
        // The supply list, the free gem count and the reset date all change, yet two repairs are
        // recorded, so a changed field does not always get an entry of its own.
        Assert.Equal(2, repair.Repairs.Count);
    }

    [Fact]
    public void Counts_are_never_negative_and_per_family_arrays_have_two_elements()
    {
        var d = SoundSave();
        d.globalBuyCount = new[] { -3, 9 };
        d.stageBuyCount = null!;
        d.maxCompoundLv = new[] { 0, 99, 5 };
        d.lastBuyHeroNeedAdsTime = new[] { float.NaN };
        d.hotBuyState = new bool[0];
        d.freeToiletCount = -1;
        d.skillCount = new Vector3Int(-2, 1, 0);

        var repair = SaveRepair.Of(d, Now);

        Assert.Equal(new[] { 0, 9 }, d.globalBuyCount);
        Assert.Equal(new[] { 0, 0 }, d.stageBuyCount);
        // Levels are held within 1 to 11, so 0 rises to 1 and 99 falls to 11; the surplus third
        // element is cut off.
        Assert.Equal(new[] { 1, 11 }, d.maxCompoundLv);
        Assert.Equal(new[] { 0f, 0f }, d.lastBuyHeroNeedAdsTime);
        Assert.Equal(2, d.hotBuyState.Length);
        Assert.Equal(0, d.freeToiletCount);
        Assert.Equal(new Vector3Int(0, 1, 0), d.skillCount);
        // Seven fields are damaged but ten repairs are recorded, so one field can count more than
        // once. Counting one for a wrong length or missing array and one for each bad value gives
        // 1 + 1 + 3 + 2 + 1 + 1 + 1.
        Assert.Equal(10, repair.Repairs.Count);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1000, 60, 1)]
    [InlineData(-7, 1, 1)]
    [InlineData(12, 12, 0)]
    public void The_level_is_held_within_the_level_table(int stored, int expected, int repairs)
    {
        var d = SoundSave();
        var repair = new SaveRepair();

        // The last two arguments are the lowest and highest level of the table. The corrected
        // level is returned and must be used by the caller; 1000 becomes 60, and -7 becomes 1.
        Assert.Equal(expected, repair.Level(d, stored, 1, 60));
        Assert.Equal(repairs, repair.Repairs.Count);
    }

    [Fact]
    public void The_level_of_a_kept_battle_is_held_within_the_level_table_too()
    {
        var d = SoundSave();
        d.battleLevel = 1000;

        // The level passed in is valid, so the change to battleLevel is a side effect on the data.
        new SaveRepair().Level(d, 5, 1, 60);

        Assert.Equal(60, d.battleLevel);
    }

    [Fact]
    public void An_unknown_phase_becomes_preparation_and_an_unknown_tutorial_step_counts_as_done()
    {
        var d = SoundSave();
        // The casts create enum values with no named member, as a number read from a file can.
        d.gameState = (GameState)7;
        d.guideUpgrade = (GuideState)(-1);

        SaveRepair.Of(d, Now);

        Assert.Equal(GameState.PrepareForWar, d.gameState);
        Assert.Equal(GuideState.Done, d.guideUpgrade);
    }

    [Fact]
    public void Dates_outside_the_calendar_become_now_and_days_of_the_month_outside_it_never()
    {
        var d = SoundSave();
        // One second past the limit is replaced by the current time, while the limit itself, used
        // for the login time below, is kept.
        d.registerGame_TimeStamp = SaveRepair.LastCalendarSecond + 1;
        d.lastTimeQuitGame_TimeStamp = -1;
        d.loginGame_TimeStamp = SaveRepair.LastCalendarSecond;
        // Days run from 1 to 31, and anything outside becomes -1. The values 32 and 0 lie just
        // beyond each end, and 31 has to survive.
        d.lastDrawWheelDay = 32;
        d.lastShowSignActivityDay = 0;
        d.lastReceiveShopFreeGemDay = 31;
        d.purchaseRecord["gem_pack"] = new PurchaseRecord { create_time = long.MaxValue, buyCount = -2 };

        SaveRepair.Of(d, Now);

        Assert.Equal(Now, d.registerGame_TimeStamp);
        Assert.Equal(Now, d.lastTimeQuitGame_TimeStamp);
        Assert.Equal(SaveRepair.LastCalendarSecond, d.loginGame_TimeStamp);
        Assert.Equal(-1, d.lastDrawWheelDay);
        Assert.Equal(-1, d.lastShowSignActivityDay);
        Assert.Equal(31, d.lastReceiveShopFreeGemDay);
        Assert.Equal(Now, d.purchaseRecord["gem_pack"].create_time);
        Assert.Equal(0, d.purchaseRecord["gem_pack"].buyCount);
    }

    [Fact]
    public void Missing_lists_and_entries_become_empty_ones()
    {
        var d = SoundSave();
        d.receiveAirDropSet = null!;
        // Combines a repeat with values beyond both ends; only 3 and 4 remain, in their stored
        // order.
        d.ReceiveSign = new List<int> { 3, 3, 9, -1, 4 };
        d.UnlockSign = null!;
        d.grids = null!;
        d.entitys = null!;
        d.purchaseRecord = new Dictionary<string, PurchaseRecord> { ["x"] = null! };
        // With no bosses left in the list, a selection of 2 has nothing to refer to and goes back
        // to 0.
        d.supportBoss = new SupportBoss { bossIds = null!, seleted = 2 };

        SaveRepair.Of(d, Now);

        Assert.Empty(d.receiveAirDropSet);
        Assert.Equal(new[] { 3, 4 }, d.ReceiveSign);
        Assert.Empty(d.UnlockSign);
        // A missing board becomes an empty list here and is not filled with fifteen slots, unlike
        // the short board tested below.
        Assert.Empty(d.grids);
        Assert.Empty(d.entitys);
        Assert.Empty(d.purchaseRecord);
        Assert.Empty(d.supportBoss.bossIds);
        Assert.Equal(0, d.supportBoss.seleted);
    }

    /// <summary>
    /// Each case damages a board with level 3 toilets on slots 4 and 7. The last string lists the
    /// units expected afterwards as slot:type:level, leaving out empty slots. In the second case an
    /// added camera claims slot 4, so the toilet whose record points off the board has nowhere to
    /// go and is dropped.
    /// </summary>
    public static TheoryData<string, Action<List<GridData>>, string> DamagedBoards => new()
    {
        { "an off-board record takes its own place when no other record names it", g => g[4].coord = new Vector2Int(9, 9), "4:Toilet:3 7:Toilet:3" },
        { "an off-board record naming a filled place is dropped", g => { g[4].coord = new Vector2Int(-1, 0); g.Add(new GridData { type = HeroType.Camera, lv = 2, coord = GridData.CoordOf(4) }); }, "4:Camera:2 7:Toilet:3" },
        { "of two records on one slot the first unit stays", g => g[7].coord = GridData.CoordOf(4), "4:Toilet:3" },
        { "a unit on an empty record's slot wins over it", g => { g[4].type = HeroType.None; g[7].coord = GridData.CoordOf(4); g[7].type = HeroType.Camera; }, "4:Camera:3" },
        { "records in the wrong order go to their slots", g => g.Reverse(), "4:Toilet:3 7:Toilet:3" },
        { "an unknown family becomes an empty slot", g => g[7].type = (HeroType)9, "4:Toilet:3" },
        { "a level no unit has is held within the levels", g => g[7].lv = 40, "4:Toilet:3 7:Toilet:11" },
        { "a missing record is dropped and its slot made empty", g => g[7] = null!, "4:Toilet:3" },
        { "a short board is filled up with empty slots", g => g.RemoveRange(8, 7), "4:Toilet:3 7:Toilet:3" },
    };

    [Theory]
    [MemberData(nameof(DamagedBoards))]
    public void A_damaged_board_becomes_fifteen_slots_in_order_with_one_unit_each_at_most(string what, Action<List<GridData>> damage, string units)
    {
        var d = SoundSave();
        // Removes the unit that SoundSave puts on slot 2, so that only slots 4 and 7 are filled.
        d.grids[2].type = HeroType.None;
        foreach (int i in new[] { 4, 7 })
        {
            d.grids[i].type = HeroType.Toilet;
            d.grids[i].lv = 3;
        }
        damage(d.grids);

        var repair = SaveRepair.Of(d, Now);

        Assert.Equal(SaveRepair.SlotCount, d.grids.Count);
        // A record's position in the list must match its coordinate, even when the records arrived
        // in reverse.
        for (int i = 0; i < SaveRepair.SlotCount; i++) Assert.Equal(GridData.CoordOf(i), d.grids[i].coord);
        // Uses the list position as the slot number, which the loop above has just shown to be
        // correct.
        string shown = string.Join(" ", d.grids.Select((g, i) => (g, i)).Where(x => x.g.type != HeroType.None).Select(x => $"{x.i}:{x.g.type}:{x.g.lv}"));
        Assert.True(units == shown, $"{what}: {shown}");
        Assert.NotEmpty(repair.Repairs);
    }

    /// <summary>
    /// Each change alone is enough to lose the fighter; none of these is corrected in place. Slot
    /// 15 is the first one past the board, whose slots run from 0 to 14.
    /// </summary>
    public static TheoryData<string, Action<HeroData>> DamagedFighters => new()
    {
        { "no position", h => h.posArr = null! },
        { "a position of two numbers", h => h.posArr = new float[2] },
        { "a position that is no number", h => h.posArr[1] = float.NaN },
        { "no direction", h => h.dirArr = null! },
        { "a slot off the board", h => h.gridIndex = 15 },
        { "a negative slot", h => h.gridIndex = -1 },
        { "an unknown kind", h => h.type = HeroType.None },
        { "an unknown side", h => h.group = (HeroGroup)4 },
        { "an unknown state", h => h.state = (HeroState)40 },
        { "level 0", h => h.lv = 0 },
        { "a player fighter at a boss's level", h => h.lv = 305 },
    };

    [Theory]
    [MemberData(nameof(DamagedFighters))]
    public void A_saved_fighter_that_cannot_be_trusted_is_dropped_and_named(string what, Action<HeroData> damage)
    {
        var d = SoundSave();
        damage(d.entitys[39]);

        var repair = SaveRepair.Of(d, Now);

        Assert.False(d.entitys.ContainsKey(39), what);
        Assert.True(d.entitys.ContainsKey(40), "the sound rival stays");
        // The space after 39 keeps a longer number such as 390 from matching.
        Assert.Contains(repair.Repairs, r => r.StartsWith("battle record 39 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_fighters_of_one_side_on_one_slot_keep_only_the_first_and_ids_stay_unique_and_below_the_counter()
    {
        var d = SoundSave();
        // Stored under key 77 but carrying ID 12, and standing on the slot of fighter 39 on the
        // same side. The earlier fighter stays, as its level of 4 confirms below.
        d.entitys[77] = Fighter(12, HeroGroup.Player, 2, 9);
        // Slot 99 is no reason to drop a bullet, although it would be for a fighter on the board.
        d.entitys[78] = new HeroData { entityID = 78, type = HeroType.Bullet, lv = 4, state = HeroState.Pathfinding, gridIndex = 99 };
        d.entitys[41] = null!;
        // A bad animation value is reset to 0 and does not cost the fighter its place.
        d.entitys[39].animtionPercent = float.PositiveInfinity;

        SaveRepair.Of(d, Now);

        Assert.Equal(new ulong[] { 39, 40, 78 }, d.entitys.Keys.Order());
        Assert.Equal(4, d.entitys[39].lv);
        Assert.Equal(0f, d.entitys[39].animtionPercent);
        // The counter rises from 40 to 78, the highest ID kept, so it does not lag behind the
        // saved entities.
        Assert.Equal(78ul, d.entityBaseID);
        Assert.All(d.entitys, e => Assert.Equal(e.Key, e.Value.entityID));
    }
}
