using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Tools.Soak;

/// <summary>The real main scene started headless on a data folder, with the asset bundle beside the tool.</summary>
public sealed class GameBoot : IDisposable
{
    private GameBoot(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>The main controller (null before the scene is built or after it failed).</summary>
    public static GameMain? Main => GameMain.GetInstance();

    /// <summary>Starts a runtime on a data folder.</summary>
    /// <param name="dataDir">The data folder (its save is what the game starts on).</param>
    /// <param name="scene">Builds the main scene (without it only the save store is there).</param>
    /// <param name="skipTutorial">Starts as a player who has seen the tutorial, whose overlay would hold every press but one.</param>
    /// <param name="beforeScene">Runs on the new runtime before the scene is built (to shape the save).</param>
    public static GameBoot Start(string dataDir, bool scene = true, bool skipTutorial = false, Action? beforeScene = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dataDir });
        PublisherSdk.Kind = SdkKind.Offline;
        _ = AssetLauncher.Instance;
        if (skipTutorial)
        {
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = data.guideBuyToilet = GuideState.Done;
            data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        }
        beforeScene?.Invoke();
        if (scene) host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
        return new GameBoot(host);
    }

    /// <summary>Runs frames until the loading screen is gone and the board is built; false when that takes longer than <paramref name="maxFrames"/>.</summary>
    public bool RunUntilHome(int maxFrames) => Host.RunUntil(AtHome, maxFrames);

    /// <summary>The loading screen has finished and the level table is in.</summary>
    public bool AtHome()
    {
        var main = Main;
        if (main == null || !main.LevelDataTable.Valid) return false;
        foreach (var root in Runtime.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return false;
        return true;
    }

    public void Dispose() => Host.Dispose();
}
