/*
 * Times the stepping of a headless host, first with nothing in the scene and then with 1,000
 * rotating children under one root. Each phase makes its own host, so objects of the first never
 * weigh on the second, and the scene is built before FramePhase takes over and is not timed.
 */
using PorcelainWars.Engine;

namespace PorcelainWars.Bench;

/// <summary>How fast the headless host runs frames: an empty scene, then 1,000 live components.</summary>
public static class HeadlessFrameBench
{
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 200_000;
        Measure("empty scene", frames, () => { });
        // A tenth of the frames, as each runs 1,000 updates: 20,000 by default.
        Measure("1,000 components", frames / 10, () =>
        {
            var root = new GameObject("root");
            for (int i = 0; i < 1000; i++) new GameObject("s" + i, root.Transform).AddComponent<Spinner>();
        });
        return 0;
    }

    private static void Measure(string label, int frames, Action build)
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        build();
        var figures = FramePhase.Measure(_ => host.Step(), frames);
        Console.WriteLine($"{label,-18} {figures.Frames,9:N0} frames, frames/s {figures.FramesPerSecond.ToString("N0")}, bytes allocated per frame {figures.BytesPerFrame.ToString("0.0")}");
    }
}
