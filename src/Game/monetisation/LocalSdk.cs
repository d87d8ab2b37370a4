using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The desktop stand-in for the publisher SDK. Rewarded units show a sponsor break (a full-screen panel
/// with a countdown and a close button) that pays only when watched to the end; interstitial units show a
/// short card that may be closed at once; the banner is a strip at the bottom edge; message ads are cards
/// inside the pop-up screen's area. Events, level reports and ad displays go to the JSON-lines log
/// "sdk-events.jsonl" in the data folder; the policy pages are in-game text. There is no exit dialog of
/// its own, so the game asks its own exit question.
/// </summary>
public sealed partial class LocalSdk : IPublisherSdk
{
    /// <summary>Seconds a sponsor break runs before it pays.</summary>
    public const float SponsorBreakSeconds = 5f;

    /// <summary>Seconds an interstitial card stays up unless closed earlier.</summary>
    public const float InterstitialSeconds = 3f;

    /// <summary>Seconds of real time between two interstitial cards that the level gate asks for.</summary>
    public const float InterstitialGapSeconds = 45f;

    private readonly NativeServiceState _native = new();
    private readonly SdkEventLog _log;
    private LocalSdkStage? _stage;
    private double _lastInterstitialEnd = double.NegativeInfinity;
    private bool _adNetworkStarted;

    public LocalSdk() : this(SdkEventLog.InDataFolder()) { }

    public LocalSdk(SdkEventLog log)
    {
        _log = log;
        _stage = LocalSdkStage.Create(this);
    }

    public string Name => "local";

    public SdkEventLog EventLog => _log;

    /// <summary>The sponsor break or interstitial card on screen, or null.</summary>
    public AdBreak? ActiveBreak { get; private set; }

    /// <summary>Whether the banner strip is up.</summary>
    public bool BannerShowing { get; private set; }

    public void OpenAd(string unitName, Action<AdShowResult>? result, Action? started = null)
    {
        var kind = AdTypeInfo.KindOfUnit(unitName);
        switch (kind)
        {
            case AdKind.Reward or AdKind.Interstitial when IsAdReady(unitName):
                OpenBreak(unitName, kind, result, started);
                return;
            case AdKind.Banner when IsAdReady(unitName):
                if (!BannerShowing)
                {
                    BannerShowing = true;
                    Stage.ShowBanner();
                    _log.Ad(unitName, "shown");
                }
                started?.Invoke();
                result?.Invoke(AdShowResult.Success);
                return;
            case AdKind.Unknown:
                EngineLog.Warning($"[SDK] no ad unit named '{unitName}'");
                break;
        }
        _log.Ad(unitName, "not_ready");
        result?.Invoke(AdShowResult.NotReady);
    }

    public bool IsAdReady(string unitName) => AdTypeInfo.KindOfUnit(unitName) switch
    {
        AdKind.Reward => ActiveBreak == null,
        AdKind.Interstitial => ActiveBreak == null && !_native.AdsRemoved,
        AdKind.Banner => !_native.AdsRemoved,
        _ => false,
    };

    /// <summary>Interstitials open from level 1 on, at most one per <see cref="InterstitialGapSeconds"/>.</summary>
    public bool IsAdAllowedAtLevel(string unitName, int level)
    {
        var kind = AdTypeInfo.KindOfUnit(unitName);
        if (kind == AdKind.Unknown || level < 1) return false;
        if (kind != AdKind.Interstitial) return true;
        return !_native.AdsRemoved && Time.RealtimeSinceStartup - _lastInterstitialEnd >= InterstitialGapSeconds;
    }

    /// <summary>Takes the banner strip down (when ads are bought away).</summary>
    public void HideBanner()
    {
        if (!BannerShowing) return;
        BannerShowing = false;
        Stage.HideBanner();
    }

    private void OpenBreak(string unitName, AdKind kind, Action<AdShowResult>? result, Action? started)
    {
        float seconds = kind == AdKind.Reward ? SponsorBreakSeconds : InterstitialSeconds;
        var adBreak = new AdBreak(unitName, kind, seconds, (b, r) => OnBreakFinished(b, r, result));
        ActiveBreak = adBreak;
        _native.AdPlaying = true;
        _log.Ad(unitName, "open");
        Stage.ShowBreak(adBreak);
        started?.Invoke();
    }

    private void OnBreakFinished(AdBreak adBreak, AdShowResult result, Action<AdShowResult>? callback)
    {
        // Tear the display down before anyone hears the outcome: a receiver may open the next ad at once.
        if (ReferenceEquals(ActiveBreak, adBreak)) ActiveBreak = null;
        _native.AdPlaying = false;
        if (adBreak.Kind == AdKind.Interstitial) _lastInterstitialEnd = Time.RealtimeSinceStartup;
        _stage?.HideBreak();
        _log.Ad(adBreak.UnitName, result == AdShowResult.Success ? "success" : "failed");
        callback?.Invoke(result);
    }

    /// <summary>
    /// One frame of the stand-in: the break on screen runs on by the frame's real time. While the window
    /// is out of focus or paused the countdown waits, as a video would.
    /// </summary>
    internal void Tick(float unscaledDelta)
    {
        var adBreak = ActiveBreak;
        if (adBreak == null) return;
        if (!Application.IsFocused || Application.IsPaused) return;
        adBreak.Advance(unscaledDelta);
    }

    /// <summary>Stands in for the native side's one call into the game that starts the ad network.</summary>
    internal bool NativeSideCalled { get; set; }

    /// <summary>The stand-in's scene object, if it has been made in this runtime.</summary>
    internal LocalSdkStage? StageObject => _stage is { IsDestroyed: false } ? _stage : null;

    /// <summary>The scene object that draws the stand-in's panels; made again if a reload took it.</summary>
    private LocalSdkStage Stage
    {
        get
        {
            if (_stage == null || _stage.IsDestroyed || !ReferenceEquals(_stage.GameObject.Runtime, Runtime.Current))
                _stage = LocalSdkStage.Create(this);
            return _stage;
        }
    }
}
