using System.Globalization;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Combat.Board;

public partial class GMap
{
    /// <summary>Text ID of the toast shown when the saved board cannot be rebuilt ("Data verification error ...").</summary>
    public const int DataErrorToast = 14010081;

    /// <summary>Places a player unit of <paramref name="type"/> and level <paramref name="lev"/> on a slot.</summary>
    public Hero? SetHero(HeroType type, int lev, Vector2Int coord, string? custom_url, bool playBornSound)
    {
        EnsureStarted();
        int index = Core.GridData.IndexOf(coord);
        var record = heroGridMap[index];
        record.lv = lev;
        record.type = type;
        var hero = SpawnUnit("Hero", heroContainer[index]);
        if (hero == null) return null;
        var role = new RoleId(type, lev);
        hero.LoadSkeleton(string.IsNullOrEmpty(custom_url) ? role.FigurePath : custom_url);
        hero.SetMap(this);
        hero.SetGridData(record, true);
        var hd = UnitRecords.Fill(heroDataPool.Get(), role, HeroGroup.Player, index, gameData.NextEntityID());
        hero.heroGroup = HeroGroup.Player;
        hero.SetHeroData(hd);
        if (playBornSound) PlaySummonSound(type, lev);
        return hero;
    }

    /// <summary>Places a rival unit on a rival slot; <paramref name="bossId"/> is the boss row for boss battles, else 0.</summary>
    public Hero? SetRival(HeroType type, int lev, Vector2Int coord, string? custom_url, int bossId)
    {
        EnsureStarted();
        int index = Core.GridData.IndexOf(coord);
        var hero = SpawnUnit("Rival", rivalContainer[index]);
        if (hero == null) return null;
        var role = new RoleId(type, lev);
        hero.LoadSkeleton(string.IsNullOrEmpty(custom_url) ? role.FigurePath : custom_url);
        hero.SetMap(this);
        hero.SetGridData(new GridData { lv = lev, type = type, coord = coord }, false);
        var hd = UnitRecords.Fill(heroDataPool.Get(), role, HeroGroup.Rival, index, gameData.NextEntityID(), bossId);
        hero.heroGroup = HeroGroup.Rival;
        hero.SetHeroData(hd);
        hero.SetColliderEnabled(false);
        return hero;
    }

    /// <summary>A unit object from <paramref name="pool"/> standing on <paramref name="anchor"/>.</summary>
    private static Hero? SpawnUnit(string pool, Transform anchor)
    {
        var go = BoardPools.Spawn(pool);
        var hero = go?.GetComponent<Hero>();
        if (go == null || hero == null)
        {
            EngineLog.Error($"[GMap] the pool \"{pool}\" gives no unit");
            if (go != null) BoardPools.Despawn(go);
            return null;
        }
        go.Transform.SetParent(anchor, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        hero.Prepare();
        return hero;
    }

    /// <summary>Plays the summon sound of a unit's role, when it has one.</summary>
    private static void PlaySummonSound(HeroType type, int lev)
    {
        var role = DataTable.Load<RoleData>().Find(new RoleId(type, lev).TableKey);
        if (!string.IsNullOrEmpty(role.summonSound)) AudioManager.GetInstance()?.PlaySound(role.summonSound);
    }

    /// <summary>Removes every rival unit.</summary>
    public void CleanRivals()
    {
        foreach (var anchor in rivalContainer) ReturnChildren(anchor);
    }

    private void ReturnChildren(Transform anchor)
    {
        for (int i = anchor.ChildCount - 1; i >= 0; i--)
        {
            var child = anchor.GetChild(i).GameObject;
            var hero = child.GetComponent<Hero>();
            // A record that is not part of a saved battle goes back to the record pool with its unit.
            var record = hero?.heroData;
            if (record != null && record.entityID != AssistEntityID && !gameData.entitys.ContainsKey(record.entityID)) heroDataPool.Free(record);
            hero?.Forget();
            BoardPools.Despawn(child);
        }
    }

    /// <summary>
    /// Rebuilds both sides: the player's units from the saved slots, the rivals from the level's formation.
    /// A broken formation row is skipped to the next level; when the broken row is the last level the rival
    /// side stays empty.
    /// </summary>
    public void UpdateHeros()
    {
        EnsureStarted();
        foreach (var anchor in heroContainer) ReturnChildren(anchor);
        foreach (var anchor in rivalContainer) ReturnChildren(anchor);

        bool prepare = gameData.gameState == GameState.PrepareForWar;
        try
        {
            foreach (var record in heroGridMap)
            {
                if (record.type == HeroType.None) continue;
                var hero = SetHero(record.type, record.lv, record.coord, "", false)
                    ?? throw new InvalidOperationException($"no unit could be placed on {record.coord}");
                hero.SetColliderEnabled(prepare);
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("致命错误 游戏数据异常 正在尝试 重启场景紧急恢复数据  " + e.Message + "\n" + e.StackTrace);
            Toast.ShowKey(DataErrorToast);
            GameMain.GetInstance()?.restatGameButtonObj?.SetActive(true);
            return;
        }

        PlaceRivals();
    }

    private void PlaceRivals()
    {
        var main = GameMain.GetInstance();
        var table = main?.LevelDataTable ?? DataTable.Load<EnemyConfig>();
        if (!table.Valid || table.Count == 0) return;
        int firstId = table[0].ID;
        int lastId = table[table.Count - 1].ID;
        int level = main?.gameLevel ?? firstId;
        int id = Math.Clamp(level, Math.Min(firstId, lastId), Math.Max(firstId, lastId));
        var row = table.Find(id);

        if (!TryReadFormation(row, out var codes, out var cells, out bool countMismatch))
        {
            if (countMismatch) EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "当前关卡角色数量和站位数量不一致{0} 致命错误！ 正在自动修复!", id));
            else EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "当前关卡: {0} 关卡配置错误:{1}|{2} 自动修复中: 尝试跳过当前地图...", level, row.roleIds, row.cellIndex));
            if (id >= lastId)
            {
                // Nothing lies beyond the last level: skipping would land on it again without end.
                EngineLog.Error($"[GMap] the last level {id} has no usable formation; the rival side stays empty");
                return;
            }
            ChangeMap(id + 1);
            return;
        }

        for (int i = 0; i < codes.Length; i++)
        {
            var (type, lv) = DecodeFormation(codes[i]);
            int slot = cells[i] - 1;
            SetRival(type, lv, Core.GridData.CoordOf(slot), "", 0);
        }
    }

    /// <summary>
    /// Reads a formation row: codes and 1-based cells, equally many, every code a unit (above 100) and
    /// every cell on the board (1–15). False for anything else.
    /// </summary>
    public static bool TryReadFormation(EnemyConfig row, out int[] codes, out int[] cells, out bool countMismatch)
    {
        codes = Array.Empty<int>();
        cells = Array.Empty<int>();
        countMismatch = false;
        if (string.IsNullOrEmpty(row.roleIds) || string.IsNullOrEmpty(row.cellIndex)) return false;
        if (!TryParseList(row.roleIds, out var c) || !TryParseList(row.cellIndex, out var s)) return false;
        if (c.Length != s.Length)
        {
            countMismatch = true;
            return false;
        }
        for (int i = 0; i < c.Length; i++)
            if (c[i] <= 100 || s[i] < 1 || s[i] > SlotCount) return false;
        codes = c;
        cells = s;
        return true;
    }

    private static bool TryParseList(string text, out int[] values)
    {
        var parts = text.Split(',');
        values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) return false;
        return true;
    }

    /// <summary>Moves the game to level <paramref name="lv"/> and rebuilds the board.</summary>
    public void ChangeMap(int lv)
    {
        var main = GameMain.GetInstance();
        if (main != null) main.gameLevel = lv;
        Battlefield.Clean();
        UpdateHeros();
        AudioManager.GetInstance()?.Stop("BGM", true);
        AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
    }

    /// <summary>Deletes the player unit on a slot.</summary>
    public void RemoveHero(Vector2Int coord)
    {
        var hero = GetHero(coord);
        if (hero == null) return;
        var record = GetHeroData(coord);
        if (record != null)
        {
            record.lv = 1;
            record.type = HeroType.None;
        }
        if (hero.heroData != null) heroDataPool.Free(hero.heroData);
        hero.Forget();
        BoardPools.Despawn(hero.GameObject);
    }

    /// <summary>Places an assist unit at a world position (on no slot).</summary>
    public Hero? SetAidRole(HeroGroup heroGroup, HeroType type, int lev, Vector3 worldpos, string? custom_url)
    {
        var go = BoardPools.Spawn("Hero");
        var hero = go?.GetComponent<Hero>();
        if (go == null || hero == null) return null;
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.Position = worldpos;
        hero.Prepare();
        var role = new RoleId(type, lev);
        hero.LoadSkeleton(string.IsNullOrEmpty(custom_url) ? role.FigurePath : custom_url);
        hero.SetMap(this);
        hero.SetHeroSortingOrder(30);
        hero.SetColliderEnabled(false);
        hero.heroGroup = heroGroup;
        hero.SetHeroData(UnitRecords.Fill(new HeroData(), role, heroGroup, 0, AssistEntityID));
        if (gameData.gameState != GameState.War) aidRoles.Add(hero);
        return hero;
    }

    /// <summary>Forgets the assist list (the objects stay).</summary>
    public void ClearAidRoles() => aidRoles.Clear();
}
