using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Screens;

public sealed partial class BossListForm
{
    /// <summary>
    /// The boss-mode progress, a save record of its own: the bosses beaten (positions in the boss table, in
    /// the order they fell), the boxes opened, and the boss that may be fought now.
    /// </summary>
    public sealed class BossSpecialCustomData
    {
        public List<int> customsClearance = new();
        public List<int> receiveAwards = new();
        public int currentChallengeLevel;
    }

    /// <summary>Where the assist icons are served: "Assets/AB/Sprites/BossIcon/{role}.png".</summary>
    public static string AssistIconPath(int roleId) => $"Assets/AB/Sprites/BossIcon/{roleId}.png";

    /// <summary>
    /// The progress record, repaired: a missing record or one that could not be read starts a fresh ladder
    /// (with a log line; the save store logs why a file could not be read); lists missing from the file become empty, and positions outside the boss table or given
    /// twice are dropped with a log line.
    /// </summary>
    public static BossSpecialCustomData LoadProgress()
    {
        var data = DiskAgent.Load(() =>
        {
            EngineLog.Info("[BossListForm] no usable boss progress: a fresh ladder");
            return new BossSpecialCustomData();
        });
        data.customsClearance ??= new List<int>();
        data.receiveAwards ??= new List<int>();
        int rows = DataTable.Load<BossLevel>().Count;
        int dropped = BossLadder.Repair(data.customsClearance, data.receiveAwards, rows);
        if (dropped > 0) EngineLog.Warning($"[BossListForm] dropped {dropped} boss positions that are out of range or repeated");
        return data;
    }

    /// <summary>The boss position of the next treasure box to give its assist: a beaten boss's unopened box
    /// first, else the box of the boss to beat.</summary>
    internal int NextAssist()
    {
        var data = cacheCustomData;
        if (Rows == 0) return 0;
        int position = Math.Clamp(data.currentChallengeLevel, 0, Rows - 1);
        foreach (int beaten in data.customsClearance)
        {
            if (data.receiveAwards.Contains(beaten)) continue;
            position = beaten;
            break;
        }
        return position;
    }

    // The banner and the assist screen, while they still wait built ahead, are given the boss to fight and the
    // next box's assist, each a moment after the list shows, so that their rasters are made while it stands.
    private void PrepareNextScreens()
    {
        Timer.SetTimeout(this, NextScreensDelay, () =>
        {
            int s = cacheCustomData.currentChallengeLevel;
            UIManager.UpdatePrepared<BossComingForm>(banner => banner.ShowBoss(s));
        });
        Timer.SetTimeout(this, NextScreensDelay * 2f, () =>
        {
            int s = NextAssist();
            if (s >= 0 && s < Rows) UIManager.UpdatePrepared<BossUnlockForm>(unlock => unlock.ShowFigure(roleData.Find(bossLevelData[s].UnlockAssist), s));
        });
    }

    /// <summary>Seconds after the list shows that the banner waiting built ahead is given its boss (the assist
    /// screen follows as long again later).</summary>
    public const float NextScreensDelay = 0.25f;

    /// <summary>Assists the role table does not know are dropped from the selection, with a log line.</summary>
    internal static void RepairAssists(SupportBoss support, DataTableInfo<RoleData> roles)
    {
        support.bossIds ??= new List<int>();
        foreach (int id in BossLadder.RepairAssists(support, id => roles.Find(id).ID == id && id > RoleId.BossFloor))
            EngineLog.Warning($"[BossListForm] dropped the assist {id}: it is not a boss of the role table");
    }

    /// <summary>8. The treasure box: a preview of its reward before the boss is beaten, the reward once after,
    /// then nothing more.</summary>
    public void OnClickBox()
    {
        int s = currentSelectedCustomIndex;
        if (s < 0 || s >= Rows) return;
        var data = cacheCustomData;
        // The preview stays up: refreshing the panel after it would hide it again at once.
        if (!data.customsClearance.Contains(s))
        {
            OnClickPreview();
            return;
        }
        if (!data.receiveAwards.Contains(s))
        {
            var row = bossLevelData[s];
            data.receiveAwards.Add(s);
            var host = Host;
            if (host != null) host.gem = host.gem + row.GiveGem;
            FlyCoin.Instance?.Show(1, null);
            if (!supportBoss.bossIds.Contains(row.UnlockAssist)) supportBoss.bossIds.Add(row.UnlockAssist);
            if (supportBoss.bossIds.Count == 1) supportBoss.seleted = 0;
            Fire.Once(this, GameEvent.UpdateBossList, UpdateBox);
            UIManager.Create<BossUnlockForm, Vector2Int>(new Vector2Int(row.UnlockAssist, s));
            GameAnalytics.Send("activity_reward", new Dictionary<string, string>
            {
                ["activity_name"] = "boss",
                ["mode_level"] = Level(),
                ["combat_attribute"] = s.ToString(Culture),
            });
            // The reward is kept at once: a game that goes before the next save point keeps its box opened. The
            // save set is taken now and written on a worker, so the box opens without waiting for the disk.
            DiskAgent.ToDiskAllInBackground();
        }
        UpdateBox();
    }

    /// <summary>9. The reward of a boss not yet beaten: its assist and its gems.</summary>
    public void OnClickPreview()
    {
        if (preview is not { ActiveSelf: true }) return;
        int s = currentSelectedCustomIndex;
        if (s < 0 || s >= Rows) return;
        var row = bossLevelData[s];
        preview.SetActive(false);
        bonus?.SetActive(true);
        if (bonus == null || bonus.Transform.ChildCount < 2) return;
        var assist = bonus.Transform.GetChild(0);
        if (assist.ChildCount > 0 && assist.GetChild(0).GameObject.GetComponent<Image>() is { } icon)
        {
            var sprite = AssetPackage.LoadSprite(AssistIconPath(row.UnlockAssist));
            if (sprite != null) icon.Sprite = sprite;
            icon.SetNativeSize();
        }
        // The name beside the assist's icon is the assist's own (the boss's name is the list's title).
        if (assist.ChildCount > 1 && assist.GetChild(1).GameObject.GetComponent<Text>() is { } name)
            name.Content = ScreenText.Get(roleData.Find(row.UnlockAssist).roleName);
        var gems = bonus.Transform.GetChild(1);
        if (gems.ChildCount > 1 && gems.GetChild(1).GameObject.GetComponent<Text>() is { } amount)
            amount.Content = "x" + row.GiveGem.ToString(Culture);
    }

    /// <summary>10. Makes the assist of the boss in the middle the one that fights beside the player.</summary>
    public void SeletedAssist()
    {
        int s = currentSelectedCustomIndex;
        if (s < 0 || s >= Rows) return;
        int index = supportBoss.bossIds.IndexOf(bossLevelData[s].UnlockAssist);
        if (index < 0) return;
        if (index != supportBoss.seleted)
        {
            GameAnalytics.Send("activity_complete", new Dictionary<string, string>
            {
                ["activity_name"] = "切换助战",
                ["mode_level_index"] = cacheCustomData.currentChallengeLevel.ToString(Culture),
                ["mode_level"] = Level(),
                ["activity_step_old"] = supportBoss.seleted.ToString(Culture),
                ["activity_step_new"] = index.ToString(Culture),
            });
        }
        supportBoss.seleted = index;
        UpdateBox();
    }

    /// <summary>11. Fights the boss in the middle: its guard takes the rival side, the banner plays, the battle starts.</summary>
    public void Fight()
    {
        int s = currentSelectedCustomIndex;
        var host = Host;
        if (host == null || s != cacheCustomData.currentChallengeLevel || s < 0 || s >= Rows) return;
        if (host.gameState != GameState.PrepareForWar) return;
        if (cacheCustomData.customsClearance.Contains(s)) return;
        host.CleanRivals();
        Close();
        var row = bossLevelData[s];
        var roles = roleData;
        Action start = () => StartBossBattle(row, s, roles);
        UIManager.Create<BossComingForm, object[]>(new object[] { s, start });
    }

    // The banner's action: the rivals of the boss row stand on their slots and the boss battle begins.
    private static void StartBossBattle(BossLevel row, int s, DataTableInfo<RoleData> roles)
    {
        var host = Host;
        var home = HomeForm.Live;
        if (host == null || home == null || host.gameState != GameState.PrepareForWar) return;
        var ids = Split(row.roleIds);
        var cells = Split(row.cellIndex);
        for (int i = 0; i < ids.Count; i++)
        {
            if (i >= cells.Count)
            {
                EngineLog.Warning($"[BossListForm] boss row {row.ID} has no slot for rival {i + 1}");
                break;
            }
            var role = roles.Find(ids[i]);
            int c = cells[i];
            if (role.ID == 0 || c < 0 || c >= 15)
            {
                EngineLog.Warning($"[BossListForm] boss row {row.ID}: rival {ids[i]} on slot {c} cannot be placed");
                continue;
            }
            // A boss is placed by its role (its level value); an ordinary rival by the level of its role.
            int level = role.ID > RoleId.BossFloor ? role.ID : role.level;
            host.SetRival((HeroType)role.type, level, new Vector2Int(c % 5, c / 5), row.ID);
        }
        // The boss is known before the battle starts, so the battle's first save already holds it.
        home.bossIndex = s;
        home.BeginningOfWar(true);
        host.IsBossChallenge = true;
        GameAnalytics.Send("activity_start", new Dictionary<string, string>
        {
            ["activity_name"] = "boss",
            ["activity_param2"] = host.AssistBossID(),
            ["activity_param3"] = host.StationInformation(),
            ["mode_level"] = Level(),
            ["combat_attribute"] = s.ToString(Culture),
        });
    }

    private static List<int> Split(string? list)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(list)) return result;
        foreach (var part in list.Split(','))
            if (int.TryParse(part.Trim(), System.Globalization.NumberStyles.Integer, Culture, out int v)) result.Add(v);
        return result;
    }
}
