using System.Numerics;
using PorcelainWars.App.Autoplay;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.App.Tests;

/// <summary>
/// The real main scene headless with the App's shipped bundle over a temporary data folder, with the bot
/// playing it or, without the bot, only its hand (<see cref="BotInput"/>) for a test to gesture with.
/// </summary>
internal sealed class AutoplayGame : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-botgame-" + Guid.NewGuid().ToString("N"));

    /// <param name="bot">The bot's settings, or null for the hand alone.</param>
    /// <param name="seenTutorial">Starts as a player who has done the tutorial.</param>
    /// <param name="seed">The engine's random seed.</param>
    public AutoplayGame(AutoplaySettings? bot, bool seenTutorial = false, int seed = 5)
    {
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = _dir, DrawFrames = false, Seed = seed });
        PublisherSdk.Kind = SdkKind.Local;
        _ = AssetLauncher.Instance;
        if (seenTutorial)
        {
            var data = DiskAgent.Load<GameData>();
            data.guideBuyCamera = data.guideDragHero = data.guideBuyToilet = GuideState.Done;
            data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        }
        Host.Runtime.Scenes.LoadMainScene(() =>
        {
            MainScene.Build();
            if (bot != null) Bot = AutoplayBot.Start(bot);
        });
        Hand = Host.Runtime.GetSystem<BotInput>() ?? Host.Runtime.AddSystem(new BotInput());
        if (!Host.RunUntil(AtHome, 900)) throw new InvalidOperationException("The game did not come home.");
        Host.RunFrames(2);
        if (seenTutorial && GuideMask.GuideEnabled)
        {
            // The first level's start button stays lifted for a player who has seen the tutorial: let it go.
            var mask = GuideMask.GetInstance();
            mask._focusObj = null;
            mask.CloseGuideMask();
            Host.RunFrames(1);
        }
    }

    public HeadlessHost Host { get; }

    public AutoplayBot? Bot { get; private set; }

    public BotInput Hand { get; }

    public GameMain Main => GameMain.GetInstance() ?? throw new InvalidOperationException("No main controller.");

    public static bool AtHome()
    {
        var main = GameMain.GetInstance();
        if (main == null || !main.LevelDataTable.Valid) return false;
        foreach (var root in Runtime.Current.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return false;
        return true;
    }

    /// <summary>Screen point of a player slot.</summary>
    public Vector2 Slot(int x, int y)
    {
        var anchor = Main.gmap!.GetContainer(new Vector2Int(x, y))!;
        var s = Camera.Main!.WorldToScreenPoint(anchor.Position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Plays the hand's queued gestures out, and a few frames more.</summary>
    public void Play()
    {
        Host.RunUntil(() => !Hand.Busy, 600);
        Host.RunFrames(3);
    }

    public string Board() => string.Join(" ", Main.gameData.grids.Select(g => g.type == HeroType.None ? "-" : $"{g.type}:{g.lv}"));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
