using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Core;

/// <summary>
/// Checks a loaded game state before anything uses it and puts every value that is out of its range back
/// into it, in place, naming each repair. A save can hold anything a damaged disk or an edited file puts
/// there: a balance that is no number makes the run's figures unwritable, a level outside the level table
/// makes every unit free, a negative purchase count makes a purchase pay out, a slot off the board stacks
/// two units on one slot, a date past the calendar's end throws wherever it is read. Repairs keep as much
/// of the player's progress as is sound: a value is clamped where a nearest sound value exists, and a
/// record is dropped only when nothing of it can be trusted.
/// </summary>
public sealed class SaveRepair
{
    /// <summary>Columns and rows of the player's board.</summary>
    public const int Columns = 5, Rows = 3, SlotCount = Columns * Rows;

    /// <summary>Unit levels above this are boss role IDs (rivals only).</summary>
    public const int BossRoleBase = 300;

    /// <summary>The last second the calendar holds (31 December 9999, 23:59:59 UTC) as seconds since the epoch.</summary>
    public const long LastCalendarSecond = 253_402_300_799;

    private readonly List<string> _repairs = new();

    /// <summary>What was repaired, one sentence a repair, in the order it was found.</summary>
    public IReadOnlyList<string> Repairs => _repairs;

    /// <summary>Checks and repairs <paramref name="data"/>; <paramref name="now"/> (seconds since the epoch) replaces dates outside the calendar.</summary>
    public static SaveRepair Of(GameData data, long now)
    {
        var repair = new SaveRepair();
        repair.Repair(data, now);
        return repair;
    }

    /// <summary>
    /// The stored level held within the level table's first and last IDs; the level of the battle kept in
    /// the save is held the same way (0 stays: a save from before battles kept their level).
    /// </summary>
    public int Level(GameData data, int level, int first, int last)
    {
        int low = Math.Min(first, last), high = Math.Max(first, last);
        int held = Math.Clamp(level, low, high);
        if (held != level) Note($"level {level} is outside the level table ({low} to {high}): {held}");
        if (data.battleLevel != 0 && (data.battleLevel < low || data.battleLevel > high))
        {
            int battle = Math.Clamp(data.battleLevel, low, high);
            Note($"the battle's level {data.battleLevel} is outside the level table: {battle}");
            data.battleLevel = battle;
        }
        return held;
    }

    private void Repair(GameData d, long now)
    {
        d.gameGoldNum = Balance("gold", d.gameGoldNum);
        d.gameGemNum = Balance("gems", d.gameGemNum);

        if (!Enum.IsDefined(d.gameState))
        {
            Note($"unknown game phase {(int)d.gameState}: preparation");
            d.gameState = GameState.PrepareForWar;
        }
        d.guideFirstGame = Guide(nameof(d.guideFirstGame), d.guideFirstGame);
        d.guideBuyCamera = Guide(nameof(d.guideBuyCamera), d.guideBuyCamera);
        d.guideDragHero = Guide(nameof(d.guideDragHero), d.guideDragHero);
        d.guideBuyToilet = Guide(nameof(d.guideBuyToilet), d.guideBuyToilet);
        d.guideUpgrade = Guide(nameof(d.guideUpgrade), d.guideUpgrade);
        d.guideClickStartGame = Guide(nameof(d.guideClickStartGame), d.guideClickStartGame);

        d.globalBuyCount = Counts(nameof(d.globalBuyCount), d.globalBuyCount);
        d.stageBuyCount = Counts(nameof(d.stageBuyCount), d.stageBuyCount);
        d.maxCompoundLv = TopLevels(d.maxCompoundLv);
        d.lastBuyHeroNeedAdsTime = Clocks(d.lastBuyHeroNeedAdsTime);
        d.hotBuyState = Pair(nameof(d.hotBuyState), d.hotBuyState, new bool[2]);
        d.freeToiletCount = Count(nameof(d.freeToiletCount), d.freeToiletCount);
        d.freeCamCount = Count(nameof(d.freeCamCount), d.freeCamCount);
        d.receiveFreeGemCount = Count(nameof(d.receiveFreeGemCount), d.receiveFreeGemCount);
        d.giftAdCount = Count(nameof(d.giftAdCount), d.giftAdCount);
        d.todayDrawwheelCount = Count(nameof(d.todayDrawwheelCount), d.todayDrawwheelCount);
        d.showAirdropWindowLv = Count(nameof(d.showAirdropWindowLv), d.showAirdropWindowLv);
        d.battleLevel = Count(nameof(d.battleLevel), d.battleLevel);
        d.skillCount = new Vector3Int(
            Count("skill 1 charges", d.skillCount.x), Count("skill 2 charges", d.skillCount.y), Count("skill 3 charges", d.skillCount.z));
        if (!float.IsFinite(d.FineTuning))
        {
            Note($"{nameof(d.FineTuning)} {d.FineTuning}: 0");
            d.FineTuning = 0f;
        }

        d.registerGame_TimeStamp = Date(nameof(d.registerGame_TimeStamp), d.registerGame_TimeStamp, now);
        d.lastTimeQuitGame_TimeStamp = Date(nameof(d.lastTimeQuitGame_TimeStamp), d.lastTimeQuitGame_TimeStamp, now);
        d.loginGame_TimeStamp = Date(nameof(d.loginGame_TimeStamp), d.loginGame_TimeStamp, now);
        d.offlineOfferedQuitStamp = Date(nameof(d.offlineOfferedQuitStamp), d.offlineOfferedQuitStamp, now);
        d.lastShowSignActivityDay = Day(nameof(d.lastShowSignActivityDay), d.lastShowSignActivityDay);
        d.lastDrawWheelDay = Day(nameof(d.lastDrawWheelDay), d.lastDrawWheelDay);
        d.lastReceiveShopFreeGemDay = Day(nameof(d.lastReceiveShopFreeGemDay), d.lastReceiveShopFreeGemDay);
        d.lastShowRemoveAdsDay = Day(nameof(d.lastShowRemoveAdsDay), d.lastShowRemoveAdsDay);

        d.receiveAirDropSet = List(nameof(d.receiveAirDropSet), d.receiveAirDropSet);
        if (SupplyDrop.MendPaidLevels(d.receiveAirDropSet))
            Note($"{nameof(d.receiveAirDropSet)} held repeated levels or levels without a crate: {string.Join(",", d.receiveAirDropSet)}");
        if (ShopLimits.MendCounters(d)) Note($"shop counters beyond the day's limits: {d.receiveFreeGemCount}/{ShopLimits.NormalClaimsPerDay}, {d.giftAdCount}/{ShopLimits.HotBreaksPerDay}");
        d.drawLuckyreceived = List(nameof(d.drawLuckyreceived), d.drawLuckyreceived);
        d.ReceiveSign = SignDays(nameof(d.ReceiveSign), d.ReceiveSign);
        d.UnlockSign = SignDays(nameof(d.UnlockSign), d.UnlockSign);
        d.purchaseRecord = PurchaseRecords(d.purchaseRecord, now);
        d.supportBoss = Assists(d.supportBoss);

        d.grids = Slots(d.grids);
        d.entitys = Battle(d.entitys);
        ulong top = 0;
        foreach (ulong id in d.entitys.Keys) top = Math.Max(top, id);
        if (d.entityBaseID < top)
        {
            Note($"{nameof(d.entityBaseID)} {d.entityBaseID} is below the saved ID {top}: {top}");
            d.entityBaseID = top;
        }
    }

    private void Note(string repair) => _repairs.Add(repair);

    private double Balance(string name, double value)
    {
        if (double.IsFinite(value) && value >= 0) return value;
        Note($"{name} balance {value}: 0");
        return 0;
    }

    private GuideState Guide(string name, GuideState value)
    {
        if (Enum.IsDefined(value)) return value;
        // A step that cannot be read is taken as seen: replaying the tutorial over a grown board confuses more.
        Note($"{name} {(int)value}: done");
        return GuideState.Done;
    }

    private int Count(string name, int value)
    {
        if (value >= 0) return value;
        Note($"{name} {value}: 0");
        return 0;
    }

    private int[] Counts(string name, int[]? values)
    {
        var pair = Pair(name, values, new int[2]);
        for (int i = 0; i < pair.Length; i++) pair[i] = Count($"{name}[{i}]", pair[i]);
        return pair;
    }

    private int[] TopLevels(int[]? values)
    {
        var pair = Pair(nameof(GameData.maxCompoundLv), values, new[] { 1, 1 });
        for (int i = 0; i < pair.Length; i++)
        {
            int held = Math.Clamp(pair[i], 1, DropRule.MaxLevel);
            if (held != pair[i]) Note($"{nameof(GameData.maxCompoundLv)}[{i}] {pair[i]}: {held}");
            pair[i] = held;
        }
        return pair;
    }

    private float[] Clocks(float[]? values)
    {
        var pair = Pair(nameof(GameData.lastBuyHeroNeedAdsTime), values, new float[2]);
        for (int i = 0; i < pair.Length; i++)
        {
            if (float.IsFinite(pair[i])) continue;
            Note($"{nameof(GameData.lastBuyHeroNeedAdsTime)}[{i}] {pair[i]}: 0");
            pair[i] = 0f;
        }
        return pair;
    }

    /// <summary>A per-family array of exactly two elements: missing elements take the new game's, extra ones go.</summary>
    private T[] Pair<T>(string name, T[]? values, T[] fresh)
    {
        if (values is { Length: 2 }) return values;
        Note(values == null ? $"{name} is missing: new" : $"{name} has {values.Length} elements instead of 2");
        if (values != null) Array.Copy(values, fresh, Math.Min(values.Length, 2));
        return fresh;
    }

    private long Date(string name, long stamp, long now)
    {
        if (stamp >= 0 && stamp <= LastCalendarSecond) return stamp;
        Note($"{name} {stamp} is outside the calendar: now");
        return now;
    }

    /// <summary>Days of the month: −1 (never) or 1 to 31.</summary>
    private int Day(string name, int day)
    {
        if (day == -1 || (day >= 1 && day <= 31)) return day;
        Note($"{name} {day} is no day of the month: never");
        return -1;
    }

    private List<int> List(string name, List<int>? list)
    {
        if (list != null) return list;
        Note($"{name} is missing: empty");
        return new List<int>();
    }

    /// <summary>Sign-in day indices 0 to 6, each once.</summary>
    private List<int> SignDays(string name, List<int>? list)
    {
        list = List(name, list);
        var seen = new HashSet<int>();
        int removed = list.RemoveAll(day => day < 0 || day > 6 || !seen.Add(day));
        if (removed > 0) Note($"{name}: {removed} days outside the week or doubled dropped");
        return list;
    }

    private Dictionary<string, PurchaseRecord> PurchaseRecords(Dictionary<string, PurchaseRecord>? records, long now)
    {
        if (records == null)
        {
            Note($"{nameof(GameData.purchaseRecord)} is missing: empty");
            return new Dictionary<string, PurchaseRecord>();
        }
        foreach (var key in records.Keys.ToList())
        {
            var record = records[key];
            if (record == null)
            {
                Note($"purchase record '{key}' is empty: dropped");
                records.Remove(key);
                continue;
            }
            record.buyCount = Count($"purchase record '{key}' count", record.buyCount);
            record.create_time = Date($"purchase record '{key}' creation", record.create_time, now);
            record.update_time = Date($"purchase record '{key}' update", record.update_time, now);
        }
        return records;
    }

    private SupportBoss Assists(SupportBoss? assists)
    {
        if (assists == null)
        {
            Note($"{nameof(GameData.supportBoss)} is missing: none collected");
            return new SupportBoss();
        }
        if (assists.bossIds == null)
        {
            Note("the collected assists are missing: none");
            assists.bossIds = new List<int>();
        }
        if (assists.seleted < 0 || (assists.seleted > 0 && assists.seleted >= assists.bossIds.Count))
        {
            Note($"the active assist {assists.seleted} is not among the {assists.bossIds.Count} collected: the first");
            assists.seleted = 0;
        }
        return assists;
    }

    /// <summary>
    /// The board: empty (a new game, the board makes its slots) or 15 slots in slot order, each named by
    /// its own coordinate and holding at most one unit of a known family and a level a unit can have. A
    /// record off the board takes the place its position in the list stands for when no other record
    /// names that slot; of two records naming one slot the first one holding a unit stays.
    /// </summary>
    private List<GridData> Slots(List<GridData>? grids)
    {
        if (grids == null)
        {
            Note("the board is missing: a new board");
            return new List<GridData>();
        }
        if (grids.Count == 0) return grids;
        var named = new bool[SlotCount];
        foreach (var g in grids)
            if (g != null && OnBoard(g.coord)) named[GridData.IndexOf(g.coord)] = true;

        var bySlot = new GridData?[SlotCount];
        bool changed = grids.Count != SlotCount;
        for (int i = 0; i < grids.Count; i++)
        {
            var g = grids[i];
            if (g == null)
            {
                Note($"slot record {i} is empty: dropped");
                changed = true;
                continue;
            }
            if (!OnBoard(g.coord))
            {
                if (i < SlotCount && !named[i])
                {
                    Note($"slot record {i} names ({g.coord.x}, {g.coord.y}) off the board: slot {i}");
                    g.coord = GridData.CoordOf(i);
                    named[i] = true;
                }
                else
                {
                    Note($"slot record {i} names ({g.coord.x}, {g.coord.y}) off the board: dropped");
                    changed = true;
                    continue;
                }
            }
            if (g.type != HeroType.None && g.type is not (HeroType.Camera or HeroType.Toilet))
            {
                Note($"slot ({g.coord.x}, {g.coord.y}) holds an unknown family {(int)g.type}: empty");
                g.type = HeroType.None;
                g.lv = 1;
            }
            else if (g.type != HeroType.None && (g.lv < 1 || g.lv > DropRule.MaxLevel))
            {
                int held = Math.Clamp(g.lv, 1, DropRule.MaxLevel);
                Note($"slot ({g.coord.x}, {g.coord.y}) holds a unit of level {g.lv}: {held}");
                g.lv = held;
            }
            int index = GridData.IndexOf(g.coord);
            if (bySlot[index] is { } first)
            {
                changed = true;
                if (first.type != HeroType.None || g.type == HeroType.None)
                {
                    if (g.type != HeroType.None) Note($"a second unit on slot ({g.coord.x}, {g.coord.y}): dropped");
                    continue;
                }
            }
            bySlot[index] = g;
            if (index != i) changed = true;
        }
        if (!changed) return grids;
        Note($"the board's {grids.Count} slot records were out of shape: 15 slots in slot order");
        var shaped = new List<GridData>(SlotCount);
        for (int i = 0; i < SlotCount; i++)
            shaped.Add(bySlot[i] ?? new GridData { type = HeroType.None, lv = 1, coord = GridData.CoordOf(i) });
        return shaped;
    }

    private static bool OnBoard(Vector2Int c) => c.x >= 0 && c.x < Columns && c.y >= 0 && c.y < Rows;

    /// <summary>
    /// The saved battle: records of a known kind and side, in a known state, with a finite position (and
    /// direction), fighters on a slot that exists and with a level a unit of their side can have, at most
    /// one fighter per slot and side. A player fighter's family and level go back into its board slot when
    /// the battle is rebuilt, so a doubtful one is dropped rather than trusted.
    /// </summary>
    private Dictionary<ulong, HeroData> Battle(Dictionary<ulong, HeroData>? saved)
    {
        if (saved == null)
        {
            Note("the saved battle is missing: none");
            return new Dictionary<ulong, HeroData>();
        }
        var taken = new HashSet<(HeroGroup, int)>();
        foreach (var key in saved.Keys.Order().ToList())
        {
            var hd = saved[key];
            string? fault = hd == null ? "empty" : Fault(hd);
            if (fault == null && hd!.type != HeroType.Bullet && !taken.Add((hd.group, hd.gridIndex)))
                fault = $"a second {hd.group} fighter on slot {hd.gridIndex}";
            if (fault != null)
            {
                Note($"battle record {key} is {fault}: dropped");
                saved.Remove(key);
                continue;
            }
            if (hd!.entityID != key)
            {
                Note($"battle record {key} calls itself {hd.entityID}: {key}");
                hd.entityID = key;
            }
            if (!float.IsFinite(hd.animtionPercent) || hd.animtionPercent < 0f || hd.animtionPercent > 1f)
            {
                float held = float.IsFinite(hd.animtionPercent) ? Math.Clamp(hd.animtionPercent, 0f, 1f) : 0f;
                Note($"battle record {key} is {hd.animtionPercent} through its animation: {held}");
                hd.animtionPercent = held;
            }
        }
        return saved;
    }

    private static string? Fault(HeroData hd)
    {
        if (hd.type is not (HeroType.Camera or HeroType.Toilet or HeroType.Bullet)) return $"of unknown kind {(int)hd.type}";
        if (!Enum.IsDefined(hd.group)) return $"of unknown side {(int)hd.group}";
        if (!Enum.IsDefined(hd.state)) return $"in unknown state {(int)hd.state}";
        if (hd.posArr is not { Length: 3 } || !Finite(hd.posArr)) return "without a position";
        if (hd.dirArr is not { Length: 3 } || !Finite(hd.dirArr)) return "without a direction";
        if (hd.type == HeroType.Bullet) return null;
        if (hd.gridIndex < 0 || hd.gridIndex >= SlotCount) return $"on slot {hd.gridIndex}, off the board";
        bool level = hd.lv >= 1 && (hd.lv <= DropRule.MaxLevel || (hd.group == HeroGroup.Rival && hd.lv > BossRoleBase));
        return level ? null : $"a fighter of level {hd.lv}";
    }

    private static bool Finite(float[] values)
    {
        foreach (float v in values)
            if (!float.IsFinite(v)) return false;
        return true;
    }
}
