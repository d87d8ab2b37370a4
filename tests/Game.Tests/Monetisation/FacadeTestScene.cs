using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

/// <summary>An adapter whose readiness the test sets and whose ads the test closes, on any thread.</summary>
public sealed class ScriptedAdsPlatform : AdsPlatformBase
{
    public bool rewardReady;
    public bool insertReady;
    public bool bannerReady;
    public int rewardPlays;
    public int insertPlays;
    public int bannerShows;

    public override bool IsRewardAdReady() => rewardReady;

    public override bool IsInsertAdReady() => insertReady;

    public override bool IsBannerReady() => bannerReady;

    public override void PlayRewardAd(Action<bool> callBack, string source)
    {
        base.PlayRewardAd(callBack, source);
        rewardPlays++;
    }

    public override void PlayInsertAd(Action callBack, string source)
    {
        base.PlayInsertAd(callBack, source);
        insertPlays++;
    }

    public override void ShowBanner() => bannerShows++;

    /// <summary>The rewarded video ends, with or without its reward.</summary>
    public void FinishVideo(bool rewarded) => videoCall!(rewarded);

    /// <summary>The interstitial ends.</summary>
    public void FinishInsert() => insertCall!();
}

/// <summary>
/// The ad and analytics facades over a small scene with the toast: an <c>ADConfig</c> of two rows (levels
/// 1–9 wait 60 s, 10–998 wait 40 s), a current level the test sets, and the offset's store recorded.
/// </summary>
public abstract class FacadeTestScene : SdkTestScene
{
    protected int level = 1;
    protected readonly List<float> storedFineTuning = new();

    protected FacadeTestScene()
    {
        ServeAdConfig(new ADConfig { ID = 1, LevelRange = "1,10", Interval = 60f }, new ADConfig { ID = 2, LevelRange = "10,999", Interval = 40f });
        AnalyticsController.CurrentLevelSource = () => level;
        AdsController.FineTuningStore = storedFineTuning.Add;
    }

    protected static void ServeAdConfig(params ADConfig[] rows)
    {
        byte[] bytes = DataTable.Write<ADConfig>(rows);
        AssetPackage.Register(DataTable.PathOf<ADConfig>(), () => new TextAsset("ADConfig", bytes));
    }

    protected ScriptedAdsPlatform UseAdapter()
    {
        var adapter = new ScriptedAdsPlatform();
        AdsController.adsInstance = adapter;
        return adapter;
    }

    protected IEnumerable<string> LogLines(LogLevel level) =>
        Host.Runtime.Log.Recent().Where(e => e.Level == level).Select(e => e.Message);

    protected bool ToastShows(int key) => ToastView.GameObject.ActiveSelf && ToastView.textId == key;

    /// <summary>Hides the toast, so the next one can be seen.</summary>
    protected void ClearToast() => ToastView.GameObject.SetActive(false);
}
