using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

public sealed partial class HomeForm
{
    /// <summary>Starts a battle: the home controls slide out and "BeginningOfWar" goes to the controller.</summary>
    public void BeginningOfWar(bool isBossLevel)
    {
        var host = Host;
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
        if (DiskAgent.GetBool("FirstStartGame", true)) DiskAgent.SetBool("FirstStartGame", false);
        startGameTime = (float)Time.RealtimeSinceStartup;
        Fire.Event(GameEvent.BeginningOfWar);
        // Controls the tutorial had already slid out do not slide in and out again; their animation event,
        // which the battle relies on, is given at once.
        if (alreadyOut) OnFromEnterHomeAnimationEvent();
        DestoryDragMoveGuideObj();
        airDropObj?.SetActive(false);
        UpdateBossSupportStatus();
        string level = host.gameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sdk = KorvelSDKControl.Instance;
        sdk.TJCustomEvent("self_Start", new Dictionary<string, string> { ["level"] = level, ["start"] = "1" });
        sdk.StartLevel(level);
    }

    /// <summary>"EndOfWar": reports the result and, after a won normal battle, advances the level.</summary>
    public void EndOfWar(object? win)
    {
        bool won = win is true;
        var host = Host;
        if (DiskAgent.GetBool("FirstEndGame", true)) DiskAgent.SetBool("FirstEndGame", false);
        float duration = (float)Time.RealtimeSinceStartup - startGameTime;
        if (isBossLevel) return;
        var sdk = KorvelSDKControl.Instance;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (won)
        {
            host.gameLevel = host.gameLevel + 1;
            sdk.FinishLevel(host.gameLevel.ToString(culture), "1");
        }
        else sdk.FailLevel(host.gameLevel.ToString(culture), "0");
        int seconds = Math.Min(300, (int)duration);
        Timer.SetTimeout(this, ResultPause, ReturnHome);
        sdk.TJCustomEvent("self_InGame", new Dictionary<string, string>
        {
            ["level"] = host.gameLevel.ToString(culture),
            ["time"] = seconds.ToString(culture),
            ["result"] = won ? "0" : "1",
        });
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
        if (support.bossIds.Count > 0)
        {
            int index = Math.Clamp(support.seleted, 0, support.bossIds.Count - 1);
            var role = DataTable.Load<RoleData>().Find(support.bossIds[index]);
            var map = GameMain.GetInstance()?.gmap;
            var cam = Engine.Rendering.Camera.Main;
            if (role.ID != 0 && map != null && cam != null)
            {
                var screen = bossButton.GameObject.RectTransform!.WorldRect.Center;
                var world = cam.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f };
                var aid = map.SetAidRole(HeroGroup.Player, (HeroType)role.type, role.ID, world + new Vector3(0f, 0.85f, 0f), null);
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
    public void OnFromEnterHomeAnimationEvent()
    {
        if (Host.gameState == GameState.War) Timer.SetTimeout(this, 0.2f, OpenBattleScreen);
        else Guide();
    }

    /// <summary>Seconds the board shows the decided battle before the home controls come back.</summary>
    public const float ResultPause = 1.5f;

    // Until the end-of-battle screen is in the game, a decided battle goes straight back home the way that
    // screen leaves: the home controls come back, the phase returns to preparation, the board is rebuilt,
    // the music plays, then the activity window and the boss button.
    private void ReturnHome()
    {
        if (Host.gameState != GameState.ClearTheBattlefield) return;
        Fire.Event(GameEvent.ShowHomeUI);
        Data.gameState = GameState.PrepareForWar;
        var main = GameMain.GetInstance();
        main?.gmap?.UpdateHeros();
        AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
        main?.ShowActivityWindow();
        UpdateBossSupportStatus();
    }

    private void OpenBattleScreen() => EngineLog.Info("[HomeForm] the in-battle screen is not in the game yet");

    private void HideWorldObjects()
    {
        foreach (var go in InWorldHiddenObjs)
            if (go != null && !go.IsDestroyed) go.SetActive(false);
    }
}
