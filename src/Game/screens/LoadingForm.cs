using System.Collections;
using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The start-up cover: a progress bar on a fixed schedule of about 1.4 s (it measures no real loading); at
/// its end the main controller builds the home screen and restores the game, and the cover removes itself.
/// While it runs, the home's costly first drawing is set up and the object pools are filled behind it.
/// </summary>
public sealed class LoadingForm : Component
{
    public const string AssetPath = "Assets/AB/UI/LoadingForm.prefab";
    private const float MaxStep = 1f / 60f;

    /// <summary>Sorting order of the cover's own canvas: above the tutorial overlay and the target it lifts.</summary>
    public const int CoverSortingOrder = GuideMask.FocusSortingOrder + 1;

    public Text? loading;
    public Text? progress;
    public Image? progressBar;

    /// <summary>Loads the template and instantiates it under the main UI canvas.</summary>
    public static LoadingForm? Create() => Create(ScreenHost.Current.uiCanvas);

    /// <summary>Loads the template and instantiates it under <paramref name="parent"/>.</summary>
    public static LoadingForm? Create(Transform? parent)
    {
        return AssetPackage.LoadAndInstantiate(AssetPath, true, parent)?.GetComponent<LoadingForm>();
    }

    protected override void OnEnable()
    {
        KorvelSDKControl.Instance.TJCustomEvent("app_loading_show");
        StartCoroutine(Progress());
    }

    /// <summary>Pooled objects made per frame during the wait before the bar moves: a long frame there does
    /// not hold the bar back (the wait counts real time, the bar at most 1/60 s a frame).</summary>
    public const int PoolObjectsPerWaitingFrame = 24;

    /// <summary>Pooled objects made per frame once the bar moves (the end of the bar makes what is left).</summary>
    public const int PoolObjectsPerFrame = 4;

    // The wait before the bar moves (the first step of the progress routine).
    private const float FirstWait = 0.2f;

    private bool _homePrepared;
    private bool _poolsPrepared;
    private float _shownFor;

    protected override void Update()
    {
        PrepareAhead();
        long frame = Time.FrameCount;
        if (frame % 60 != 0 || loading == null) return;
        loading.Content = Caption((int)(frame / 60 % 4));
    }

    // The bar measures no loading, but its frames are used: the home's floor is set up behind the cover on
    // the cover's second frame (its raster is made on a worker meanwhile), then the pools fill, most of them
    // while the bar waits to start, so that nothing long is left for the end of the bar or the home
    // screen's first frame.
    private void PrepareAhead()
    {
        if (_poolsPrepared) return;
        if (!_homePrepared)
        {
            _homePrepared = true;
            if (ScreenHost.TryCurrent is { } host) Run("the home screen's floor", host.PrepareHome);
            return;
        }
        var pools = PoolManager.GetInstance();
        int objects = _shownFor < FirstWait ? PoolObjectsPerWaitingFrame : PoolObjectsPerFrame;
        _shownFor += Time.DeltaTime;
        try
        {
            for (int i = 0; i < objects; i++)
            {
                if (pools != null && pools.PreloadOne()) continue;
                _poolsPrepared = true;
                return;
            }
        }
        catch (Exception e)
        {
            // The end of the bar tries the rest again, and logs what still fails.
            _poolsPrepared = true;
            EngineLog.Warning($"[ Loading ] the object pools could not be filled ahead: {e.Message}");
        }
    }

    // The caption with 0 to 3 dots, made once per language rather than once a second.
    private readonly string[] _captions = new string[4];
    private string? _captionsOf;

    private string Caption(int dots)
    {
        string text = ScreenText.Get(ScreenText.Loading);
        if (!ReferenceEquals(text, _captionsOf))
        {
            for (int i = 0; i < _captions.Length; i++) _captions[i] = text + new string('.', i);
            _captionsOf = text;
        }
        return _captions[dots];
    }

    // The pop-ups the home screen opens through UIManager, heaviest first, and the battle's screen: each is
    // built ahead in one frame of the bar so that its first open only wakes it, and its rasters are made
    // behind the cover and the home's first frames.
    // The boss battle's banner and the assist screen follow the boss list; they come built with the boss and the
    // assist they will most likely show (IBuiltAhead).
    private static readonly Type[] PopUps =
    {
        typeof(SupplyForm), typeof(BossListForm), typeof(LuckywheelForm), typeof(GameForm), typeof(BossComingForm), typeof(BossUnlockForm),
    };

    // The screens that build and destroy themselves: a hidden copy of each, built one a frame after the
    // pop-ups, has their rasters made ahead too, and goes.
    private static readonly string[] SelfBuilt =
    {
        SettingForm.AssetPath, ExitForm.AssetPath, ShopForm.AssetPath, CardForm.AssetPath, GemUnlockForm.AssetPath,
        SignInForm.AssetPath, OfflineForm.AssetPath, NewCharForm.AssetPath, EndGameForm.AssetPath, BusyForm.AssetPath,
    };

    // The code of the screens above, compiled on a worker while the bar runs.
    private static readonly Type[] Forms =
    {
        typeof(SupplyForm), typeof(BossListForm), typeof(LuckywheelForm), typeof(GameForm), typeof(SettingForm), typeof(ExitForm),
        typeof(ShopForm), typeof(CardForm), typeof(GemUnlockForm), typeof(FamilyTabScreen), typeof(SignInForm), typeof(OfflineForm),
        typeof(NewCharForm), typeof(EndGameForm), typeof(BusyForm), typeof(SkillForm), typeof(BossComingForm), typeof(BossUnlockForm),
    };

    private static readonly Type[] FormsWithTesters = [.. Forms, typeof(GMForm)];

    private int _prepared;

    private void PrepareNext()
    {
        if (_prepared == 0)
        {
            UIManager.WarmUpCode(ScreenHost.TryCurrent is { DebugEnabled: true } ? FormsWithTesters : Forms);
            // The boss list reads its progress record when it opens: its reader is made meanwhile.
            Task.Run(DiskAgent.PrepareSerializer<BossListForm.BossSpecialCustomData>);
        }
        if (_prepared < PopUps.Length)
        {
            var form = PopUps[_prepared++];
            Run("a pop-up built ahead", () => UIManager.Prepare(form));
        }
        else if (_prepared < PopUps.Length + SelfBuilt.Length)
        {
            string path = SelfBuilt[_prepared++ - PopUps.Length];
            Run("a screen's rasters made ahead", () => UIManager.PrepareRasters(path, ScreenHost.TryCurrent?.uiCanvas));
        }
        else if (_prepared == PopUps.Length + SelfBuilt.Length)
        {
            // The testers' panel, in a run with its entry only.
            _prepared++;
            Run("the testers' panel built ahead", GMForm.Prepare);
        }
        else if (_prepared == PopUps.Length + SelfBuilt.Length + 1)
        {
            // The reward icons, one a frame.
            bool more = false;
            Run("a reward icon made ahead", () => more = FlyCoin.Instance?.PrefillOne() ?? false);
            if (!more) _prepared++;
        }
    }

    private IEnumerator Progress()
    {
        yield return new WaitForSeconds(FirstWait);
        float t = 0f;
        while (t < 0.4f)
        {
            t += Step();
            Show(t / 0.4f * 0.52f);
            PrepareNext();
            yield return null;
        }
        t = 0f;
        while (t < 0.6f)
        {
            t += Step();
            float c = t / 0.6f + 0.4f;
            float fill = progressBar?.FillAmount ?? 0f;
            if (c > fill) Show(MathF.Min(1f, c));
            PrepareNext();
            yield return null;
        }
        Show(1f);
        var host = ScreenHost.Current;
        // Each step that fails is logged and passed: the cover always goes and the game always opens.
        Run("the object pools", host.PreloadPools);
        yield return null;
        Run("the sounds", host.LoadDefaultAudio);
        Run("the home screen", host.LoadHomeForm);
        yield return new WaitForSeconds(0.1f);
        Run("the saved game", host.OnLoadingCompleted);
        yield return new WaitForSeconds(0.1f);
        // The figures the screens that build themselves will most likely show (the next new unit, the result's
        // leader) follow behind the home screen, in copies of their own, with their rasters.
        Run("the screens' figures built ahead", () => UIManager.BuildAheadFromNow(BuiltAheadInterval));
        Close();
        Run("the home report", () => KorvelSDKControl.Instance.TJCustomEvent("app_home_show"));
    }

    private static void Run(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Error($"[ Loading ] {step} failed and is passed over: {e}");
        }
    }

    private static float Step() => MathF.Min(Time.DeltaTime, MaxStep);

    /// <summary>Seconds between two screens' copies with their figures, built once the home screen shows.</summary>
    public const float BuiltAheadInterval = 0.05f;

    private void Show(float fill)
    {
        if (progressBar != null) progressBar.FillAmount = fill;
        if (progress != null) progress.Content = (fill * 100f).ToString("F2", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Removes the cover and lets the asset package forget its template.</summary>
    public void Close()
    {
        GameObject.Destroy(GameObject);
        AssetPackage.Unload("LoadingForm");
    }
}
