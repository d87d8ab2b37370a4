using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Screens;

// The interstitial pacing read-out: the offset and the level's interval, the whole seconds since the last
// advertisement closed, whether an interstitial may play and whether the wait is over. The text is built
// again only when one of them changes (once a second while the clock runs), so a still panel allocates nothing.
public sealed partial class GMForm
{
    private float _shownFine = float.NaN, _shownInterval = float.NaN;
    private long _shownElapsed = -1;
    private int _shownFlags = -1;

    private void ShowPacing()
    {
        if (frameDesc == null) return;
        ReadPacing(out float fine, out float interval, out float lastOver, out bool canPlay);
        long elapsed = (long)Math.Floor(Time.TimeSinceStart - lastOver);
        bool enough = elapsed >= fine + interval;
        int flags = (canPlay ? 1 : 0) | (enough ? 2 : 0);
        if (fine == _shownFine && interval == _shownInterval && elapsed == _shownElapsed && flags == _shownFlags) return;
        _shownFine = fine;
        _shownInterval = interval;
        _shownElapsed = elapsed;
        _shownFlags = flags;
        frameDesc.Content = string.Concat(
            ScreenText.Format(GMText.PacingIntervals, Seconds(fine), Seconds(interval)),
            ScreenText.Format(GMText.PacingElapsed, elapsed.ToString(CultureInfo.InvariantCulture)),
            ScreenText.Format(GMText.PacingCanPlay, YesNo(canPlay)),
            ScreenText.Format(GMText.PacingLongEnough, YesNo(enough))).TrimEnd('\n');
    }

    // The offset the rewarded breaks add, the level's interval from the pacing table, when the last break closed.
    private void ReadPacing(out float fine, out float interval, out float lastOver, out bool canPlay)
    {
        var host = Host;
        fine = host?.gameData.FineTuning ?? 0f;
        int level = host?.gameLevel ?? 1;
        if (level != _pacingLevel)
        {
            _pacingLevel = level;
            _pacingInterval = IntervalOf(level);
        }
        interval = _pacingInterval;
        lastOver = 0f;
        canPlay = GameConfig.Instance.haveAd && GameConfig.Instance.hasInsert && Time.TimeSinceStart - lastOver >= fine + interval;
    }

    private int _pacingLevel = int.MinValue;
    private float _pacingInterval;

    // The level's interstitial interval from the pacing table (levels from, up to but not including, to).
    private static float IntervalOf(int level)
    {
        var table = DataTable.Load<ADConfig>();
        if (table.Valid)
        {
            foreach (var row in table.dataList!)
            {
                var range = (row.LevelRange ?? "").Split(',');
                if (range.Length == 2 && int.TryParse(range[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int from)
                    && int.TryParse(range[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int to) && level >= from && level < to)
                    return row.Interval;
            }
        }
        return 0f;
    }

    private static string Seconds(float s) => s.ToString("0.##", CultureInfo.InvariantCulture);

    private static string YesNo(bool value) => ScreenText.Get(value ? GMText.Yes : GMText.No);

    // ------------------------------------------------------------------ the simulated estimate

    private void ShowSimulation()
    {
    }

    private void CancelSimulation()
    {
    }

    /// <summary>Runs the current board against the level's rivals many times in a private copy of the battle.</summary>
    public void SimulateCurrentLevel()
    {
    }
}
