using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The general advertisement facade over a replaceable platform adapter (<see cref="adsInstance"/>):
/// rewarded videos with a request throttle, interstitials paced per level by the <c>ADConfig</c> table plus
/// a self-adjusting offset (<see cref="FineTuning"/>), and a banner. The game's own sponsor breaks and
/// interstitials go through <see cref="KorvelSDKControl"/>; this facade serves the testers' panel (its
/// interstitial button and pacing read-out) and runs with the base adapter, for which nothing is ever ready.
/// <para>Every value belongs to the current runtime and starts afresh in a new one. The clock is the game
/// clock (<see cref="Time.TimeSinceStart"/>). An adapter may report a closed ad on any thread: the close
/// handlers stamp the times where they are called and hand the rest (flags, counters, the receiver, the
/// timers) to the main thread.</para>
/// </summary>
public static partial class AdsController
{
    /// <summary>Seconds within which a second rewarded request is refused.</summary>
    public const float RewardRequestThrottle = 2f;

    /// <summary>Seconds a reward adds to the interstitial interval, and an interstitial takes off it.</summary>
    public const float FineTuningStep = 10f;

    /// <summary>The largest offset rewards can add to the interstitial interval.</summary>
    public const float FineTuningMax = 30f;

    /// <summary>Seconds after a close until the ad no longer counts as covering the game.</summary>
    public const float PlayingFlagDelay = 0.5f;

    private sealed class FacadeState
    {
        public float insertAdInterval;
        public readonly Dictionary<int, float> insertInterval = new();
        public bool intervalTableBuilt;
        public AdsPlatformBase adsInstance = new();
        public bool isInited;
        public bool isPlayingInsertAd;
        public bool isPlayingRewardAd;
        public bool isAutoShowBanner;
        public float lastRequestRewardAdTime;
        // Whether lastRequestRewardAdTime holds a request (a request in the run's first frame is stamped 0 too).
        public bool rewardRequestStamped;
        public float lastAdOverTime;
        public readonly MainThreadDispatcher mainThreadSyncContext = MainThreadDispatcher.OfRuntime;
        public float FineTuning;
        public Action<bool>? rewardAdCallback;
        public string rewardAdSource = string.Empty;
        public Action<float>? fineTuningStore;
        // Levels the table lacks, each reported once: the testers' read-out asks every frame.
        public readonly HashSet<int> missingLevels = new();
    }

    private static FacadeState State => RuntimeServices.Of<FacadeState>();

    private static float Now => Time.TimeSinceStart;

    /// <summary>The interstitial interval in force (seconds), as the last check computed it.</summary>
    public static float insertAdInterval => State.insertAdInterval;

    /// <summary>The interstitial interval of each level, built from <c>ADConfig</c> on first need.</summary>
    public static IReadOnlyDictionary<int, float> insertInterval => State.insertInterval;

    /// <summary>The platform adapter; the base adapter unless one is set.</summary>
    public static AdsPlatformBase adsInstance
    {
        get => State.adsInstance;
        set => State.adsInstance = value ?? new AdsPlatformBase();
    }

    public static bool isInited => State.isInited;

    /// <summary>An interstitial covers the game.</summary>
    public static bool isPlayingInsertAd => State.isPlayingInsertAd;

    /// <summary>A rewarded video covers the game.</summary>
    public static bool isPlayingRewardAd => State.isPlayingRewardAd;

    /// <summary>The banner is to be shown as soon as it is ready.</summary>
    public static bool isAutoShowBanner
    {
        get => State.isAutoShowBanner;
        set => State.isAutoShowBanner = value;
    }

    /// <summary>Game clock of the last accepted rewarded request; 0 when none is pending.</summary>
    public static float lastRequestRewardAdTime => State.lastRequestRewardAdTime;

    /// <summary>Game clock when the last advertisement closed (or the facade was started).</summary>
    public static float lastAdOverTime => State.lastAdOverTime;

    /// <summary>Where close notifications are brought onto the main thread.</summary>
    public static SynchronizationContext mainThreadSyncContext => State.mainThreadSyncContext;

    /// <summary>The offset (0 to 30 s) added to the level's interstitial interval; every change is stored
    /// in the game state through <see cref="FineTuningStore"/>.</summary>
    public static float FineTuning
    {
        get => State.FineTuning;
        private set
        {
            var s = State;
            s.FineTuning = value;
            s.fineTuningStore?.Invoke(value);
        }
    }

    /// <summary>Receives every new <see cref="FineTuning"/>; the main controller points it at the game state.</summary>
    public static Action<float>? FineTuningStore
    {
        get => State.fineTuningStore;
        set => State.fineTuningStore = value;
    }

    /// <summary>The receiver of the pending rewarded request.</summary>
    public static Action<bool>? rewardAdCallback => State.rewardAdCallback;

    /// <summary>The placement of the pending rewarded request.</summary>
    public static string rewardAdSource => State.rewardAdSource;

    /// <summary>Starts the facade once, when the game has advertisements: the interstitial interval counts from now.</summary>
    public static void Init()
    {
        var s = State;
        if (!GameConfig.Instance.haveAd || s.isInited) return;
        s.isInited = true;
        s.lastAdOverTime = Now;
    }

    /// <summary>Kept for adapters that start their network themselves; the facade has nothing to do.</summary>
    public static void InitAds(AdsPlatformBase adapter) { }

    public static bool IsRewardAdReady() => adsInstance.IsRewardAdReady();

    public static bool IsInsertAdReady() => adsInstance.IsInsertAdReady();

    public static bool IsBannerReady() => adsInstance.IsBannerReady();

    public static float GetLastInsertCloseTime() => lastAdOverTime;

    public static bool GetIsPlayingRewardAdOrInsertAd()
    {
        var s = State;
        return s.isPlayingInsertAd || s.isPlayingRewardAd;
    }

    public static void SetIsPlayingInsertAd(bool playing)
    {
        State.isPlayingInsertAd = playing;
        PublisherSdk.Current.AdPlaying = GetIsPlayingRewardAdOrInsertAd();
    }

    public static void SetIsPlayingRewardAd(bool playing)
    {
        State.isPlayingRewardAd = playing;
        PublisherSdk.Current.AdPlaying = GetIsPlayingRewardAdOrInsertAd();
    }

    /// <summary>Shows the banner when it is ready, else marks it to show once it is; skipped when ads were bought away.</summary>
    public static void ShowBanner()
    {
        if (!GameConfig.Instance.haveAd) return;
        if (PublisherSdk.Current.AdsRemoved)
        {
            isAutoShowBanner = false;
            return;
        }
        if (adsInstance.IsBannerReady()) adsInstance.ShowBanner();
        else isAutoShowBanner = true;
    }

    public static void HideBanner()
    {
        if (!GameConfig.Instance.haveAd) return;
        isAutoShowBanner = false;
        adsInstance.HideBanner();
    }
}
