using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

// The named reports and user properties of the vocabulary. Each one only shapes its event; like every
// operation of the facade it has no effect unless events are recorded for testers.
public static partial class AnalyticsController
{
    /// <summary>The event names of the step reports: the kind, then the step's label ("reward_ad_点击按钮").</summary>
    public const string RewardAdEventPrefix = "reward_ad_";
    public const string InsertAdEventPrefix = "insert_ad_";
    public const string PayEventPrefix = "pay_";

    public static void SetCurrentLevelProperty(int level) => Property("current_level", level);

    /// <summary>The first A/B test's group, by its name.</summary>
    public static void SetABTest1GroupProperty(string group) => Property("ab_test1_group", group);

    public static void SetABTest2GroupProperty(string group) => Property("ab_test2_group", group);

    /// <summary>The version of the game this install started with (remembered from its first report).</summary>
    public static void SetFirstInstallVersionProperty()
    {
        if (!IsRecording) return;
        const string key = "analytics.firstInstallVersion";
        string first = Settings.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(first))
        {
            first = Application.Version;
            Settings.SetString(key, first);
        }
        Property("first_install_version", first);
    }

    public static void SetCurrentInstallVersionProperty()
    {
        if (IsRecording) Property("current_install_version", Application.Version);
    }

    /// <summary>Where the install came from, as the native services tell it.</summary>
    public static void SetAfSourceProperty()
    {
        if (IsRecording) Property("af_source", PublisherSdk.Current.ChannelSource);
    }

    public static void SetDeviceMemorySizeProperty()
    {
        if (IsRecording) Property("device_memory_mb", PublisherSdk.Current.DeviceMemoryMegabytes);
    }

    /// <summary>A desktop is never a tablet.</summary>
    public static void SetDeviceIsPadProperty()
    {
        if (IsRecording) Property("device_is_pad", false);
    }

    /// <summary>Whole seconds of real time this run has lasted.</summary>
    public static void SetTotalGameTimeProperty()
    {
        if (IsRecording) Property("total_game_time", (long)Time.RealtimeSinceStartup);
    }

    /// <summary>A level starts; "activity_param1" is "1" for a restarted level, else "0".</summary>
    public static void UploadStartLevelEvent(bool isReset)
    {
        if (IsRecording) Event("level_start", "mode_level", GetCurrentLevel(), "activity_param1", isReset ? "1" : "0");
    }

    public static void UploadLoadingStartEvent() => Event("loading_start");

    /// <summary>
    /// Loading finished after <paramref name="loadingTime"/> seconds: "_duration" is that time rounded to the
    /// nearest whole second (halves to even), "day_first" is "1" for the first loading of the player's
    /// calendar day and "0" after; "online_config" says whether the online configuration arrived.
    /// </summary>
    public static void UploadLoadingOverEvent(float loadingTime, bool onlineConfigPullSuccess)
    {
        if (!IsRecording) return;
        const string key = "analytics.lastLoadingDay";
        string today = Clock.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        bool first = Settings.GetString(key, string.Empty) != today;
        if (first) Settings.SetString(key, today);
        double seconds = double.IsFinite(loadingTime) ? Math.Round(loadingTime, MidpointRounding.ToEven) : 0d;
        Event("loading_over", "_duration", (long)seconds, "day_first", first ? "1" : "0", "online_config", onlineConfigPullSuccess);
    }

    public static void UploadOpenUI(string uiName) => Event("open_ui", "ui_name", uiName);

    /// <summary>A rewarded-video step for the placement.</summary>
    public static void UploadRewardAdEvent(RewardAdEventType type, string source)
    {
        if (IsRecording) Event(RewardAdEventPrefix + type, "video_name", source, "mode_level", GetCurrentLevel());
    }

    /// <summary>An interstitial step for the placement.</summary>
    public static void UploadInsertAdEvent(InsertAdEventType type, string source)
    {
        if (IsRecording) Event(InsertAdEventPrefix + type, "video_name", source, "mode_level", GetCurrentLevel());
    }

    /// <summary>A payment step; the product's token goes with it as "sku" only once paid or done.</summary>
    public static void UploadPayEvent(PayEventType type, string productName, string token)
    {
        if (!IsRecording) return;
        if (type is PayEventType.支付成功 or PayEventType.支付完成)
            Event(PayEventPrefix + type, "pay_name", productName, "sku", token);
        else
            Event(PayEventPrefix + type, "pay_name", productName);
    }

    /// <summary>A payment as the attribution service counts it.</summary>
    public static void UploadAFPaySuccess(string productName, string price)
    {
        if (IsRecording) Event("af_purchase", "pay_name", productName, "price", price);
    }

    private static bool IsRecording => Runtime.HasCurrent && State.file != null;
}
