using System.Text.Json;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Game.Debug;

/// <summary>What a private copy of the game starts from: the live game's records as text, its level, and the
/// bundle it runs on. Taken on the live game's thread, at once; nothing of the live game is read later.</summary>
internal sealed record BattleSetup(string GameDataJson, string BasicDataJson, int Level, string BundleDirectory, string BundleKey,
    AbTestGroup? TableSet)
{
    /// <summary>The live game's state as it is now (on the live game's thread).</summary>
    public static BattleSetup Of(GameMain live)
    {
        var launcher = AssetLauncher.Current;
        return new BattleSetup(
            JsonSerializer.Serialize(live.gameData, DiskAgent.JsonOptions),
            JsonSerializer.Serialize(DiskAgent.Load<DiskAgent.BasicData>(), DiskAgent.JsonOptions),
            live.gameLevel,
            launcher?.BundleDirectory ?? AssetLauncher.DefaultBundleDirectory,
            Settings.GetString(BundleManifest.KeySetting, BundleManifest.DefaultKey),
            GameMain.TableSetOverride);
    }
}

/// <summary>Thrown when a private copy of the game cannot start or fight; the message is for the tester.</summary>
public sealed class SimulationException(string message) : Exception(message);

/// <summary>
/// A private copy of the game on the calling thread: a runtime of its own (current on this thread only, with
/// its own data folder, deleted on dispose), the real main scene on the live game's
/// records, headless and undrawn. It fights the board it was given against its level's rivals as often as it is
/// asked, with the same code the live battles run; between two battles it goes home the short way.
/// </summary>
internal sealed class PrivateGame : IDisposable
{
    /// <summary>A battle still undecided after this many game seconds counts as lost.</summary>
    public const float MaxBattleSeconds = 300f;

    private const int MaxBattleFrames = (int)(MaxBattleSeconds * 60f);

    private readonly BattleSetup _setup;
    private readonly HeadlessHost _host;
    private readonly string _dir;
    private readonly GameData _board;

    /// <param name="setup">What the copy starts from.</param>
    /// <param name="seed">The seed its runtime starts with.</param>
    /// <param name="folder">The copy's own data folder, made here (and deleted on dispose).</param>
    public PrivateGame(BattleSetup setup, int seed, string folder)
    {
        _setup = setup;
        _dir = Directory.CreateDirectory(folder).FullName;
        try
        {
            _host = new HeadlessHost(new RuntimeOptions
            {
                ThreadBound = true, DataDirectory = _dir, Seed = seed,
                LogToConsole = false, LogToFile = false, DrawFrames = false,
            });
            _board = Records<GameData>(setup.GameDataJson);
            Boot();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The private runtime (current on the thread that made this copy).</summary>
    public Runtime Runtime => _host.Runtime;

    private void Boot()
    {
        // The bundle the live game runs on, checked with its key; no sponsor breaks, no testers' entry.
        Settings.SetString(BundleManifest.KeySetting, _setup.BundleKey);
        PublisherSdk.Kind = SdkKind.Offline;
        // The table set the live game plays on (a balance run's set B stays B).
        GameMain.TableSetOverride = _setup.TableSet;
        var launcher = AssetLauncher.UseBundle(_setup.BundleDirectory);
        if (!launcher.OnLaunchSucceed) throw new SimulationException($"the private game cannot open the bundle: {launcher.FailureReason}");

        var data = Records<GameData>(_setup.GameDataJson);
        Prepare(data);
        // Nothing the copy does is saved: its records live in memory only.
        DiskAgent.InMemoryOnly = true;
        DiskAgent.SetData(data);
        DiskAgent.SetData(Records<DiskAgent.BasicData>(_setup.BasicDataJson));
        DiskAgent.SetInt("GameLevel", _setup.Level);
        Runtime.Scenes.LoadMainScene(() => MainScene.Build());
        _host.Step();
        if (!_host.RunUntil(AtHome, 1800)) throw new SimulationException("the private game did not reach its board");
    }

    private static T Records<T>(string json) where T : class =>
        JsonSerializer.Deserialize<T>(json, DiskAgent.JsonOptions) ?? throw new SimulationException($"the live game's {typeof(T).Name} could not be copied");

    // The copy opens at home with nothing running: no battle in progress, no tutorial, no pending result.
    private static void Prepare(GameData data)
    {
        data.gameState = GameState.PrepareForWar;
        data.entitys.Clear();
        data.isWin = false;
        data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
        data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
    }

    private static bool AtHome()
    {
        var main = GameMain.GetInstance();
        if (main?.homeForm == null || main.gmap == null || !main.LevelDataTable.Valid) return false;
        foreach (var root in Runtime.Current.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return false;
        return main.battleFlow.Phase == BattlePhase.Prepare;
    }

    /// <summary>One battle of the board against the level's rivals, its random draws seeded with
    /// <paramref name="seed"/>; gives up (default outcome, false) as soon as <paramref name="cancelled"/> holds.</summary>
    public bool TryFight(int seed, Func<bool> cancelled, out BattleOutcome outcome)
    {
        outcome = default;
        var main = GameMain.GetInstance() ?? throw new SimulationException("the private game lost its main controller");
        var map = main.gmap ?? throw new SimulationException("the private game lost its board");
        main.gameLevel = _setup.Level;
        var grids = map.gameData.grids;
        for (int i = 0; i < grids.Count && i < _board.grids.Count; i++)
        {
            grids[i].type = _board.grids[i].type;
            grids[i].lv = _board.grids[i].lv;
        }
        map.UpdateHeros();
        _host.Step();
        Runtime.Random.Reseed(seed);
        var home = main.homeForm ?? throw new SimulationException("the private game lost its home screen");
        home.OnStartGame();
        var flow = main.battleFlow;
        if (flow.Phase == BattlePhase.Prepare) throw new SimulationException("the private game did not start the battle");
        double fullHp = PlayerHitPoints();
        int frames = 0;
        while (flow.Phase == BattlePhase.War && frames < MaxBattleFrames)
        {
            if (cancelled()) return false;
            _host.Step();
            frames++;
        }
        bool decided = flow.Phase == BattlePhase.Result;
        bool won = decided && flow.Won;
        double seconds = decided ? flow.EnteredAt(BattlePhase.Result) - flow.EnteredAt(BattlePhase.War) : frames / 60.0;
        double left = won && fullHp > 0 ? Math.Clamp(PlayerHitPoints() / fullHp, 0d, 1d) : 0d;
        outcome = new BattleOutcome(won, seconds, left, !decided);
        GoHome(main);
        return true;
    }

    // What the player's side has standing: the hit points of its fighters (those dying have left the list).
    private static double PlayerHitPoints()
    {
        var fighters = Battlefield.Fighters(HeroGroup.Player);
        if (fighters == null) return 0d;
        double sum = 0d;
        for (int i = 0; i < fighters.Count; i++)
            if (fighters[i].heroData is { } hd) sum += Math.Max(0d, hd.hp);
        return sum;
    }

    // The short way home: what the result's screens would do in the end, at once. The result's own delayed
    // steps (announcing it, cleaning up) are dropped so that they cannot reach into the next battle.
    private void GoHome(GameMain main)
    {
        Framework.Timing.Timer.ClearTimer(main);
        if (main.battleFlow.Phase == BattlePhase.War) main.EndOfWar(false);
        Framework.Timing.Timer.ClearTimer(main);
        ScreenLinks.BattleScreen?.Close();
        Battlefield.Clean();
        main.battleFlow.ReturnHome();
        _host.Step();
    }

    public void Dispose()
    {
        try { _host?.Dispose(); }
        finally
        {
            try { Directory.Delete(_dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
