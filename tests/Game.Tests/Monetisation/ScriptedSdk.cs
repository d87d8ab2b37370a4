/*
 * Stands in for the publisher SDK in tests and lets the test decide when and how an ad ends.
 * OpenAd stores each request with its receiver, and nothing reaches that receiver until Report is
 * called with the request's index. Other calls are counted, answered with a fixed value or
 * ignored, while the settable properties let a test switch the exit dialog and the covering state
 * at will.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

/// <summary>
/// An SDK whose every ad is ready and whose displays end when the test says so: each open is kept with its
/// result receiver. It can claim an exit dialog of its own.
/// </summary>
internal sealed class ScriptedSdk : IPublisherSdk
{
    /// <summary>
    /// Entries keep the order of opening and are not removed, so Report(0, ...) ends the first ad.
    /// Reporting the same index twice calls its receiver twice.
    /// </summary>
    public readonly List<(string Unit, Action<AdShowResult>? Result)> Opened = new();
    public int ExitDialogsOpened;
    public int ExitCalls;
    public readonly List<VibrateType> Vibrations = new();

    public string Name => "scripted";
    public bool HasExitDialog { get; set; }
    public bool Covering { get; set; }

    public void OpenAd(string unitName, Action<AdShowResult>? result, Action? started = null)
    {
        // Stored before the started callback runs, so code reacting to the start already finds
        // this display in the list.
        Opened.Add((unitName, result));
        started?.Invoke();
    }

    /// <summary>Ends the n-th display with <paramref name="result"/>.</summary>
    public void Report(int display, AdShowResult result) => Opened[display].Result?.Invoke(result);

    public bool IsAdReady(string unitName) => true;
    public bool IsAdAllowedAtLevel(string unitName, int level) => true;
    public void ShowNativeAd(RectTransform area, string unitName) { }
    public void CloseNativeAd(string unitName) { }
    public string GetNativeAdData(string unitName) => string.Empty;
    public void CustomEvent(string eventId) { }
    public void CustomEvent(string eventId, string label) { }
    public void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values) { }
    public void LevelStart(string level) { }
    public void LevelFinish(string level, string score) { }
    public void LevelFail(string level, string score) { }
    public void OpenPrivacyPolicy() { }
    public void OpenUserAgreement() { }
    public void OpenFeedback() { }
    public string GetConfigValue(string key) => string.Empty;
    /// <summary>
    /// Read from the settable property at each call, so a test can change the answer midway through
    /// a scene.
    /// </summary>
    public bool IsExitDialogSupported => HasExitDialog;
    public void OpenExitDialog() => ExitDialogsOpened++;
    public bool IsMoreGamesSupported => false;
    public void OpenMoreGames() { }
    public bool CoversGame => Covering;
    public void ExitApplication() => ExitCalls++;
    public void Vibrate(VibrateType type) => Vibrations.Add(type);
    public bool AdsRemoved => false;
    public bool NaturalUser { get; set; }
    public int InterstitialShownCount { get; set; }
    public int RewardedShownCount { get; set; }
    public bool AdPlaying { get; set; }
    public bool NetworkConnected => false;
    public long DeviceMemoryMegabytes => 0;
    public string SystemLanguage => "English";
    public string ChannelSource => "test";
    public string DeviceId => "test";
    /// <summary>
    /// The empty accessors drop subscribers, so no handler added here is called.
    /// </summary>
    public event Action<SDKInitSuccessType>? InitSucceeded { add { } remove { } }
    public void StartAdNetwork() { }
}
