using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The publisher services' diagnostic panel, opened from the testers' panel: which services of the publisher
/// SDK reported a successful start (crash reports, attribution, analytics, reporting, payment, the ad network
/// and its rewarded, interstitial and banner ads), refreshed every frame, and three buttons that buzz short,
/// medium and long. The reports of the run are kept from the start (<see cref="Watch"/>), so the panel shows
/// those made before it opened too.
/// </summary>
public sealed class SDKDebugManager : Component
{
    public const string AssetPath = "SDKDebugManager";

    /// <summary>The nine status labels, in the order of <see cref="Lines"/>.</summary>
    public Text?[] status = new Text?[9];

    /// <summary>What each line stands for.</summary>
    public static readonly int[] Lines =
    {
        GMText.CrashReports, GMText.Attribution, GMText.Analytics, GMText.Reporting, GMText.Payment,
        GMText.AdNetwork, GMText.Rewarded, GMText.InterstitialService, GMText.Banner,
    };

    private static readonly Color Started = new(0.12f, 0.65f, 0.05f, 1f);
    private static readonly Color NotStarted = new(0.65f, 0.05f, 0.07f, 1f);

    // The services reported started in this run, each once, in the order reported.
    private sealed class Reports
    {
        public readonly List<SDKInitSuccessType> seen = new();
        public IPublisherSdk? watched;
    }

    private static Reports Log => RuntimeServices.Of<Reports>();

    private readonly bool[] _up = new bool[9];
    private readonly int[] _shown = { -1, -1, -1, -1, -1, -1, -1, -1, -1 };
    private IPublisherSdk? _sdk;

    /// <summary>Starts keeping the start-up reports of <paramref name="sdk"/> (once per run).</summary>
    public static void Watch(IPublisherSdk sdk)
    {
        var log = Log;
        if (ReferenceEquals(log.watched, sdk)) return;
        log.watched = sdk;
        sdk.InitSucceeded += Record;
    }

    /// <summary>The services reported started so far.</summary>
    public static IReadOnlyList<SDKInitSuccessType> Seen => Log.seen;

    private static void Record(SDKInitSuccessType type)
    {
        var seen = Log.seen;
        if (!seen.Contains(type)) seen.Add(type);
    }

    protected override void OnEnable()
    {
        Array.Clear(_up);
        // Analytics is the game's own and always there.
        _up[2] = true;
        _sdk = PublisherSdk.Current;
        _sdk.InitSucceeded += OnInit;
        foreach (var type in Log.seen) OnInit(type);
    }

    protected override void OnDisable()
    {
        if (_sdk != null) _sdk.InitSucceeded -= OnInit;
        _sdk = null;
    }

    private void OnInit(SDKInitSuccessType type)
    {
        switch (type)
        {
            case SDKInitSuccessType.AfInitSuccess: _up[1] = true; break;
            case SDKInitSuccessType.PayInitSuccess: _up[4] = true; break;
            case SDKInitSuccessType.RewardInitSuccess: _up[5] = _up[6] = true; break;
            case SDKInitSuccessType.InsertInitSuccess: _up[5] = _up[7] = true; break;
            case SDKInitSuccessType.BannerInitSuccess: _up[5] = _up[8] = true; break;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < status.Length && i < _up.Length; i++)
        {
            int state = _up[i] ? 1 : 0;
            var label = status[i];
            if (label == null || _shown[i] == state) continue;
            _shown[i] = state;
            label.Content = ScreenText.Get(_up[i] ? GMText.ServiceStarted : GMText.ServiceNotStarted);
            label.Color = _up[i] ? Started : NotStarted;
        }
    }

    public void VibrateShort() => Vibration.Play(VibrateType.Short);

    public void VibrateMedium() => Vibration.Play(VibrateType.Medium);

    public void VibrateLong() => Vibration.Play(VibrateType.Long);

    public void Close() => GameObject.Destroy(GameObject);
}
