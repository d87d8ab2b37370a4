using PorcelainWars.Engine;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The one object through which screens and game logic reach the publisher SDK: rewarded breaks,
/// interstitials, the banner, message ads inside pop-up screens, custom events, level reports, the policy
/// pages and the back key. It lives in the main scene; <see cref="Instance"/> is the first one made that
/// is still alive.
/// </summary>
public sealed partial class KorvelSDKControl : Component
{
    // The glue objects of the current runtime and what the rewarded request in progress needs.
    private sealed class GlueState
    {
        public readonly List<KorvelSDKControl> live = new();
        public KorvelSDKControl? ins;
        public int rewardSerial;
        public Action<bool>? rewardAdCallback;
        public Func<int> gameLevel = () => 1;
    }

    private static GlueState Glue => RuntimeServices.Of<GlueState>();

    private static KorvelSDKControl? _ins
    {
        get => Glue.ins;
        set => Glue.ins = value;
    }

    private static List<KorvelSDKControl> s_live => Glue.live;

    /// <summary>Where the message ads of each <see cref="MsgShowType"/> are drawn; set up with the scene.</summary>
    public MsgAd[] MsgAds = { new(), new() };

    public string rewardAds = "rewardAds";
    public string insterAds = "insterAds";

    /// <summary>The unit name of the message ads.</summary>
    public string msgAds = AdTypeInfo.MessageUnit;

    /// <summary>The unit name of the banner.</summary>
    public string bannerAds = AdTypeInfo.BannerUnit;

    /// <summary>The receiver of the rewarded request in progress.</summary>
    public static Action<bool>? rewardAdCallback
    {
        get => Glue.rewardAdCallback;
        set => Glue.rewardAdCallback = value;
    }

    /// <summary>The current game level, for the SDK's level gate. The main controller points it at the game state.</summary>
    public static Func<int> GameLevel
    {
        get => Glue.gameLevel;
        set => Glue.gameLevel = value;
    }

    // Set on the glue made on demand when the scene had none, so that the scene's own glue replaces it.
    private bool _madeOnDemand;

    /// <summary>
    /// The glue: the first one made that is still alive. When the scene has none, one is made on demand
    /// (without message-ad areas) so that a call never falls into the void; the scene's own replaces it.
    /// </summary>
    public static KorvelSDKControl Instance
    {
        get
        {
            if (!IsLive(_ins))
            {
                _ins = null;
                for (int i = 0; i < s_live.Count && _ins == null; i++)
                    if (IsLive(s_live[i])) _ins = s_live[i];
            }
            if (_ins == null)
            {
                var go = new GameObject("KorvelSDKControl");
                var made = go.AddComponent<KorvelSDKControl>();
                made._madeOnDemand = true;
                EngineLog.Warning("[SDK] the scene has no KorvelSDKControl; made one on demand");
            }
            return _ins!;
        }
    }

    private static bool IsLive(KorvelSDKControl? glue) => glue is { IsDestroyed: false };

    /// <summary>The SDK in use.</summary>
    public IPublisherSdk Sdk => PublisherSdk.Current;

    protected override void Awake()
    {
        s_live.RemoveAll(g => !IsLive(g));
        s_live.Add(this);
        if (!IsLive(_ins) || _ins!._madeOnDemand)
        {
            var previous = _ins;
            _ins = this;
            if (previous != null && previous._madeOnDemand && !previous.IsDestroyed) GameObject.Destroy(previous.GameObject);
        }
    }

    protected override void OnDestroy()
    {
        s_live.Remove(this);
        if (!ReferenceEquals(_ins, this)) return;
        // The next glue in line takes over, so the instance never points at a destroyed object.
        _ins = s_live.Count > 0 ? s_live[0] : null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && ReferenceEquals(_ins, this)) OnBackKey();
    }

    /// <summary>
    /// The back key: the topmost pop-up screen closes first; with none open, the SDK's own exit dialog
    /// when it has one, else the game's exit question.
    /// </summary>
    internal void OnBackKey()
    {
        var sdk = Sdk;
        // While an ad or a page of the SDK covers the game, the back key is that display's.
        if (sdk.CoversGame) return;
        if (ExitForm.CloseTopmostPopup()) return;
        if (sdk.IsExitDialogSupported) sdk.OpenExitDialog();
        else ExitForm.Create();
    }
}
