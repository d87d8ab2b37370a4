using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The SDK when there is none: no ad is ever ready or allowed, so every rewarded request ends with the
/// "no advertisement" toast and no reward; events and reports go nowhere; there are no pages, no exit
/// dialog and no more-games page. The native flags and counters are still kept.
/// </summary>
public sealed class OfflineSdk : IPublisherSdk
{
    private readonly NativeServiceState _native = new();

    public string Name => "offline";

    public void OpenAd(string unitName, Action<AdShowResult>? result, Action? started = null) => result?.Invoke(AdShowResult.NotReady);

    public bool IsAdReady(string unitName) => false;

    public bool IsAdAllowedAtLevel(string unitName, int level) => false;

    public void ShowNativeAd(RectTransform area, string unitName) { }

    public void CloseNativeAd(string unitName) { }

    public string GetNativeAdData(string unitName) => string.Empty;

    public void CustomEvent(string eventId) { }

    public void CustomEvent(string eventId, string label) { }

    public void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values) { }

    public void LevelStart(string level) { }

    public void LevelFinish(string level, string score) { }

    public void LevelFail(string level, string score) { }

    public void OpenPrivacyPolicy() => EngineLog.Info("[SDK] offline: no privacy policy page");

    public void OpenUserAgreement() => EngineLog.Info("[SDK] offline: no user agreement page");

    public void OpenFeedback() => EngineLog.Info("[SDK] offline: no feedback page");

    public string GetConfigValue(string key) => string.Empty;

    public bool IsExitDialogSupported => false;

    public void OpenExitDialog() { }

    public bool IsMoreGamesSupported => false;

    public void OpenMoreGames() { }

    public bool CoversGame => false;

    public void ExitApplication() => Application.Quit();

    public void Vibrate(VibrateType type) { }

    public bool AdsRemoved => _native.AdsRemoved;

    public bool NaturalUser { get => _native.NaturalUser; set => _native.NaturalUser = value; }

    public int InterstitialShownCount { get => _native.InterstitialShownCount; set => _native.InterstitialShownCount = value; }

    public int RewardedShownCount { get => _native.RewardedShownCount; set => _native.RewardedShownCount = value; }

    public bool AdPlaying { get => _native.AdPlaying; set => _native.AdPlaying = value; }

    public bool NetworkConnected => NativeServiceState.NetworkConnected;

    public long DeviceMemoryMegabytes => NativeServiceState.DeviceMemoryMegabytes;

    public string SystemLanguage => NativeServiceState.SystemLanguage;

    public string ChannelSource => "offline";

    public string DeviceId => NativeServiceState.DeviceId;

    // No service ever starts, so the event is never raised.
    public event Action<SDKInitSuccessType>? InitSucceeded { add { } remove { } }

    public void StartAdNetwork() => EngineLog.Info("[SDK] offline: no ad network to start");
}
