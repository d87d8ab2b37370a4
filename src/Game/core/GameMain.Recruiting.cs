using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Core;

public partial class GameMain
{
    /// <summary>Seconds an unaffordable family waits before its advertisement offer turns "hot".</summary>
    public const int DefaultHotBuyHeroTime = 60;

    /// <summary>How far below its slot the hero bubble floats (world units).</summary>
    public const float BubbleDrop = 0.8f;

    private ulong _bubbleTimer;

    /// <summary>The gold balance; setting it announces "ChangeGoldNum" with the old and new balance.</summary>
    public double gold
    {
        get => _gameData.gameGoldNum;
        set => Currencies.SetGold(_gameData, value);
    }

    /// <summary>The gem balance; setting it announces "ChangeGemNum" with the old and new balance.</summary>
    public double gem
    {
        get => _gameData.gameGemNum;
        set => Currencies.SetGem(_gameData, value);
    }

    /// <summary>Paid purchases of a family over the whole game and since the level began.</summary>
    public (int Global, int Stage) GetBuyCount(HeroType heroType) =>
        (_gameData.globalBuyCount[(int)heroType], _gameData.stageBuyCount[(int)heroType]);

    /// <summary>Books one purchase: a free purchase owed is used up first, else both counters grow.</summary>
    public void AddBuyCount(HeroType heroType) => Prices.Book(heroType, _gameData);

    /// <summary>The price of the next unit of a family: 0 while a free purchase is owed, else coefficient × (2g + 2) + rate × s.</summary>
    public double GetHeroPrice(HeroType type) => Prices.PriceOf(type, _gameData, DataTable.Load<HeroPriceConfig>().Find(gameLevel));

    // The run's hot offers of both families (the home screen refreshes them; taking one restarts its wait).
    private HotOffer HotOffers => GameObject.Runtime.Services.Get<HotOffer>();

    public void NewToiletHero() => Purchase(HeroType.Toilet);

    public void NewCameraHero() => Purchase(HeroType.Camera);

    /// <summary>A purchase: with gold when affordable (onto the first free slot), else through a rewarded advertisement.</summary>
    private void Purchase(HeroType family)
    {
        double price = GetHeroPrice(family);
        var (found, slot) = gmap?.TryGenerateHero() ?? (false, Vector2Int.zero);
        if (family == HeroType.Camera)
        {
            (found, slot) = TutorialSlots.CameraSlot(found, slot, genGuideCamera, genGuideCamera2, IsFreeSlot, out bool firstUsed);
            if (firstUsed) genGuideCamera = false;
        }

        if (Prices.CanAfford(gold, price))
        {
            if (found && gmap != null)
            {
                AddBuyCount(family);
                gold -= price;
                var hero = gmap.SetHero(family, 1, slot, "", true);
                if (hero != null)
                {
                    hero.SetColliderEnabled(true);
                    gmap.ShowAppearVFX(hero);
                }
                TryRemoveBubble(slot);
            }
            else
            {
                Log.Info("购买失败 - 没有多余的格子");
                Toast.ShowKey(ToastTexts.NoFreeSlot);
            }
            ShowBubble();
            return;
        }

        bool hot = _gameData.hotBuyState[(int)family];
        KorvelSDKControl.Instance.OpenRewardAd(AdType.home_mfzs, rewarded =>
        {
            if (hot) OnHotAdResult(family, rewarded);
            else OnAdResult(family, rewarded);
        });
    }

    private bool IsFreeSlot(Vector2Int coord) => gmap?.GetHeroData(coord) is { type: HeroType.None };

    private void OnHotAdResult(HeroType family, bool rewarded)
    {
        if (!rewarded)
        {
            if (family == HeroType.Camera) Toast.ShowKey(ToastTexts.AdNotCompleted);
            return;
        }
        HotOffers.Taken(family, Time.TimeSinceStart, _gameData);
        GrantLater(family, 4);
        Fire.Event(GameEvent.UpdateUIState);
    }

    private void OnAdResult(HeroType family, bool rewarded)
    {
        if (!rewarded)
        {
            Toast.ShowKey(ToastTexts.AdNotCompleted);
            return;
        }
        GrantLater(family, 2);
        Fire.Event(GameEvent.UpdateUIState);
    }

    private void GrantLater(HeroType family, int count)
    {
        Timer.SetTimeout(this, 0.1f, () =>
        {
            for (int i = 0; i < count; i++) AddHero2Stage(family, 1);
        });
    }

    /// <summary>
    /// Grants one unit onto the first free slot. With the board full a level-1 unit becomes a free purchase
    /// (a star flies to its purchase button); a higher one is lost with the "no free slot" toast.
    /// </summary>
    public bool AddHero2Stage(HeroType type, int lev)
    {
        var (found, slot) = gmap?.TryGenerateHero() ?? (false, Vector2Int.zero);
        if (found && gmap != null)
        {
            var hero = gmap.SetHero(type, lev, slot, "", true);
            if (hero != null)
            {
                hero.SetColliderEnabled(true);
                gmap.ShowAppearVFX(hero);
            }
            TryRemoveBubble(slot);
            return true;
        }
        if (lev != 1)
        {
            Toast.ShowKey(ToastTexts.NoFreeSlot);
            return false;
        }
        Prices.OweFree(type, _gameData);
        Timer.CallerLate(this, () =>
        {
            var home = homeForm;
            var button = (type == HeroType.Camera ? home?.buyCamera : home?.buyToilet)?.GameObject.RectTransform;
            if (ScreenLinks.FlyStar != null) ScreenLinks.FlyStar(Vector3.Zero, button, () => Fire.Event(GameEvent.UpdateUIState));
            else Fire.Event(GameEvent.UpdateUIState);
        });
        return true;
    }

    /// <summary>Offers a hero bubble in 2 seconds when the player (from level 5 on) can afford neither family.</summary>
    public void ShowBubble()
    {
        if (gameLevel < 5) return;
        if (bubbleHero is { IsShown: true }) return;
        if (gameLevel != 5 && _gameData.isWin && !(Rng.Value > 0.5f)) return;
        if (Prices.CanAfford(gold, GetHeroPrice(HeroType.Camera)) || Prices.CanAfford(gold, GetHeroPrice(HeroType.Toilet))) return;
        CancelBubbleTimer();
        _bubbleTimer = Timer.SetTimeout(this, 2f, _ShowBubble);
    }

    /// <summary>Whether a hero bubble is waiting to appear.</summary>
    public bool BubblePending => _bubbleTimer != 0 && Timer.GetTimer(_bubbleTimer) != null;

    /// <summary>Places the hero bubble under the first free slot.</summary>
    public void _ShowBubble()
    {
        _bubbleTimer = 0;
        if (_gameData.gameState != GameState.PrepareForWar || gmap == null || uiCanvas == null) return;
        var (found, slot) = gmap.TryGenerateHero();
        if (!found) return;
        var anchor = gmap.GetContainer(slot);
        var camera = Engine.Rendering.Camera.Main;
        if (anchor == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(anchor.Position - new Vector3(0f, BubbleDrop, 0f));
        var local = uiCanvas.Transform.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
        var bubble = ScreenLinks.CreateBubble?.Invoke(new Vector2(local.X, local.Y));
        if (bubble == null) return;
        bubble.coord = slot;
        bubbleHero = bubble;
    }

    /// <summary>Takes away the bubble standing on <paramref name="coord"/>.</summary>
    public void TryRemoveBubble(Vector2Int coord)
    {
        if (bubbleHero is not { IsShown: true } || bubbleHero.coord != coord) return;
        CancelBubbleTimer();
        bubbleHero.Destroy();
        bubbleHero = null;
    }

    private void CancelBubbleTimer()
    {
        if (_bubbleTimer == 0) return;
        Timer.ClearTimer(_bubbleTimer);
        _bubbleTimer = 0;
    }
}
