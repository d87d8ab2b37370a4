using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Monetisation;

// Rewarded videos: the request throttle, the request and its close.
public static partial class AdsController
{
    /// <summary>
    /// A rewarded video for the placement <paramref name="source"/>. <paramref name="callBack"/> hears true
    /// once the reward is earned and false when no video is ready (with the "no advertisement ready" toast).
    /// Ignored while a rewarded video plays; refused with the toast (and never answered) within
    /// <see cref="RewardRequestThrottle"/> seconds of the previous accepted request. Without advertisements
    /// the caller is rewarded at once, through the main thread, with nothing played. The receiver is single:
    /// a new request replaces it.
    /// </summary>
    public static void PlayRewardAd(string source, Action<bool>? callBack)
    {
        source ??= string.Empty;
        var s = State;
        if (s.isPlayingRewardAd) return;
        // With no request pending (none yet, or the last one closed) nothing is throttled: the first request
        // of a run is never refused merely because the game started less than two seconds ago.
        if (s.rewardRequestStamped && Now - s.lastRequestRewardAdTime < RewardRequestThrottle)
        {
            Toast.ShowKey(ToastTexts.NoAdReady);
            return;
        }
        s.lastRequestRewardAdTime = Now;
        s.rewardRequestStamped = true;
        s.rewardAdCallback = callBack;
        s.rewardAdSource = source;
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.点击按钮, source);

        if (!GameConfig.Instance.haveAd)
        {
            OnCloseRewardAd(true);
            return;
        }
        var adapter = adsInstance;
        if (adapter.IsRewardAdReady())
        {
            SetIsPlayingRewardAd(true);
            AnalyticsController.UploadRewardAdEvent(RewardAdEventType.播放广告, source);
            adapter.PlayRewardAd(OnCloseRewardAd, source);
            return;
        }
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.无广告, s.rewardAdSource);
        Toast.ShowKey(ToastTexts.NoAdReady);
        var receiver = s.rewardAdCallback;
        s.rewardAdCallback = null;
        receiver?.Invoke(false);
    }

    /// <summary>
    /// The adapter's report that the rewarded video closed, with or without its reward; may come on any
    /// thread. A reward adds <see cref="FineTuningStep"/> seconds (up to <see cref="FineTuningMax"/>) to the
    /// interstitial interval and counts one rewarded video shown; the pending receiver hears the outcome once.
    /// </summary>
    public static void OnCloseRewardAd(bool haveReward)
    {
        var s = State;
        s.lastRequestRewardAdTime = 0f;
        s.rewardRequestStamped = false;
        s.lastAdOverTime = Now;
        s.mainThreadSyncContext.Post(haveReward ? s_closeRewarded : s_closeUnrewarded, s);
    }

    private static readonly SendOrPostCallback s_closeRewarded = state => FinishRewardAd((FacadeState)state!, true);
    private static readonly SendOrPostCallback s_closeUnrewarded = state => FinishRewardAd((FacadeState)state!, false);

    private static void FinishRewardAd(FacadeState s, bool haveReward)
    {
        Timer.SetTimeout(s, PlayingFlagDelay, () => SetIsPlayingRewardAd(false));
        if (haveReward)
        {
            AnalyticsController.UploadRewardAdEvent(RewardAdEventType.成功领奖, s.rewardAdSource);
            PublisherSdk.Current.RewardedShownCount++;
            FineTuning = MathF.Min(s.FineTuning + FineTuningStep, FineTuningMax);
        }
        var receiver = s.rewardAdCallback;
        s.rewardAdCallback = null;
        receiver?.Invoke(haveReward);
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.关闭广告, s.rewardAdSource);
    }
}
