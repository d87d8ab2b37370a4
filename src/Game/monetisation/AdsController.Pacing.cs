using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Monetisation;

/// <summary>What the interstitial pacing looks like now, for the testers' read-out. A value type with
/// equality, so a panel can redraw its text only when something changed.</summary>
/// <param name="FineTuning">The offset rewards and interstitials adjust (seconds).</param>
/// <param name="LevelInterval">The current level's interval from the table (seconds; 0 when the table lacks the level).</param>
/// <param name="HasLevelInterval">Whether the table has the current level.</param>
/// <param name="SecondsSinceLastAd">Whole seconds of game clock since the last advertisement closed.</param>
/// <param name="CanPlay">What <see cref="AdsController.CheckCanPlayInsertAd"/> answers.</param>
/// <param name="IntervalReached">Whether those seconds reach the offset plus the level's interval.</param>
public readonly record struct InsertAdPacing(
    float FineTuning, float LevelInterval, bool HasLevelInterval, int SecondsSinceLastAd, bool CanPlay, bool IntervalReached);

// Interstitial pacing: the per-level interval table, the check, and the interstitial request.
public static partial class AdsController
{
    /// <summary>
    /// Whether an interstitial may play now: advertisements and interstitials are switched on, ads were not
    /// bought away, and the game clock since the last ad reaches the offset plus the current level's
    /// interval. A level the table lacks never plays (reported once in the log).
    /// </summary>
    public static bool CheckCanPlayInsertAd()
    {
        var config = GameConfig.Instance;
        if (!config.haveAd || !config.hasInsert || PublisherSdk.Current.AdsRemoved) return false;
        var s = State;
        if (!TryLevelInterval(s, AnalyticsController.GetCurrentLevel(), out float interval)) return false;
        s.insertAdInterval = s.FineTuning + interval;
        return Now - s.lastAdOverTime >= s.insertAdInterval;
    }

    /// <summary>The offset and the current level's interval from the table (0 when the table lacks the level).</summary>
    public static (float FineTuning, float LevelInterval) GetCurrentInsertInterval()
    {
        var s = State;
        TryLevelInterval(s, AnalyticsController.GetCurrentLevel(), out float interval);
        return (s.FineTuning, interval);
    }

    /// <summary>Everything the testers' read-out shows, read without allocating.</summary>
    public static InsertAdPacing GetInsertAdPacing()
    {
        var s = State;
        bool known = TryLevelInterval(s, AnalyticsController.GetCurrentLevel(), out float interval);
        float elapsed = Now - s.lastAdOverTime;
        int whole = (int)MathF.Floor(MathF.Max(0f, elapsed));
        bool canPlay = CheckCanPlayInsertAd();
        return new InsertAdPacing(s.FineTuning, interval, known, whole, canPlay, known && whole >= s.FineTuning + interval);
    }

    /// <summary>
    /// An interstitial for the placement, when the pacing allows it and the adapter has one ready; each one
    /// shown takes <see cref="FineTuningStep"/> seconds off the offset. Every step is reported to analytics.
    /// </summary>
    public static void PlayInsertAd(string source)
    {
        source ??= string.Empty;
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.检查插屏是否可播, source);
        if (!CheckCanPlayInsertAd()) return;
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.需要播放插屏, source);
        var adapter = adsInstance;
        if (!adapter.IsInsertAdReady())
        {
            AnalyticsController.UploadInsertAdEvent(InsertAdEventType.无广告, source);
            return;
        }
        FineTuning = MathF.Max(FineTuning - FineTuningStep, 0f);
        SetIsPlayingInsertAd(true);
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.播放广告, source);
        adapter.PlayInsertAd(OnCloseInsertAd, source);
    }

    /// <summary>The adapter's report that the interstitial closed; may come on any thread.</summary>
    public static void OnCloseInsertAd()
    {
        var s = State;
        s.lastAdOverTime = Now;
        s.mainThreadSyncContext.Post(static state =>
        {
            var s = (FacadeState)state!;
            Timer.SetTimeout(s, PlayingFlagDelay, () => SetIsPlayingInsertAd(false));
            PublisherSdk.Current.InterstitialShownCount++;
        }, s);
    }

    // The table is built on first need: every level from a up to b - 1 of each row "a,b", in file order.
    // A row that cannot be read is skipped and a level listed twice keeps its first interval, each with an
    // error line, so a slip in the table never stops the game.
    // Returns false while the table cannot be read yet (before the tables are launched), so a later call tries again.
    private static bool BuildIntervalTable(FacadeState s)
    {
        var rows = DataTable.Load<ADConfig>().dataList;
        if (rows == null) return false;
        foreach (var row in rows)
        {
            if (!TryParseRange(row.LevelRange, out int from, out int to))
            {
                EngineLog.Error($"[Ads] ADConfig row {row.ID}: the level range '{row.LevelRange}' is not \"from,to\" with from < to");
                continue;
            }
            int twice = 0;
            for (int level = from; level < to; level++)
                if (!s.insertInterval.TryAdd(level, row.Interval)) twice++;
            if (twice > 0)
                EngineLog.Error($"[Ads] ADConfig row {row.ID}: {twice} of its levels are listed before; their first interval stands");
        }
        return true;
    }

    internal static bool TryParseRange(string? text, out int from, out int to)
    {
        from = to = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int comma = text.IndexOf(',');
        if (comma < 0) return false;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return int.TryParse(text.AsSpan(0, comma).Trim(), System.Globalization.NumberStyles.Integer, inv, out from)
            && int.TryParse(text.AsSpan(comma + 1).Trim(), System.Globalization.NumberStyles.Integer, inv, out to)
            && from < to;
    }

    private static bool TryLevelInterval(FacadeState s, int level, out float interval)
    {
        if (!s.intervalTableBuilt) s.intervalTableBuilt = BuildIntervalTable(s);
        if (s.insertInterval.TryGetValue(level, out interval)) return true;
        if (s.missingLevels.Add(level)) EngineLog.Error($"[Ads] ADConfig has no interstitial interval for level {level}");
        interval = 0f;
        return false;
    }
}
