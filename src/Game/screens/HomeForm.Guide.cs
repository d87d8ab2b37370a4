using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

public sealed partial class HomeForm
{
    public const string GuideDragHeroPath = "Assets/AB/Guide/GuideDragHero.prefab";

    /// <summary>The tutorial check ("TryGuideDragHero", and whenever the home controls come back).</summary>
    public void Guide()
    {
        var g = Data;
        int level = Host.gameLevel;
        if (g.guideFirstGame == GuideState.Doing) g.guideFirstGame = GuideState.Done;
        if (g.guideBuyCamera != GuideState.Done)
        {
            g.guideBuyCamera = GuideState.Doing;
            Host.genGuideCamera = true;
            GuideLabel("引导招募相机人-开始");
            Overlay(buyCamera, () =>
            {
                g.guideBuyCamera = GuideState.Done;
                GuideLabel("引导招募相机人-完成");
                GuideDragMoveHero();
            });
        }
        else if (g.guideDragHero != GuideState.Done)
        {
            GuideDragMoveHero();
        }
        if (level == 2 && g.guideDragHero == GuideState.Done && g.guideBuyToilet != GuideState.Done) GuideSecondPurchase();
        if ((g.guideDragHero == GuideState.Done && level == 1) || (g.guideUpgrade == GuideState.Done && level == 2))
        {
            HideHomeUI();
            ShowStartButton();
            g.guideClickStartGame = GuideState.Doing;
        }
        bool showCounters = level >= 4 || (g.guideUpgrade == GuideState.Done && g.guideClickStartGame == GuideState.Done);
        godGroupObj?.SetActive(showCounters);
        gemGroupObj?.SetActive(showCounters);
        bossButton?.GameObject.SetActive(showCounters);
        if (g.guideClickStartGame == GuideState.Doing) GuideStartGame();
        if (g.guideBuyToilet == GuideState.Done && g.guideUpgrade != GuideState.Done)
        {
            GuideDragMoveHero();
            Host.genGuideCamera2 = true;
        }
    }

    /// <summary>Seconds a guided purchase may take to bring its unit once no sponsor break is open any more
    /// (a break watched to the end grants its units on a short timer).</summary>
    public const float GuidedPurchaseWait = 0.5f;

    /// <summary>The second level's guided purchase: the overlay over the purchase button; the step is done,
    /// and the merge pointer follows, only once the new unit stands on the board.</summary>
    private void GuideSecondPurchase()
    {
        var g = Data;
        g.guideBuyToilet = GuideState.Doing;
        Host.genGuideCamera2 = true;
        GuideLabel("引导招募马桶人-开始");
        // The press comes after this callback, so the count is the board before the purchase.
        Overlay(buyCamera, () => StartCoroutine(AwaitGuidedUnit(CountLevelOneCameras())));
    }

    // Without gold the press opens a sponsor break, which may be closed early or not be available at all: then
    // no unit comes, there is nothing to merge, and the purchase is guided again instead.
    private System.Collections.IEnumerator AwaitGuidedUnit(int before)
    {
        float idle = 0f;
        while (Data.guideBuyToilet != GuideState.Done)
        {
            yield return null;
            if (CountLevelOneCameras() > before)
            {
                Data.guideBuyToilet = GuideState.Done;
                GuideLabel("引导招募马桶人-完成");
                GuideDragMoveHero();
                yield break;
            }
            if (KorvelSDKControl.rewardAdCallback != null)
            {
                idle = 0f;
                continue;
            }
            idle += Time.DeltaTime;
            if (idle < GuidedPurchaseWait) continue;
            if (Host.gameLevel == 2 && !GuideMask.GuideEnabled) GuideSecondPurchase();
            yield break;
        }
    }

    private int CountLevelOneCameras()
    {
        int n = 0;
        foreach (var grid in Data.grids)
            if (grid.type == HeroType.Camera && grid.lv == 1) n++;
        return n;
    }

    /// <summary>Shows the drag (or merge) pointer over the board and slides the home controls out.</summary>
    public void GuideDragMoveHero()
    {
        var g = Data;
        if (g.guideBuyToilet == GuideState.Done)
        {
            g.guideUpgrade = GuideState.Doing;
            GuideLabel("引导合成马桶人-开始");
        }
        else
        {
            g.guideDragHero = GuideState.Doing;
            GuideLabel("引导拖拽马桶人-开始");
        }
        if (guideInstance == null || guideInstance.IsDestroyed)
        {
            guideInstance = AssetPackage.LoadAndInstantiate(GuideDragHeroPath, true, Host.uiCanvas);
        }
        if (g.guideUpgrade == GuideState.Doing) guideInstance?.GetComponent<GuideDragPointer>()?.Play(GuideDragPointer.UpgradeAnimation);
        Timer.SetTimeout(this, 0.1f, HideHomeUI);
    }

    /// <summary>"DestoryDragHeroGuide" and battle start: removes the pointer and moves on to the start button.</summary>
    public void DestoryDragMoveGuideObj()
    {
        if (guideInstance == null) return;
        if (!guideInstance.IsDestroyed) GameObject.Destroy(guideInstance);
        guideInstance = null;
        var g = Data;
        ShowStartButton();
        g.guideClickStartGame = GuideState.Doing;
        if (g.guideBuyToilet == GuideState.Done)
        {
            g.guideUpgrade = GuideState.Done;
            GuideLabel("引导合成马桶人-完成");
        }
        else
        {
            g.guideDragHero = GuideState.Done;
            GuideLabel("引导拖拽马桶人-完成");
            GuideStartGame();
        }
    }

    /// <summary>Highlights the start button until it is pressed.</summary>
    public void GuideStartGame()
    {
        var g = Data;
        g.guideClickStartGame = GuideState.Doing;
        bool first = Host.gameLevel == 1;
        GuideLabel(first ? "引导点击开始游戏1-开始" : "引导点击开始游戏2-开始");
        Overlay(StartButton, () =>
        {
            g.guideClickStartGame = GuideState.Done;
            GuideLabel(first ? "引导点击开始游戏1-完成" : "引导点击开始游戏2-完成");
        });
    }

    /// <summary>"GuideModeUI": a guided first press of the start button with the counters hidden.</summary>
    public void GuideModeUI()
    {
        HideHomeUI();
        ShowStartButton();
        godGroupObj?.SetActive(false);
        gemGroupObj?.SetActive(false);
        if (StartButton != null)
        {
            var button = StartButton;
            Action? once = null;
            once = () => button.OnClick.RemoveListener(once!);
            button.OnClick.AddListener(once);
        }
        GuideLabel("首次引导-开始");
        Overlay(StartButton, () => GuideLabel("首次引导-完成"));
    }

    private void ShowStartButton() => StartButton?.GameObject.SetActive(true);

    private static void Overlay(Button? target, Action callback)
    {
        if (target == null) return;
        GuideMask.GetInstance().SetOverlayGuide(target.GameObject, callback);
    }

    // Tutorial steps go to the analytics channel as "activity_complete" with the step's label.
    private static void GuideLabel(string label)
    {
        EngineLog.Info($"[Guide] {label}");
        KorvelSDKControl.Instance.TJCustomEvent("activity_complete", new Dictionary<string, string>
        {
            ["activity_name"] = "guide",
            ["activity_param1"] = label,
        });
    }
}
