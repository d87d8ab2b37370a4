using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Pays gold for the time away: one battle win's gold for every whole hour since the game last lost focus,
/// collected as it is or, after a rewarded advertisement, doubled.
/// </summary>
public sealed class OfflineForm : Component
{
    public const string AssetPath = "Assets/AB/UI/OfflineForm.prefab";

    public Text? text_golds;
    public double totalBonus;
    public bool _lock;

    /// <summary>The screen on show, or null.</summary>
    public static OfflineForm? Current => RuntimeServices.LiveOf<OfflineForm>();

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Opens the screen under the main UI canvas for <paramref name="offlineHour"/> whole hours away.</summary>
    public static OfflineForm? Create(int offlineHour)
    {
        var form = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<OfflineForm>();
        form?.InitOffline(offlineHour);
        return form;
    }

    /// <summary>Computes and shows the gold on offer.</summary>
    public void InitOffline(int hour)
    {
        int level = ScreenHost.TryCurrent?.gameLevel ?? 1;
        var row = DataTable.Load<BonusConfig>().Find(level);
        totalBonus = row.bonus * row.bonusBuff * hour;
        if (text_golds != null) text_golds.Content = "+" + totalBonus.ToCurrency();
    }

    /// <summary>Takes the gold as it is.</summary>
    public void Collect()
    {
        if (_lock) return;
        Pay(totalBonus);
    }

    /// <summary>Takes twice the gold after a rewarded advertisement.</summary>
    public void SurfAdsCollect()
    {
        if (_lock) return;
        KorvelSDKControl.Instance.OpenRewardAd(AdType.home_mfzs, ok =>
        {
            if (IsDestroyed) return;
            if (!ok)
            {
                Toast.ShowKey(ToastTexts.AdNotCompleted);
                return;
            }
            Timer.SetTimeout(this, 0.1f, PayDouble);
        });
    }

    private void PayDouble() => Pay(2d * totalBonus);

    private void Pay(double amount)
    {
        if (_lock || IsDestroyed) return;
        ScreenAudio.Play("goldfly");
        var fly = FlyCoin.Instance;
        if (fly == null) Credit(amount);
        else fly.Show(0, () => Credit(amount));
    }

    private void Credit(double amount)
    {
        if (_lock) return;
        var host = ScreenHost.TryCurrent;
        if (host != null) host.gold = host.gold + amount;
        Close();
    }

    /// <summary>Leaves the screen (once) and lets the home screen check the tutorial.</summary>
    public void Close()
    {
        if (_lock) return;
        _lock = true;
        GameObject.Runtime.Services.Release(this);
        GameObject.Destroy(GameObject);
        Fire.Event(GameEvent.TryGuideDragHero);
    }
}
