using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// What the game asks of the publisher's SDK and of the platform's native services: ads, analytics events,
/// level reports, policy pages, exit handling, vibration, ad counters and flags, device facts. The game
/// reaches it almost only through <see cref="KorvelSDKControl"/>; <see cref="PublisherSdk.Current"/>
/// holds the one in use. Every member is called on the main thread.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>A short name for logs and diagnostics ("offline", "local").</summary>
    string Name { get; }

    // ---- ads ----

    /// <summary>
    /// Shows the unit. <paramref name="result"/> is called once per display with the outcome (for a
    /// unit that cannot show, with <see cref="AdShowResult.NotReady"/>); <paramref name="started"/>, when
    /// given, as the display begins. Either may come in a later frame.
    /// </summary>
    void OpenAd(string unitName, Action<AdShowResult>? result, Action? started = null);

    /// <summary>True when the unit can show now.</summary>
    bool IsAdReady(string unitName);

    /// <summary>True when the publisher's configuration lets the unit open at this game level.</summary>
    bool IsAdAllowedAtLevel(string unitName, int level);

    /// <summary>Draws a message ad of the unit inside <paramref name="area"/> until closed.</summary>
    void ShowNativeAd(RectTransform area, string unitName);

    /// <summary>Removes every message ad of the unit.</summary>
    void CloseNativeAd(string unitName);

    /// <summary>The content of the unit's current message ad as JSON text; empty when it has none.</summary>
    string GetNativeAdData(string unitName);

    // ---- analytics ----

    /// <summary>Records a custom event.</summary>
    void CustomEvent(string eventId);

    /// <summary>Records a custom event with a label.</summary>
    void CustomEvent(string eventId, string label);

    /// <summary>Records a custom event with named values.</summary>
    void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values);

    /// <summary>Records that a level started.</summary>
    void LevelStart(string level);

    /// <summary>Records a won level with its score.</summary>
    void LevelFinish(string level, string score);

    /// <summary>Records a lost level with its score.</summary>
    void LevelFail(string level, string score);

    // ---- pages, configuration, exit ----

    void OpenPrivacyPolicy();

    void OpenUserAgreement();

    void OpenFeedback();

    /// <summary>A configuration value of the publisher ("Email" ...); empty when not configured.</summary>
    string GetConfigValue(string key);

    /// <summary>True when the SDK has an exit confirmation of its own.</summary>
    bool IsExitDialogSupported { get; }

    /// <summary>Shows the SDK's own exit confirmation.</summary>
    void OpenExitDialog();

    bool IsMoreGamesSupported { get; }

    void OpenMoreGames();

    /// <summary>
    /// True while a display of the SDK's own (an ad, a page) covers the game. The back key belongs to
    /// that display then, and the game does not act on it.
    /// </summary>
    bool CoversGame { get; }

    /// <summary>Ends the application (an orderly quit: the quit save still runs).</summary>
    void ExitApplication();

    // ---- native services ----

    void Vibrate(VibrateType type);

    /// <summary>True when ads were bought away: interstitials and the banner are skipped.</summary>
    bool AdsRemoved { get; }

    /// <summary>True for organic installs.</summary>
    bool NaturalUser { get; set; }

    /// <summary>Interstitials shown so far (kept across runs).</summary>
    int InterstitialShownCount { get; set; }

    /// <summary>Rewarded ads shown with reward so far (kept across runs).</summary>
    int RewardedShownCount { get; set; }

    /// <summary>Set while a rewarded or interstitial ad covers the game.</summary>
    bool AdPlaying { get; set; }

    bool NetworkConnected { get; }

    /// <summary>Device memory in megabytes.</summary>
    long DeviceMemoryMegabytes { get; }

    /// <summary>The device language by its engine name ("English" ...).</summary>
    string SystemLanguage { get; }

    /// <summary>Where the install came from.</summary>
    string ChannelSource { get; }

    /// <summary>An identity of this device for diagnostics.</summary>
    string DeviceId { get; }

    /// <summary>Raised once per service that started.</summary>
    event Action<SDKInitSuccessType>? InitSucceeded;

    /// <summary>Starts the ad network; the native side asks for it once.</summary>
    void StartAdNetwork();
}
