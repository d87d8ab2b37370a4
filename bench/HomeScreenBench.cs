using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The real main scene booted headless to its home board on a new data folder, with the tutorial done, for
/// the benchmarks of the screens over it; <see cref="Measure"/> gives a phase's frame time and bytes
/// allocated per frame as min / median / max over five equal parts of its frames, after a warm-up that
/// lasts until the JIT has finished.
/// </summary>
public sealed class HomeScreenBench : IDisposable
{
    private readonly string _dir;

    private HomeScreenBench(string dir, HeadlessHost host)
    {
        _dir = dir;
        Host = host;
    }

    public HeadlessHost Host { get; }

    /// <summary>The frames a phase measures when the command line names none.</summary>
    public static int FramesFrom(string[] args, int defaultFrames = 6_000) =>
        args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : defaultFrames;

    /// <summary>
    /// Boots the game at <paramref name="level"/> with the tutorial done; <paramref name="setUp"/> may change
    /// the stored game state (and the host, such as its clock) before the scene is built. Null, with the
    /// reason on the standard error, when the home board did not come.
    /// </summary>
    public static HomeScreenBench? Boot(string name, int level = 16, Action<HeadlessHost, GameData>? setUp = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
        var bench = new HomeScreenBench(dir, host);
        var data = DiskAgent.Load<GameData>();
        data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
        data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        DiskAgent.SetInt("GameLevel", level);
        setUp?.Invoke(host, data);
        host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
        if (host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200)) return bench;
        Console.Error.WriteLine("the game did not reach its home board");
        bench.Dispose();
        return null;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of what is on screen now (<paramref name="perFrame"/> is called
    /// with the frame's count before each, the warm-up's included) and prints its figures. The warm-up lasts
    /// until the JIT has finished, or is <paramref name="warmUp"/> frames for a phase that lives only so long
    /// (a spinner of two seconds): its code should then have run once before, in an earlier life.
    /// </summary>
    public void Measure(string what, int frames, Action<int>? perFrame = null, int? warmUp = null)
    {
        var figures = FramePhase.Measure(f =>
        {
            perFrame?.Invoke(f);
            Host.Step();
        }, frames, warmUp);
        Console.WriteLine($"{what,-40} {figures}");
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
