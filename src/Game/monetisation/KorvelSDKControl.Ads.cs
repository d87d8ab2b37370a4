using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

// Rewarded breaks, interstitials, the banner and message ads.
public sealed partial class KorvelSDKControl
{
    // Numbers the rewarded requests that reached the SDK; only the newest one's display pays.
    private static int s_rewardSerial
    {
        get => Glue.rewardSerial;
        set => Glue.rewardSerial = value;
    }

    /// <summary>
    /// A rewarded break for the placement. <paramref name="callback"/> hears true once the reward is earned,
    /// false when no ad is ready (with the "no advertisement ready" toast, shown after the receiver ran so that
    /// it is the one on screen) or the break was not completed.
    /// A newer request that opens takes over the receiver of an older one still on screen; a request
    /// refused for want of an ad leaves an older one's receiver in place.
    /// </summary>
    public void OpenRewardAd(AdType type, Action<bool>? callback)
    {
        string unit = type.ToUnitName();
        if (!Sdk.IsAdReady(unit))
        {
            callback?.Invoke(false);
            // After the receiver: a receiver that says "not completed" for its false must not have the last
            // word when no break could even start, so the player reads why nothing happened.
            Toast.ShowKey(ToastTexts.NoAdReady);
            return;
        }
        rewardAdCallback = callback;
        int serial = ++s_rewardSerial;
        Sdk.OpenAd(unit, result => OnRewardResult(serial, result));
    }

    private static void OnRewardResult(int serial, AdShowResult result)
    {
        // A display that could not happen says nothing about the reward: the caller keeps waiting.
        if (result == AdShowResult.NotReady) return;
        if (serial != s_rewardSerial)
        {
            EngineLog.Info("[SDK] the result of an older rewarded request has no receiver any more");
            return;
        }
        var receiver = rewardAdCallback;
        // One request, one answer: a second report for the same display never pays twice.
        rewardAdCallback = null;
        receiver?.Invoke(result == AdShowResult.Success);
    }

    /// <summary>The run's gate of when interstitials may open.</summary>
    public static InterstitialGate Interstitials => RuntimeServices.Of<InterstitialGate>();

    /// <summary>An interstitial, when the SDK allows the placement at the current game level; else nothing
    /// happens. While a reward or celebration screen is up it waits until that closes, and the level gate is
    /// asked when it is about to open.</summary>
    public void OpenInsterAd(AdType type, Action<AdShowResult>? result = null, Action? start = null)
    {
        string unit = type.ToUnitName();
        Interstitials.Request(() =>
        {
            if (!IsAdBeOpenInLevel(type, GameLevel())) return;
            PublisherSdk.Current.OpenAd(unit, result, start);
        });
    }

    /// <summary>An interstitial after <paramref name="delay"/> seconds of game time, without the level gate;
    /// one falling due while a reward or celebration screen is up waits until that closes.</summary>
    public void OpenDelayInsterAd(AdType type, float delay, Action<AdShowResult>? result = null, Action? start = null)
    {
        string unit = type.ToUnitName();
        Timer.SetTimeout(this, delay, () => Interstitials.Request(() => PublisherSdk.Current.OpenAd(unit, result, start)));
    }

    /// <summary>A reward or celebration screen opened: interstitials wait until it closes.</summary>
    public static void CoverInterstitials(object screen) => Interstitials.Cover(screen);

    /// <summary>A reward or celebration screen closed; a waiting interstitial opens when none is left.</summary>
    public static void UncoverInterstitials(object screen) => Interstitials.Uncover(screen);

    /// <summary>A reward or celebration screen was destroyed while up: a waiting interstitial is dropped.</summary>
    public static void WithdrawInterstitialCover(object screen) => Interstitials.Withdraw(screen);

    /// <summary>Opens the banner, with no callbacks.</summary>
    public void OpenBanner() => Sdk.OpenAd(bannerAds, null);

    /// <summary>A message ad in the area of <paramref name="type"/>.</summary>
    public void ShowYsAd(MsgShowType type)
    {
        int i = (int)type;
        var area = i >= 0 && i < MsgAds.Length ? MsgAds[i]?.msgAdShowRT : null;
        if (area == null)
        {
            EngineLog.Warning($"[SDK] no message-ad area for {type}");
            return;
        }
        Sdk.ShowNativeAd(area, msgAds);
    }

    /// <summary>Closes the message ads.</summary>
    public void CloseYsAd() => Sdk.CloseNativeAd(msgAds);

    public void ShowMsgAD(RectTransform area) => Sdk.ShowNativeAd(area, msgAds);

    public void CloseMSGAD() => Sdk.CloseNativeAd(msgAds);

    public void ShowGameAd(RectTransform area) => Sdk.ShowNativeAd(area, AdType.Native.ToUnitName());

    public void CloseGameAd() => Sdk.CloseNativeAd(AdType.Native.ToUnitName());

    /// <summary>The content of the message ad on show as JSON text; empty when there is none.</summary>
    public string GetNativeData() => Sdk.GetNativeAdData(msgAds);

    public bool IsAdReady(AdType type) => Sdk.IsAdReady(type.ToUnitName());

    public bool IsAdBeOpenInLevel(AdType type, int level) => Sdk.IsAdAllowedAtLevel(type.ToUnitName(), level);
}
