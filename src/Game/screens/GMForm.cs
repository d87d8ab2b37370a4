using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The testers' panel, opened from the home screen's testers' entry (the App's --debug). It grants
/// currencies, jumps levels, estimates the chance to win the current level, switches the advertisements, the
/// channel and the table group, resets activities, keeps backups of the save files and puts them back, and
/// rebuilds the board from a formation text. Every operation writes its result into <see cref="desc"/>; a
/// tester's input that cannot be used is refused there with the reason, and changes nothing. The operations
/// that replace the save files end the run with the save lock set (<see cref="IGMHost.LockSavesAndQuit"/>).
/// </summary>
public sealed partial class GMForm : Component
{
    public const string AssetPath = "Assets/AB/UI/GMForm.prefab";

    /// <summary>Sorting order of the panel's own canvas: above the screens, below the toasts and reward flights.</summary>
    public const int SortingOrder = 90;

    public Text? desc;
    public Text? frameDesc;
    public Text? channelText;
    public InputField? gameLevelFiled;
    public List<GameObject> onlyRunInHomeMask = new();
    public Transform? HistoryContent;
    public InputField? gameDataCopyFiled;
    public InputField? dbtEventCopyFiled;
    public Dropdown? ABTestDropdown;

    /// <summary>The progress bar of a simulated estimate (its parent shows while one runs).</summary>
    public Image? simulationBar;

    /// <summary>The controller and board behind the panel (set by the scene's composition root).</summary>
    public IGMHost? gm;

    // The panel's switches: they outlive the panel and start cleared in a new runtime.
    private sealed class Switches
    {
        public bool IsMaxAttack;
        public bool CurUIShowState = true;
        public bool RestartRequested;

        // A panel built hidden and not yet woken, which the next open shows instead of building one.
        public GameObject? Prepared;
    }

    private static Switches State => RuntimeServices.Of<Switches>();

    /// <summary>The open panel, or null.</summary>
    public static GMForm? instance => RuntimeServices.LiveOf<GMForm>();

    /// <summary>Toggled by the panel; read by nothing else.</summary>
    public static bool IsMaxAttack
    {
        get => State.IsMaxAttack;
        set => State.IsMaxAttack = value;
    }

    /// <summary>Whether the home screen's groups are shown (the panel can hide them for clean screenshots).</summary>
    public static bool CurUIShowState
    {
        get => State.CurUIShowState;
        set => State.CurUIShowState = value;
    }

    /// <summary>Set when the panel ended the run to put other save files in place: a windowed App starts again.</summary>
    public static bool RestartRequested
    {
        get => Runtime.HasCurrent && State.RestartRequested;
        set => State.RestartRequested = value;
    }

    /// <summary>The diagnostics window, once the panel has made it (it outlives the panel and scene loads).</summary>
    public static Debug.DebugWindow? DebugWindow => Debug.DebugWindow.Current;

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    /// <summary>Opens the panel (one at a time) on its own canvas: the one built ahead if there is one, else a new one.</summary>
    public static GMForm? Create()
    {
        var open = instance;
        if (open != null) return open;
        var go = TakePrepared();
        if (go != null)
        {
            go.SetActive(true);
        }
        else
        {
            if (!AssetPackage.IsRegistered<Template>(AssetPath)) return null;
            go = AssetPackage.LoadAndInstantiate(AssetPath, true, null);
            if (go == null) return null;
        }
        go.Name = "GMForm";
        return go.GetComponent<GMForm>();
    }

    /// <summary>
    /// Builds a panel hidden, not woken, for the next open, and has its drawings and texts made ahead, when the
    /// testers' entry is shown (a run without it builds nothing). Once one waits, or a panel is open, nothing is built.
    /// </summary>
    public static void Prepare()
    {
        if (Host is not { DebugEnabled: true } || instance != null || IsPrepared) return;
        var template = AssetPackage.IsRegistered<Template>(AssetPath) ? AssetPackage.LoadTemplate(AssetPath) : null;
        if (template == null) return;
        var go = template.Build(null);
        State.Prepared = go;
        UISystem.For(go.Runtime).PrepareAhead(go);
        // The panel's widgets (its fields, drop-down and list) are the only ones of their kinds in the game:
        // their code is compiled on a worker too, so that waking them compiles nothing on the spot.
        var parts = new List<Component>();
        go.GetComponentsInChildren(parts, includeInactive: true);
        UIManager.WarmUpCode(parts.Select(p => p.GetType()).Distinct().ToArray());
        // The pacing read-out is filled now, so that its first reading (the level's tables) and its text are
        // behind the cover too; a woken panel refills it only when a figure changed.
        go.GetComponent<GMForm>()?.ShowPacing();
    }

    /// <summary>Whether a panel waits built ahead for the next open.</summary>
    public static bool IsPrepared => State.Prepared is { IsDestroyed: false } go && !go.ActiveSelf;

    private static GameObject? TakePrepared()
    {
        var go = State.Prepared;
        State.Prepared = null;
        return go is { IsDestroyed: false } && !go.ActiveSelf ? go : null;
    }

    /// <summary>Opens the panel, or closes the open one (the home screen's testers' entry).</summary>
    public static void Toggle()
    {
        if (instance != null) Destroy();
        else Create();
    }

    /// <summary>Closes the open panel.</summary>
    public static void Destroy() => instance?.Close();

    /// <summary>Closes this panel.</summary>
    public void Close()
    {
        CancelSimulation();
        if (!GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this))
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.WorldCamera == null)
        {
            Camera? deepest = null;
            foreach (var c in Camera.AllCameras)
                if (deepest == null || c.Depth > deepest.Depth) deepest = c;
            canvas.WorldCamera = deepest;
        }
    }

    protected override void OnEnable()
    {
        var host = Host;
        bool home = host == null || host.gameState == GameState.PrepareForWar;
        foreach (var mask in onlyRunInHomeMask) mask.SetActive(!home);
        RefreshHistory();
        RefreshChannel();
        if (ABTestDropdown != null)
        {
            ABTestDropdown.Options.Clear();
            foreach (var name in Enum.GetNames<AbTestGroup>()) ABTestDropdown.Options.Add(GroupLabel(name));
            int stored = host == null ? 0 : Array.IndexOf(Enum.GetValues<AbTestGroup>(), host.gameData.abTestGroup);
            ABTestDropdown.SetValueWithoutNotify(Math.Max(0, stored));
            ABTestDropdown.RefreshShownValue();
        }
        if (host != null) AnalyticCurrentLevelPower();
    }

    protected override void Update()
    {
        ShowPacing();
        ShowSimulation();
    }

    protected override void OnDestroy()
    {
        CancelSimulation();
        GameObject.Runtime.Services.Release(this);
    }

    // ------------------------------------------------------------------ currencies and level

    /// <summary>Gold += ten times the larger of the two unit prices.</summary>
    public void AddGods()
    {
        var host = Host;
        if (host == null) return;
        double camera = host.GetHeroPrice(HeroType.Camera);
        double toilet = host.GetHeroPrice(HeroType.Toilet);
        double max = Math.Max(camera, toilet);
        double add = 10 * max;
        host.gold += add;
        Say(GMText.GoldAdded, Amount(camera), Amount(toilet), Amount(max), Amount(add), add.ToCurrency());
    }

    /// <summary>Gems fly to the counter and 10000 are added when they land; the panel closes.</summary>
    public void AddGems10000()
    {
        var host = Host;
        if (host == null) return;
        var fly = FlyCoin.Instance;
        if (fly != null) fly.Show(1, () => host.gem += 10000);
        else host.gem += 10000;
        Close();
    }

    /// <summary>Jumps to the level typed in <see cref="gameLevelFiled"/> (between battles only).</summary>
    public void OnChangeGameLevel()
    {
        var host = Host;
        var gm = this.gm;
        if (host == null || gm == null) return;
        if (!AtHome()) return;
        string typed = (gameLevelFiled?.Text ?? "").Trim();
        if (typed.Length == 0)
        {
            Say(GMText.LevelEmpty);
            return;
        }
        if (typed.Length > 9 || !int.TryParse(typed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
        {
            Say(GMText.NotALevel, HistoryData.Shorten(typed));
            return;
        }
        var (first, last) = gm.LevelRange;
        if (level < first || level > last)
        {
            Say(GMText.LevelOutOfRange, level, first, last);
            return;
        }
        if (level == host.gameLevel)
        {
            Say(GMText.AlreadyOnLevel, level);
            return;
        }
        gm.ChangeLevel(level);
        AnalyticCurrentLevelPower();
        if (desc != null) desc.Content = ScreenText.Format(GMText.MovedToLevel, host.gameLevel) + "\n" + desc.Content;
    }

    /// <summary>The quick win estimate: the board's power against the level's rivals.</summary>
    public void AnalyticCurrentLevelPower()
    {
        var host = Host;
        var gm = this.gm;
        if (host == null || gm == null) return;
        var roles = DataTable.Load<RoleData>();
        double own = PowerRatio.Own(host.gameData.grids, roles.Find);
        double rival = PowerRatio.Rival(gm.CurrentLevelConfig, roles.Find);
        double ratio = PowerRatio.Of(own, rival);
        int comment = ratio >= 1 ? GMText.CrushThem : ratio > 0.9 ? GMText.MightLose : GMText.LowOdds;
        Say(GMText.Estimate, host.gameLevel, ratio.ToString("P", CultureInfo.InvariantCulture), ScreenText.Get(comment));
    }

    // ------------------------------------------------------------------ advertisements, channel, group

    public void EnableAds()
    {
        GameConfig.Instance.haveAd = true;
        Say(GMText.AdsEnabled);
    }

    public void DisableAds()
    {
        GameConfig.Instance.haveAd = false;
        Say(GMText.AdsDisabled);
    }

    /// <summary>Asks the advertisement facade for an interstitial (with no placement), as its pacing allows.</summary>
    public void ShowInsertAds()
    {
        AdsController.PlayInsertAd("");
        Say(GMText.InterstitialRequested);
    }

    /// <summary>Turns the player from an organic into a paid user and back.</summary>
    public void ChangeChannel()
    {
        var sdk = KorvelSDKControl.Instance.Sdk;
        sdk.NaturalUser = !sdk.NaturalUser;
        RefreshChannel();
    }

    private void RefreshChannel()
    {
        if (channelText == null) return;
        channelText.Content = ScreenText.Get(KorvelSDKControl.Instance.Sdk.NaturalUser ? GMText.OrganicUser : GMText.PaidUser);
    }

    /// <summary>Stored setting of the table group the next start uses (once; later starts are in group A again).</summary>
    public const string NextTableGroupKey = "testers.nextTableGroup";

    /// <summary>
    /// The table group a tester chose for this start, taken out of the stored settings (the App calls it once at
    /// start-up, before the game's scene is built); null when none was chosen.
    /// </summary>
    public static AbTestGroup? TakeNextTableGroup()
    {
        if (!Settings.HasKey(NextTableGroupKey)) return null;
        string name = Settings.GetString(NextTableGroupKey);
        Settings.DeleteKey(NextTableGroupKey);
        return Enum.TryParse<AbTestGroup>(name, false, out var group) && Enum.IsDefined(group) ? group : null;
    }

    /// <summary>
    /// The drop-down's group becomes the game's group and the root of the tables loaded from now on; the next
    /// start loads all its tables from that group's set (the one after it is in group A again).
    /// </summary>
    public void OnChangeABChanel()
    {
        var host = Host;
        if (host == null || ABTestDropdown == null) return;
        var groups = Enum.GetValues<AbTestGroup>();
        int index = ABTestDropdown.Value;
        if (index < 0 || index >= groups.Length) return;
        var group = groups[index];
        host.gameData.abTestGroup = group;
        DataTable.CustomDatatableLoaderRoot("ExcelData/" + group);
        AnalyticsController.SetABTest1GroupProperty(group.ToString());
        Settings.SetString(NextTableGroupKey, group.ToString());
        Say(GMText.RestartForTables);
    }

    private static string GroupLabel(string name) => name switch
    {
        "A" => ScreenText.Get(GMText.GroupA, name),
        "B" => ScreenText.Get(GMText.GroupB, name),
        _ => name,
    };

    // ------------------------------------------------------------------ activities and screens

    /// <summary>The lucky wheel's free spin is there again today.</summary>
    public void SetFirstDraw()
    {
        var host = Host;
        if (host == null) return;
        host.gameData.lastDrawWheelDay = -1;
        host.gameData.lastDrawWheelDate = 0;
        DiskAgent.MarkChanged();
        host.ShowRedPoint();
        Say(GMText.WheelFree);
    }

    /// <summary>The boss list's pointer overlay can show again.</summary>
    public void SetNextShowBossGUide()
    {
        DiskAgent.SetBool(Obscuration.FlagKey, false);
        Say(GMText.BossGuideAgain);
    }

    /// <summary>Shows the home screen's supply crate and closes the panel.</summary>
    public void ShowAirdrop()
    {
        if (!AtHome()) return;
        Home()?.airDropObj?.SetActive(true);
        Close();
    }

    /// <summary>A hero bubble under the first empty slot.</summary>
    public void ShowBubble()
    {
        if (!AtHome() || gm == null) return;
        if (!gm.PlaceBubble()) Say(GMText.NoSlotForBubble);
    }

    /// <summary>The delete question for slot (0, 0); the panel closes.</summary>
    public void ShowDeleteConfirmForm()
    {
        if (!AtHome()) return;
        UIManager.Create<DeleteConfirmForm, object>(new Vector2Int(0, 0));
        Close();
    }

    public void ShowBusy() => BusyForm.Create(null);

    /// <summary>The publisher stand-in's diagnostic panel, under this panel.</summary>
    public void ShowDebugPanel()
    {
        if (AssetPackage.IsRegistered<Template>(SDKDebugManager.AssetPath)) AssetPackage.LoadAndInstantiate(SDKDebugManager.AssetPath, true, Transform);
    }

    /// <summary>Undoes the last boss beaten: its position leaves the progress and its reward box, its assist the collection.</summary>
    public void DeleteLastBoss()
    {
        var host = Host;
        if (host == null) return;
        var progress = BossListForm.LoadProgress();
        var beaten = progress.customsClearance;
        if (beaten.Count == 0)
        {
            Say(GMText.NoBossBeaten);
            return;
        }
        int last = beaten[^1];
        beaten.RemoveAt(beaten.Count - 1);
        progress.receiveAwards.Remove(last);
        var bosses = DataTable.Load<BossLevel>();
        // The progress holds ladder positions; the collection holds the assists' role IDs.
        if (bosses.Valid && last >= 0 && last < bosses.Count)
        {
            var support = host.gameData.supportBoss;
            support.bossIds.Remove(bosses[last].UnlockAssist);
            if (support.seleted >= support.bossIds.Count) support.seleted = Math.Max(0, support.bossIds.Count - 1);
            progress.currentChallengeLevel = BossLadder.NextChallenge(beaten, bosses.Count);
        }
        DiskAgent.MarkChanged();
        Say(GMText.BossUndone, last + 1);
    }

    /// <summary>Hides or shows the home screen's groups, and the diagnostics window (if made) with them.</summary>
    public void ChangeGameUI()
    {
        bool show = !CurUIShowState;
        CurUIShowState = show;
        var home = Home();
        if (home != null)
        {
            foreach (var name in HomeGroups)
            {
                var group = home.Transform.Find(name);
                if (group == null) continue;
                if (name != "Top")
                {
                    group.GameObject.SetActive(show);
                    continue;
                }
                // The testers' entry stands in the top band: it stays, so the panel can bring the rest back.
                for (int i = 0; i < group.ChildCount; i++)
                {
                    var child = group.GetChild(i).GameObject;
                    if (child != home.debugButtonObj) child.SetActive(show);
                }
            }
        }
        Debug.DebugWindow.SetOpen(show);
        Say(GMText.HomeUiShown, ScreenText.Get(show ? GMText.Yes : GMText.No));
    }

    // The groups of the home screen around the board.
    private static readonly string[] HomeGroups = { "Top", "Left", "Right", "Bottom" };

    /// <summary>The diagnostics window "DebugWindow": made (kept across scene loads) and opened the first time, then opened or closed.</summary>
    public void ChangeDebugWindow() => Debug.DebugWindow.Toggle();

    public void RateUs() => Close();

    public void SetHerosMaxAttack()
    {
        IsMaxAttack = !IsMaxAttack;
        Say(GMText.MaxAttackState, ScreenText.Get(IsMaxAttack ? GMText.Yes : GMText.No));
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>Between battles only; otherwise a line says so.</summary>
    private bool AtHome()
    {
        var host = Host;
        if (host != null && host.gameState == GameState.PrepareForWar) return true;
        Say(GMText.OnlyAtHome);
        return false;
    }

    private static HomeForm? Home() => Host?.uiCanvas?.GameObject.GetComponentInChildren<HomeForm>();

    /// <summary>The result line: text <paramref name="key"/> with its placeholders filled.</summary>
    private void Say(int key, params object?[] args)
    {
        if (desc == null) return;
        desc.Content = args.Length == 0 ? ScreenText.Get(key) : ScreenText.Format(key, args);
    }

    private static string Amount(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
