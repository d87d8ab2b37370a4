using System.Globalization;
using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Monetisation;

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
        var pacing = AdsController.GetInsertAdPacing();
        float fine = pacing.FineTuning, interval = pacing.LevelInterval;
        long elapsed = pacing.SecondsSinceLastAd;
        int flags = (pacing.CanPlay ? 1 : 0) | (pacing.IntervalReached ? 2 : 0);
        if (fine == _shownFine && interval == _shownInterval && elapsed == _shownElapsed && flags == _shownFlags) return;
        _shownFine = fine;
        _shownInterval = interval;
        _shownElapsed = elapsed;
        _shownFlags = flags;
        // Filled in a reused buffer and handed to the label as characters: a change of the read-out makes no string.
        Span<char> a = stackalloc char[32], b = stackalloc char[32];
        var t = _pacing.Clear();
        if (t.Fill(ScreenText.Get(GMText.PacingIntervals), a[..Seconds(a, fine)], b[..Seconds(b, interval)])
            && t.Fill(ScreenText.Get(GMText.PacingElapsed), a[..Whole(a, elapsed)])
            && t.Fill(ScreenText.Get(GMText.PacingCanPlay), YesNo(pacing.CanPlay))
            && t.Fill(ScreenText.Get(GMText.PacingLongEnough), YesNo(pacing.IntervalReached)))
        {
            t.TrimEndLines().ShowIn(frameDesc);
            return;
        }
        frameDesc.Content = string.Concat(
            ScreenText.Format(GMText.PacingIntervals, Seconds(fine), Seconds(interval)),
            ScreenText.Format(GMText.PacingElapsed, elapsed.ToString(CultureInfo.InvariantCulture)),
            ScreenText.Format(GMText.PacingCanPlay, YesNo(pacing.CanPlay)),
            ScreenText.Format(GMText.PacingLongEnough, YesNo(pacing.IntervalReached))).TrimEnd('\n');
    }

    private readonly LiveText _pacing = new();

    private static string Seconds(float s) => s.ToString("0.##", CultureInfo.InvariantCulture);

    private static int Seconds(Span<char> into, float s) =>
        s.TryFormat(into, out int n, "0.##", CultureInfo.InvariantCulture) ? n : 0;

    private static int Whole(Span<char> into, long value) =>
        value.TryFormat(into, out int n, default, CultureInfo.InvariantCulture) ? n : 0;

    private static string YesNo(bool value) => ScreenText.Get(value ? GMText.Yes : GMText.No);

    // ------------------------------------------------------------------ the simulated estimate

    /// <summary>Battles of one simulated estimate.</summary>
    public const int SimulatedBattles = WinSimulation.DefaultBattles;

    /// <summary>The seed of every simulated estimate: the same board on the same level gives the same figures.</summary>
    public const int SimulationSeed = 1;

    private WinSimulationRun? _run;

    /// <summary>The simulated estimate running or last finished (null before the first).</summary>
    public WinSimulationRun? Simulation => _run;

    /// <summary>
    /// Fights the current board against the level's rivals many times in private copies of the battle (the
    /// live game keeps drawing and is not touched) and shows the share won with its range, the average
    /// length and the hit points left. A bar shows the progress; pressing again while one runs does nothing.
    /// </summary>
    public void SimulateCurrentLevel()
    {
        if (_run is { Done: false } || gm == null || !AtHome()) return;
        _run?.Dispose();
        _run = gm.StartSimulation(SimulatedBattles, SimulationSeed);
        _simulationShown = false;
        if (simulationBar != null)
        {
            simulationBar.FillAmount = 0f;
            simulationBar.Transform.Parent?.GameObject.SetActive(true);
        }
        Say(GMText.Simulating, SimulatedBattles);
    }

    private bool _simulationShown;

    private void ShowSimulation()
    {
        var run = _run;
        if (run == null || _simulationShown) return;
        if (simulationBar != null) simulationBar.FillAmount = run.Progress;
        if (!run.Done) return;
        _simulationShown = true;
        simulationBar?.Transform.Parent?.GameObject.SetActive(false);
        if (run.Result is { } r)
            Say(GMText.Simulated, r.Battles, Percent(r.WinShare), Percent(r.Low), Percent(r.High),
                r.AverageSeconds.ToString("0.0", CultureInfo.InvariantCulture), Percent(r.AverageHpLeftShare));
        else if (run.Error != null) Say(GMText.SimulationFailed, run.Error);
    }

    private static string Percent(double share) => share.ToString("P0", CultureInfo.InvariantCulture);

    private void CancelSimulation()
    {
        _run?.Dispose();
    }
}
