using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The scene object of the desktop stand-in: it survives scene reloads, runs the countdown of the break
/// on screen every frame on real time, and owns the panels it draws (sponsor break, interstitial card,
/// banner strip, policy pages).
/// </summary>
internal sealed partial class LocalSdkStage : Component
{
    private LocalSdk? _sdk;

    internal static LocalSdkStage Create(LocalSdk sdk)
    {
        var go = new GameObject("LocalSdk");
        GameObject.DontDestroyOnLoad(go);
        var stage = go.AddComponent<LocalSdkStage>();
        stage._sdk = sdk;
        return stage;
    }

    /// <summary>The title of the policy page on screen, or null.</summary>
    internal string? PageTitle { get; private set; }

    /// <summary>The frame in which a panel of the stand-in took the back key, or -1.</summary>
    internal long BackKeyTakenAtFrame { get; private set; } = -1;

    protected override void Awake() => Fire.On(this, I18n.LanguageChanged, (object? _) =>
    {
        RetitleBanner();
        RetitleCards();
    });

    protected override void Update()
    {
        if (_sdk == null) return;
        // The back key closes the panel on top, as its close button would: the page first, then the
        // break (a sponsor break closed so is not completed).
        if (Input.GetKeyDown(Key.Escape))
        {
            if (PageTitle != null)
            {
                ClosePage();
                BackKeyTakenAtFrame = Time.FrameCount;
            }
            else if (_sdk.ActiveBreak is { } open)
            {
                BackKeyTakenAtFrame = Time.FrameCount;
                open.Close();
            }
        }
        _sdk.Tick(Time.UnscaledDeltaTime);
        // On the desktop nothing native calls in, so the stand-in makes the native side's one call to
        // start the ad network as soon as the game's entry object exists.
        if (!_sdk.NativeSideCalled && NativeCallEntry.Instance != null && PublisherSdk.IsCurrent(_sdk))
        {
            _sdk.NativeSideCalled = true;
            NativeCallEntry.Instance.InitAdsMethod("desktop");
        }
    }

    internal void ShowBreak(AdBreak adBreak) => BuildBreakPanel(adBreak);

    internal void HideBreak() => RemoveBreakPanel();

    internal void ShowBanner() => BuildBanner();

    internal void HideBanner() => RemoveBanner();

    internal void ShowPage(string title, string text)
    {
        PageTitle = title;
        BuildPage(title, text);
    }

    internal void ClosePage()
    {
        PageTitle = null;
        RemovePage();
    }

    internal GameObject CreateCard(RectTransform area, SponsorMessages.Message message) => BuildCard(area, message);
}
