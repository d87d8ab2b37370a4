using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Timing;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

public sealed partial class HomeForm
{
    /// <summary>Starts a battle: the home controls slide out and "BeginningOfWar" goes to the controller.
    /// Only from preparation: a second press while the battle starts does nothing.</summary>
    public void BeginningOfWar(bool isBossLevel)
    {
        var host = Host;
        if (host.gameState != GameState.PrepareForWar) return;
        host.IsBossChallenge = false;
        this.isBossLevel = isBossLevel;
        var state = Anima?.GetState(HideState);
        bool alreadyOut = state is { Enabled: false } && state.Time >= state.Length;
        if (state != null && !alreadyOut)
        {
            state.Enabled = true;
            state.Speed = isBossLevel ? 10f : 1f;
            Anima!.Play(HideState);
        }
        if (isBossLevel) HideWorldObjects();
        else Timer.SetTimeout(this, 1f, HideWorldObjects);
        bool first = DiskAgent.GetBool("FirstStartGame", true);
        if (first) DiskAgent.SetBool("FirstStartGame", false);
        float homeTime = host.StartPlayTime(isBossLevel);
        string level = host.gameLevel.ToString(Culture);
        GameAnalytics.Send("game_start", new Dictionary<string, string>
        {
            ["mode_level"] = level,
            ["activity_param1"] = first ? "首次" : "其它",
            ["activity_param2"] = host.AssistBossID(),
            ["activity_param3"] = host.StationInformation(),
            ["_duration"] = homeTime.ToString(Culture),
        });
        startGameTime = (float)Time.RealtimeSinceStartup;
        Fire.Event(GameEvent.BeginningOfWar);
        // Controls the tutorial had already slid out do not slide in and out again; their animation event,
        // which the battle relies on, is given at once, and the start button the tutorial brought back over
        // them leaves as the slide would have taken it.
        if (alreadyOut)
        {
            StartButton?.GameObject.SetActive(false);
            OnFromEnterHomeAnimationEvent();
        }
        DestoryDragMoveGuideObj();
        airDropObj?.SetActive(false);
        UpdateBossSupportStatus();
        var sdk = KorvelSDKControl.Instance;
        sdk.TJCustomEvent("self_Start", new Dictionary<string, string> { ["level"] = level, ["start"] = "1" });
        sdk.StartLevel(level);
    }

    private static System.Globalization.CultureInfo Culture => System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>
    /// "EndOfWar": the result reaches the home screen. The end screen opens with the rewards of the level just
    /// played; after a won normal battle the level advances (once per battle, through the phase owner) and the
    /// level reports go out. A result announced again after a restart opens the end screen again but neither
    /// advances the level nor reports a second time.
    /// </summary>
    public void EndOfWar(object? win)
    {
        bool won = win is true;
        var host = Host;
        var flow = host.battleFlow;
        if (flow.Phase != BattlePhase.Result) return;
        bool endScreen = OpenEndScreen(won);
        bool first = DiskAgent.GetBool("FirstEndGame", true);
        if (first) DiskAgent.SetBool("FirstEndGame", false);
        int score = GetCurrentHeroScore();
        float duration = MathF.Max(0f, (float)Time.RealtimeSinceStartup - startGameTime);
        if (!endScreen) Timer.SetTimeout(this, ResultPause, ReturnHome);
        string played = flow.BattleLevel.ToString(Culture);
        if (isBossLevel || flow.IsBossBattle)
        {
            if (!flow.TakeResult()) return;
            GameAnalytics.Send("activity_complete", new Dictionary<string, string>
            {
                ["activity_name"] = "boss",
                ["mode_level"] = played,
                ["activity_param1"] = won ? "胜利" : "失败",
                ["activity_param2"] = host.AssistBossID(),
                ["activity_param3"] = host.StationInformation(),
                ["activity_step_old"] = SkillUses(0),
                ["activity_step_old2"] = SkillUses(1),
                ["activity_step_old3"] = SkillUses(2),
                ["combat_attribute"] = bossIndex.ToString(Culture),
            });
            return;
        }
        // The reports go out the first time the result arrives; the level and the purchase counts they
        // carry are those of the battle, before the advance.
        bool fresh = !flow.ResultReported;
        var data = Data;
        if (fresh && won)
        {
            int cameras = data.stageBuyCount[(int)HeroType.Camera], toilets = data.stageBuyCount[(int)HeroType.Toilet];
            long active = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow) - data.registerGame_TimeStamp;
            GameAnalytics.Send("game_complete", new Dictionary<string, string>
            {
                ["mode_level"] = played,
                ["activity_param1"] = first ? "首次" : "其它",
                ["activity_param2"] = host.AssistBossID(),
                ["activity_param3"] = host.StationInformation(),
                ["mode_level_score"] = score.ToString(Culture),
                ["model_level_param1"] = cameras.ToString(Culture),
                ["model_level_param2"] = toilets.ToString(Culture),
                ["_duration"] = duration.ToString(Culture),
                ["_active_duration"] = active.ToString(Culture),
            });
        }
        flow.TakeResult();
        if (!fresh) return;
        var sdk = KorvelSDKControl.Instance;
        if (won)
        {
            string next = host.gameLevel.ToString(Culture);
            Timer.SetTimeout(this, 0.1f, () => GameAnalytics.Send("game_unlock", new Dictionary<string, string> { ["mode_level"] = next }));
            sdk.FinishLevel(next, "1");
        }
        else
        {
            GameAnalytics.Send("game_fail", new Dictionary<string, string>
            {
                ["mode_level"] = played,
                ["mode_level_score"] = score.ToString(Culture),
                ["_duration"] = duration.ToString(Culture),
            });
            sdk.FailLevel(played, "0");
        }
        int seconds = Math.Min(300, (int)duration);
        sdk.TJCustomEvent("self_InGame", new Dictionary<string, string>
        {
            ["level"] = host.gameLevel.ToString(Culture),
            ["time"] = seconds.ToString(Culture),
            ["result"] = won ? "0" : "1",
        });
    }

    private static string SkillUses(int index) => (ScreenLinks.BattleScreen?.SkillUses(index) ?? 0).ToString(Culture);

    // Opens the end-of-battle screen, which closes back home itself (and closes the skill screen if a cast is
    // still on). A battle whose reward was already claimed gets no second screen: the result pause leads home (false).
    private static bool OpenEndScreen(bool won)
    {
        UIManager.Close<SkillForm>();
        return EndGameForm.Create(won) != null;
    }

    /// <summary>The board's score: 2^(level − 1) summed over the occupied player slots.</summary>
    public int GetCurrentHeroScore()
    {
        int score = 0;
        foreach (var g in Data.grids)
            if (g.type != HeroType.None) score += 1 << Math.Clamp(g.lv - 1, 0, 30);
        return score;
    }

    /// <summary>"HideHomeUI": the home controls are out of view at once.</summary>
    public void HideHomeUI()
    {
        var state = Anima?.GetState(HideState);
        if (state == null) return;
        state.Speed = 1f;
        Anima!.Play(HideState);
        state.Time = state.Length;
        Anima.Sample();
        state.Enabled = false;
    }

    /// <summary>"ShowHomeUI": the home controls slide back in; the air drop shows from level 4 on.</summary>
    public void ShowHomeUI()
    {
        foreach (var go in InWorldHiddenObjs)
            if (go != null && !go.IsDestroyed) go.SetActive(true);
        var state = Anima?.GetState(HideState);
        if (state != null)
        {
            state.Enabled = true;
            state.Time = state.Length;
            state.Speed = -1f;
            Anima!.CrossFade(HideState, 0f);
        }
        int level = Host.gameLevel;
        if (level >= 4 && !Data.receiveAirDropSet.Contains(level)) airDropObj?.SetActive(true);
    }

    /// <summary>The boss button between battles (open) and during one (locked without assists).</summary>
    public void UpdateBossSupportStatus()
    {
        if (bossButton == null) return;
        var t = bossButton.Transform;
        var img = bossButton.GetComponent<Image>();
        if (Host.gameState != GameState.War)
        {
            t.LocalScale = Vector3.One;
            if (img != null)
            {
                img.Enabled = true;
                img.Sprite = bossNormal;
            }
            bossOpenMat = true;
            for (int i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).GameObject.SetActive(true);
                t.GetChild(i).LocalScale = Vector3.One;
            }
            return;
        }
        var support = Data.supportBoss;
        BossListForm.RepairAssists(support, DataTable.Load<RoleData>());
        if (support.bossIds.Count > 0)
        {
            int index = Math.Clamp(support.seleted, 0, support.bossIds.Count - 1);
            var role = DataTable.Load<RoleData>().Find(support.bossIds[index]);
            var cam = Engine.Rendering.Camera.Main;
            if (role.ID != 0 && cam != null)
            {
                var screen = bossButton.GameObject.RectTransform!.WorldRect.Center;
                var world = cam.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f };
                var aid = Host.SetAidRole((HeroType)role.type, role.ID, world + new Vector3(0f, 0.85f, 0f));
                if (aid != null)
                {
                    aid.SetHeroSortingOrder(139);
                    StartCoroutine(ShowBossTween(aid));
                }
            }
            return;
        }
        if (img != null) img.Sprite = bossLock;
        bossOpenMat = false;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>The assist grows in above the boss button, waits a second and joins the fight.</summary>
    public System.Collections.IEnumerator ShowBossTween(Hero hero)
    {
        float t = 0f;
        while (t < 1f)
        {
            hero.Transform.LocalScale = new Vector3(t, t, 1f);
            t += Time.DeltaTime * 2f;
            yield return null;
        }
        yield return new WaitForSeconds(1f);
        if (!hero.IsDestroyed) hero.Rush();
    }

    /// <summary>Called by the home controls' animation as they leave for a battle or come back home.</summary>
    // Made once: the start of every battle would otherwise make a new delegate.
    private Action? _openBattleScreen;

    public void OnFromEnterHomeAnimationEvent()
    {
        // A battle decided before the controls were out (a side with nobody in it) holds its result: neither
        // the in-battle screen nor the tutorial's overlay, which would cover the end screen, comes then.
        var state = Host.gameState;
        if (state == GameState.War) Timer.SetTimeout(this, 0.2f, _openBattleScreen ??= OpenBattleScreen);
        else if (state == GameState.PrepareForWar) Guide();
    }

    /// <summary>Seconds the board shows the decided battle before the home controls come back.</summary>
    public const float ResultPause = 1.5f;

    // A decided battle that gets no end-of-battle screen (its reward was claimed before a restart) goes
    // straight back home the way that screen leaves: through the phase owner back to preparation (the home controls come back, the board is
    // rebuilt, the music plays), then the activity window and the boss button.
    private void ReturnHome()
    {
        if (!Host.battleFlow.ReturnHome()) return;
        if (!isBossLevel) Host.ShowActivityWindow();
        else UIManager.Create<BossListForm, bool>(Host.battleFlow.Won);
        UpdateBossSupportStatus();
    }

    private readonly List<GameObject> _underStart = new();

    /// <summary>
    /// The Space key is the start button in preparation, whenever a press on the button would reach it: it is
    /// shown and enabled, nothing covers it and no unit is being dragged; when the tutorial's overlay lifts
    /// it, Space is a tap on it through the overlay; an overlay on anything else keeps Space from starting.
    /// </summary>
    public void StartOnSpace()
    {
        if (!Input.GetKeyDown(Key.Space) || Host.gameState != GameState.PrepareForWar || dragHeroing) return;
        var button = StartButton;
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        if (GuideMask.GuideEnabled)
        {
            var mask = GuideMask.GetInstance();
            if (ReferenceEquals(mask._focusObj, button.GameObject)) mask.ev?.clickEvent?.Invoke();
            return;
        }
        var events = EventSystem.Current;
        var rect = button.GameObject.RectTransform;
        if (events == null || rect == null) return;
        events.RaycastAll(rect.WorldRect.Center, _underStart);
        bool reaches = _underStart.Count > 0 && _underStart[0].Transform.IsChildOf(button.Transform);
        _underStart.Clear();
        if (reaches) button.Press();
    }

    // After the home controls left for a battle, and when a stored battle goes on after a restart.
    private void OpenBattleScreen()
    {
        if (Host.gameState == GameState.War) UIManager.Create<GameForm>();
    }

    private void HideWorldObjects()
    {
        foreach (var go in InWorldHiddenObjs)
            if (go != null && !go.IsDestroyed) go.SetActive(false);
    }
}
