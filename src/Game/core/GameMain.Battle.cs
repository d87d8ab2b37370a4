using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Core;

public partial class GameMain : IBattleFlowHost
{
    /// <summary>Seconds between a decided battle and the announcement of its result.</summary>
    public const float ResultDelay = 3f;

    /// <summary>Seconds between the announcement of a result and the cleaning of the battlefield.</summary>
    public const float CleanDelay = 0.2f;

    /// <summary>Game seconds between two saves of a running battle.</summary>
    public const float WarSaveInterval = 2f;

    private BattleFlow _battleFlow = null!;
    private float _warSaveClock;

    /// <summary>The one owner of the phase and the level's advance.</summary>
    public BattleFlow battleFlow => _battleFlow;

    int IBattleFlowHost.Level { get => gameLevel; set => gameLevel = value; }

    void IBattleFlowHost.Save() => DiskAgent.ToDiskAll();

    private void CreateBattleFlow()
    {
        WarmUpBattleCode();
        _battleFlow = new BattleFlow(_gameData, this, () => Time.TimeSinceStart);
        _battleFlow.PhaseChanged += OnPhaseChanged;
    }

    // Beside the combat code: what the start of a battle runs on its first frames (the start button, the
    // figures' animations, the sounds, the skills).
    private static readonly Type[] s_battleStartCode =
    {
        typeof(GameMain), typeof(BattleFlow), typeof(HomeForm), typeof(UIManager), typeof(AudioManager), typeof(Rules.SkillRules),
        typeof(Engine.Animation.AnimationState), typeof(Engine.Animation.AnimationPlayer), typeof(Engine.Skeletal.AnimationState),
        typeof(Engine.Skeletal.TrackEntry), typeof(Engine.Skeletal.UISkeletonFigure), typeof(Engine.Skeletal.SkeletonMaterial),
    };

    // Compiled code is the process's, not a runtime's: the battle's code is warmed once.
    private static int s_battleCodeWarmed;

    /// <summary>
    /// Compiles the battle's code (the board, units, projectiles and their presentation, and this class) on a
    /// worker while loading and the home screen run, so that the first battle's start does not wait for it
    /// to be compiled on the spot in its first frames.
    /// </summary>
    private static void WarmUpBattleCode()
    {
        if (Interlocked.Exchange(ref s_battleCodeWarmed, 1) != 0) return;
        const string combat = "PorcelainWars.Game.Combat";
        var types = typeof(GameMain).Assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace is { } ns && ns.StartsWith(combat, StringComparison.Ordinal))
            .Concat(s_battleStartCode)
            .ToArray();
        UIManager.WarmUpCode(types);
    }

    private void OnPhaseChanged(BattlePhase from, BattlePhase to)
    {
        if (to == BattlePhase.War) _warSaveClock = 0f;
        // The decision does not wait for the battle's last background save: that set's records were taken when it was
        // started, so nothing of the result can reach it, and the result's own save (taken when the result shows)
        // is written after it. Waiting here held the deciding frame for as long as the disk took.
        if (to == BattlePhase.Home) OnBackHome();
        Fire.Event(GameEvent.PhaseChanged, to);
    }

    /// <summary>
    /// Battle start (the "BeginningOfWar" event): everyone rushes and the saved battle is filled, the phase
    /// turns to War and is saved, the music stops and the hero bubble and the boss pointer go away. A side
    /// with nobody to fight decides the battle at once.
    /// </summary>
    public void BeginningOfWar()
    {
        if (!_battleFlow.BeginWar(homeForm?.isBossLevel ?? false)) return;
        gmap?.Rush();
        DiskAgent.ToDiskAll();
        AudioManager.GetInstance()?.Stop("BGM", true);
        CancelBubbleTimer();
        if (bubbleHero != null)
        {
            if (bubbleHero.IsShown) bubbleHero.Destroy();
            bubbleHero = null;
        }
        if (ObscurationObj != null)
        {
            Engine.GameObject.Destroy(ObscurationObj);
            ObscurationObj = null;
        }
        DecideEmptyBattle();
    }

    // A battle with nobody on one side would wait in War for ever: an empty formation loses, an empty
    // rival side (a broken level row) is won. The board decides it when there is one (its winners cheer).
    private void DecideEmptyBattle()
    {
        if (!_battleFlow.InBattle) return;
        if (gmap != null) gmap.DecideIfOver();
        else if (!Battlefield.AnyFighters(HeroGroup.Player)) EndOfWar(false);
        else if (!Battlefield.AnyFighters(HeroGroup.Rival)) EndOfWar(true);
    }

    /// <summary>
    /// A side has lost its last unit: the result is kept (once per battle), the sound plays, and 3 seconds
    /// later "EndOfWar" is announced; 0.2 seconds after that the battlefield is cleaned. Nothing is saved here.
    /// </summary>
    public void EndOfWar(bool win)
    {
        if (!_battleFlow.Decide(win)) return;
        gmap?.ClearAidRoles();
        AudioManager.GetInstance()?.PlaySound(win ? "win" : "lose");
        var screen = ScreenLinks.BattleScreen;
        screen?.LockSkill();
        string level = gameLevel.ToString(CultureInfo.InvariantCulture);
        GameAnalytics.Send("activity_complete",
            ("activity_name", "技能"),
            ("activity_param1", win ? "胜利" : "失败"),
            ("mode_level", level),
            ("activity_step_old", SkillUses(screen, 0)),
            ("activity_step_old2", SkillUses(screen, 1)),
            ("activity_step_old3", SkillUses(screen, 2)));
        // The delayed steps belong to this scene's battle: after a reload its owner has ended and they do nothing.
        _decidedFlow = _battleFlow;
        _decidedWin = win;
        Timer.SetTimeout(this, ResultDelay, _announceResult ??= AnnounceResult);
    }

    // The battle just decided, for its delayed steps (kept in fields so that a decision makes no closures).
    private BattleFlow? _decidedFlow;
    private bool _decidedWin;
    private Action? _announceResult, _cleanBattlefield;
    private static readonly object s_won = true, s_lost = false;

    // ResultDelay after the decision: "EndOfWar" is announced and the battle screen closes.
    private void AnnounceResult()
    {
        var flow = _decidedFlow;
        if (flow == null || flow.Ended || flow.Phase != BattlePhase.Result) return;
        Fire.Event(GameEvent.EndOfWar, _decidedWin ? s_won : s_lost);
        ScreenLinks.BattleScreen?.Close();
        Timer.SetTimeout(this, CleanDelay, _cleanBattlefield ??= CleanBattlefield);
    }

    // CleanDelay after the announcement: the screens are told and the battlefield is cleaned.
    private void CleanBattlefield()
    {
        if (_decidedFlow is not { Ended: false }) return;
        Fire.Event(GameEvent.UpdateUIState);
        Battlefield.Clean();
    }

    private static string SkillUses(IBattleScreen? screen, int index) =>
        (screen?.SkillUses(index) ?? 0).ToString(CultureInfo.InvariantCulture);

    // Home: the board of the formation is shown again and the play time of the battle is counted.
    private void OnBackHome()
    {
        float now = Time.TimeSinceStart;
        if (_battleFlow.IsBossBattle) bossTotalTime += MathF.Max(0f, now - enterBossTime);
        else gamingTotalTime += MathF.Max(0f, now - enterGameTime);
        enterHomeTime = now;
        Fire.Event(GameEvent.ShowHomeUI);
        gmap?.UpdateHeros();
        AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
    }

    /// <summary>A battle starts: the time at home is added to its total and the battle's (or the boss
    /// challenge's) clock starts. Returns the seconds just spent at home.</summary>
    public float StartPlayTime(bool bossBattle)
    {
        float now = Time.TimeSinceStart;
        float home = MathF.Max(0f, now - enterHomeTime);
        homeTotalTime += home;
        if (bossBattle) enterBossTime = now;
        else enterGameTime = now;
        return home;
    }

    string IScreenHost.AssistBossID() => gmap?.AssistBossID() ?? "-1";

    Hero? IScreenHost.SetAidRole(HeroType type, int roleId, System.Numerics.Vector3 worldPosition) =>
        gmap?.SetAidRole(HeroGroup.Player, type, roleId, worldPosition, null);

    /// <summary>Every 2 seconds of game time in a running battle the game is saved.</summary>
    private void SaveRunningBattle()
    {
        if (!_battleFlow.InBattle) return;
        _warSaveClock += Time.DeltaTime;
        if (_warSaveClock < WarSaveInterval) return;
        _warSaveClock -= WarSaveInterval;
        // Written on a worker: the battle's frame pays only for taking the records.
        DiskAgent.ToDiskAllInBackground();
    }
}
