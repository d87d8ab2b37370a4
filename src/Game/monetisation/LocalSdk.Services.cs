using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

// Events, level reports, pages, configuration, exit and the native services of the desktop stand-in.
public sealed partial class LocalSdk
{
    /// <summary>Stored-settings prefix of the publisher configuration values ("sdk.config.Email").</summary>
    public const string ConfigKeyPrefix = "sdk.config.";

    public void CustomEvent(string eventId) => _log.Event(eventId);

    public void CustomEvent(string eventId, string label) => _log.Event(eventId, label);

    public void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values) => _log.Event(eventId, null, values);

    public void LevelStart(string level) => _log.Level("level_start", level);

    public void LevelFinish(string level, string score) => _log.Level("level_finish", level, score);

    public void LevelFail(string level, string score) => _log.Level("level_fail", level, score);

    public void OpenPrivacyPolicy() => Stage.ShowPage(PolicyTexts.PrivacyTitle, PolicyTexts.Privacy);

    public void OpenUserAgreement() => Stage.ShowPage(PolicyTexts.AgreementTitle, PolicyTexts.Agreement);

    public void OpenFeedback() => Stage.ShowPage(PolicyTexts.FeedbackTitle, PolicyTexts.Feedback(GetConfigValue("Email")));

    /// <summary>Testers set a value with the stored setting "sdk.config." + key; unset values are empty.</summary>
    public string GetConfigValue(string key) => Settings.GetString(ConfigKeyPrefix + key);

    public bool IsExitDialogSupported => false;

    public void OpenExitDialog() { }

    public bool IsMoreGamesSupported => false;

    public void OpenMoreGames() { }

    // A panel that the back key closed this frame still had it: the game must not act on the same press.
    public bool CoversGame => ActiveBreak != null
        || _stage is { IsDestroyed: false } stage && (stage.PageTitle != null || stage.BackKeyTakenAtFrame == Time.FrameCount);

    public void ExitApplication() => Application.Quit();

    public void ShowNativeAd(RectTransform area, string unitName) => ShowCard(area, unitName);

    public void CloseNativeAd(string unitName) => CloseCards(unitName);

    public string GetNativeAdData(string unitName) => CardData(unitName);

    // A desktop has nothing to shake.
    public void Vibrate(VibrateType type) { }

    public bool AdsRemoved => _native.AdsRemoved;

    /// <summary>Ads bought away (or given back); the banner strip goes at once.</summary>
    public void SetAdsRemoved(bool removed)
    {
        _native.AdsRemoved = removed;
        if (removed) HideBanner();
    }

    public bool NaturalUser { get => _native.NaturalUser; set => _native.NaturalUser = value; }

    public int InterstitialShownCount { get => _native.InterstitialShownCount; set => _native.InterstitialShownCount = value; }

    public int RewardedShownCount { get => _native.RewardedShownCount; set => _native.RewardedShownCount = value; }

    public bool AdPlaying { get => _native.AdPlaying; set => _native.AdPlaying = value; }

    public bool NetworkConnected => NativeServiceState.NetworkConnected;

    public long DeviceMemoryMegabytes => NativeServiceState.DeviceMemoryMegabytes;

    public string SystemLanguage => NativeServiceState.SystemLanguage;

    public string ChannelSource => "desktop";

    public string DeviceId => NativeServiceState.DeviceId;

    public event Action<SDKInitSuccessType>? InitSucceeded;

    /// <summary>The stand-in's ad services report their start once; later calls do nothing.</summary>
    public void StartAdNetwork()
    {
        if (_adNetworkStarted) return;
        _adNetworkStarted = true;
        EngineLog.Info("[SDK] local ad network started");
        InitSucceeded?.Invoke(SDKInitSuccessType.RewardInitSuccess);
        InitSucceeded?.Invoke(SDKInitSuccessType.InsertInitSuccess);
        InitSucceeded?.Invoke(SDKInitSuccessType.BannerInitSuccess);
    }
}
