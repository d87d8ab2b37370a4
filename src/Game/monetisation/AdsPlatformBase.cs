using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The platform adapter under <see cref="AdsController"/>: one ad network's rewarded videos, interstitials
/// and banner. This base adapter is the one the game runs with: no advertisement is ever ready, a play
/// request is kept but never answered, and the banner only records that it is wanted. A network's adapter
/// overrides the operations and reports a closed ad through the completion it was given (from any thread).
/// </summary>
public class AdsPlatformBase
{
    /// <summary>The unit identifiers of the network.</summary>
    public string rewardId = string.Empty;
    public string insertId = string.Empty;
    public string bannerId = string.Empty;
    public string spId = string.Empty;

    /// <summary>The rewarded request in progress: its completion and placement.</summary>
    public Action<bool>? videoCall;
    public string videoSceneId = string.Empty;

    /// <summary>Whether the rewarded video in progress has earned its reward.</summary>
    public bool haveReward;

    /// <summary>The interstitial request in progress: its completion and placement.</summary>
    public Action? insertCall;
    public string insertSceneId = string.Empty;

    public virtual void InitAdId(string rewardId, string insertId, string bannerId, string spId)
    {
        this.rewardId = rewardId ?? string.Empty;
        this.insertId = insertId ?? string.Empty;
        this.bannerId = bannerId ?? string.Empty;
        this.spId = spId ?? string.Empty;
    }

    public virtual void InitRewardAd() { }

    public virtual bool IsRewardAdReady() => false;

    /// <summary>Keeps the request; the base adapter never calls back.</summary>
    public virtual void PlayRewardAd(Action<bool> callBack, string source)
    {
        videoCall = callBack;
        videoSceneId = source ?? string.Empty;
        haveReward = false;
    }

    public virtual void InitInsertAd() { }

    public virtual bool IsInsertAdReady() => false;

    /// <summary>Keeps the request; the base adapter never calls back.</summary>
    public virtual void PlayInsertAd(Action callBack, string source)
    {
        insertCall = callBack;
        insertSceneId = source ?? string.Empty;
    }

    public virtual void InitBanner() { }

    public virtual bool IsBannerReady() => false;

    /// <summary>No banner here: it is only marked as wanted, to show once it is ready.</summary>
    public virtual void ShowBanner() => AdsController.isAutoShowBanner = true;

    public virtual void HideBanner() => AdsController.isAutoShowBanner = false;

    public virtual void ColorLog(string text) => EngineLog.Info("[Ads] " + text);

    public virtual void DebugLog(string text) => EngineLog.Info("[Ads] " + text);
}
