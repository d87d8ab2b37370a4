/*
 * Boots the main scene in a headless host over a throw-away data directory and prints three lines
 * of figures. Measure yields the first two by stepping the host without and then with a per-frame
 * callback; the third comes from an event-recording loop in Run itself. The guide states and the
 * RecordEvents switch are set before the scene loads. The host is declared inside the try, so it
 * is disposed before the finally block deletes its directory.
 */
using System.Diagnostics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The ad and analytics facades in the real main scene, headless, with the testers' event file on: bytes
/// allocated per frame on the home screen while the facades' pump runs and the pacing read-out is asked
/// every frame; then the main thread's cost of recording one event of the game's usual size, and the
/// time until the background writer has everything on disk.
/// </summary>
public static class FacadeBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        int events = args.Length > 1 && int.TryParse(args[1], out int e) ? e : 20_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-facade-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            AnalyticsController.RecordEvents = true;
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }

            Measure(host, "home screen, event file on", frames, null);
            // Keeping and comparing the last read-out makes use of each result, so the measured
            // cost includes the comparison as well as the call.
            InsertAdPacing last = default;
            Measure(host, "... and the pacing read-out every frame", frames, () =>
            {
                var now = AdsController.GetInsertAdPacing();
                if (now != last) last = now;
            });

            // One dictionary serves all events, so building it is not part of the bytes per event.
            var values = new Dictionary<string, string>
            {
                ["activity_name"] = "轮盘奖励", ["mode_level"] = "12", ["activity_param1"] = "3",
                ["activity_param2"] = "胜利", ["activity_param3"] = "(101,0)|(205,3)|(107,12)", ["_duration"] = "41.5",
            };
            for (int i = 0; i < 1_000; i++) GameAnalytics.Send("activity_complete", values);
            // Empties the queue so that writing the warm-up events does not run into the timed
            // part.
            AnalyticsController.Flush();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < events; i++) AnalyticsController.Event("activity_complete", values);
            // Read before the flush while the watch runs on, so diskMs includes recordMs. The byte
            // count covers this thread only and leaves out the background writer's allocations.
            double recordMs = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            AnalyticsController.Flush();
            double diskMs = sw.Elapsed.TotalMilliseconds;
            long fileBytes = new FileInfo(AnalyticsController.EventFile!.FilePath).Length;
            // 50 ms for 20,000 events would print as 2.50 µs each. The KiB figure is the whole
            // file, including whatever was written before the timed loop.
            Console.WriteLine($"{"recording one event (6 values)",-42} {events,7:N0} events, {recordMs * 1000 / events,7:N2} µs on the main thread, " +
                              $"{bytes / (double)events,7:N0} bytes allocated per event; all on disk after {diskMs,7:N1} ms ({fileBytes / 1024.0:N0} KiB)");
            return 0;
        }
        finally
        {
            // A file still held open leaves the directory behind without changing the exit code;
            // only IOException is swallowed.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs 600 uncounted frames with the same callback first, so that start-up work such as JIT
    /// compilation stays largely out of the averages.
    /// </summary>
    private static void Measure(HeadlessHost host, string what, int frames, Action? perFrame)
    {
        for (int f = 0; f < 600; f++) Step(host, perFrame);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Step(host, perFrame);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{what,-42} {frames,7:N0} frames, {sw.Elapsed.TotalMilliseconds / frames,7:N3} ms per frame, " +
                          $"{bytes / (double)frames,9:N1} bytes allocated per frame");
    }

    private static void Step(HeadlessHost host, Action? perFrame)
    {
        perFrame?.Invoke();
        host.Step();
    }
}
