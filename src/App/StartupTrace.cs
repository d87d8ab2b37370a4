using System.Diagnostics;
using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App;

/// <summary>
/// The App's start-up marks on the standard output (<c>--trace-startup</c>), for the start-up benchmark and
/// anyone who wants to see where the first second goes: one line "startup MARK MS" per mark, MS being the
/// milliseconds since <c>Main</c> began. "window" is the runtime made with its backend (the window may still be
/// opening), "scene" the main scene built, "first-frame" the first frame on screen: the loading cover's backdrop
/// shown from the window's opening thread while the scene is built, or, where that was not shown (headless,
/// the gallery, a window given another size), the end of the scene's first presented frame; "scene-frame" the
/// end of the scene's first presented frame in every case (the loading cover's schedule starts there); "home" the end
/// of the first frame without the loading cover over the home screen; after 60 more frames a line
/// "startup frames loading-longest=MS home-first=MS home-longest=MS" gives the longest frame-to-frame time
/// while the cover was up (after its first frame), that of the home screen's first frame, and the longest
/// over the 60 home frames after it. A line "startup pieces cpu=MS window-open=MS" after the scene's first frame
/// gives the processor time of all threads so far, how long the window took to open on its own thread (0 when it
/// opened on the main thread) and when the cover was shown from that thread (0 when it was not).
/// </summary>
internal sealed class StartupTrace
{
    private const int HomeFramesWatched = 60;

    private static readonly Stopwatch s_sinceMain = Stopwatch.StartNew();
    private static bool s_on;

    private double _lastFrameEnd;
    private double _loadingLongest;
    private double _homeLongest;
    private double _homeFirst;
    private long _homeFrame = -1;
    private bool _done;

    /// <summary>Starts the clock (the App's first line).</summary>
    public static void Begin() => s_sinceMain.Start();

    /// <summary>Starts printing marks.</summary>
    public static void Enable() => s_on = true;

    /// <summary>Prints one mark when tracing is on.</summary>
    public static void Mark(string what)
    {
        if (s_on) Print(what, s_sinceMain.Elapsed.TotalMilliseconds);
    }

    private static void Print(string what, double ms) =>
        Console.Out.WriteLine("startup " + what + " " + ms.ToString("0.0", CultureInfo.InvariantCulture));

    private static int s_firstShown;
    private static double s_coverAt;

    /// <summary>What the window runs on its opening thread once the loading cover's backdrop is on screen: marks
    /// the first frame there (null when tracing is off).</summary>
    public static Action? CoverShown() => s_on ? () =>
    {
        s_coverAt = s_sinceMain.Elapsed.TotalMilliseconds;
        MarkFirstFrame(s_coverAt);
    } : null;

    // The first frame is marked once: by the cover shown early, or else by the scene's first frame.
    private static void MarkFirstFrame(double now)
    {
        if (Interlocked.Exchange(ref s_firstShown, 1) == 0) Print("first-frame", now);
    }

    /// <summary>The after-frame hook of the engine loop: null when tracing is off.</summary>
    public static Action<long>? Hook() => s_on ? new StartupTrace().AfterFrame : null;

    private void AfterFrame(long frame)
    {
        if (_done) return;
        double now = s_sinceMain.Elapsed.TotalMilliseconds;
        double interval = now - _lastFrameEnd;
        _lastFrameEnd = now;
        if (frame == 1)
        {
            MarkFirstFrame(now);
            Print("scene-frame", now);
            // The processor time all threads spent to get here, and how long the window took to open on its own thread.
            double window = Runtime.Current.Backend is PorcelainWars.Engine.Raylib.RaylibBackend b ? b.WindowOpenMs : 0;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup pieces cpu={Environment.CpuUsage.TotalTime.TotalMilliseconds:0} window-open={window:0.0} cover={s_coverAt:0.0}"));
            return;
        }
        if (_homeFrame < 0)
        {
            if (!AtHome())
            {
                _loadingLongest = Math.Max(_loadingLongest, interval);
                return;
            }
            _homeFrame = frame;
            _homeFirst = interval;
            Print("home", now);
            return;
        }
        _homeLongest = Math.Max(_homeLongest, interval);
        if (frame - _homeFrame < HomeFramesWatched) return;
        _done = true;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup frames loading-longest={_loadingLongest:0.0} home-first={_homeFirst:0.0} home-longest={_homeLongest:0.0}"));
    }

    // The home screen is built and no loading cover is left over it.
    private static bool AtHome()
    {
        if (GameMain.GetInstance()?.homeForm == null) return false;
        foreach (var root in Runtime.Current.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return false;
        return true;
    }
}
