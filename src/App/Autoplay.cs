using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App;

/// <summary>
/// A scripted player for long unattended runs (--autoplay): at home it drags a unit onto its twin to merge
/// them, buys a unit whenever it can pay and a slot is free, and otherwise starts the battle; on the result screen it presses collect. It keeps a
/// headless run at the pace of a real one (60 frames a wall-clock second) and tells its progress on the
/// standard output, one line per change, so a watcher that kills the process knows what had been earned:
/// "autoplay home P" once the game is home, "autoplay progress P" after each purchase or level, and
/// "autoplay saved P" when the save file on disk changed, "autoplay phase N" when the battle cycle moves on. P is the purchases made over the whole game plus
/// 1000 a level: it only ever grows while the game is played.
/// </summary>
public sealed class Autoplay : Component
{
    private const float ActEvery = 0.2f;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private long _frames;
    private float _nextAct;
    private long _shownProgress = -1;
    private bool _home;
    private DateTime _savedAt;
    private BattlePhase _phase;
    private int _mergeRest;
    private (int From, int To, int Level) _lastMerge = (-1, -1, 0);

    /// <summary>Keeps a headless run at 60 frames a wall-clock second.</summary>
    public bool Paced { get; set; } = true;

    /// <summary>The figure that grows with play (purchases and levels).</summary>
    public static long Progress(GameMain main) =>
        (long)main.gameData.globalBuyCount.Sum() + 1000L * main.gameLevel;

    protected override void Update()
    {
        Pace();
        var main = GameMain.GetInstance();
        if (main == null || !main.LevelDataTable.Valid) return;
        if (!_home)
        {
            if (LoadingScreenUp()) return;
            _home = true;
            _shownProgress = Progress(main);
            _phase = main.battleFlow.Phase;
            Tell($"autoplay home {_shownProgress}");
        }
        if (main.battleFlow.Phase != _phase)
        {
            _phase = main.battleFlow.Phase;
            Tell($"autoplay phase {(int)_phase}");
        }
        WatchSave(main);
        if (Time.TimeSinceStart < _nextAct) return;
        _nextAct = Time.TimeSinceStart + ActEvery;
        Act(main);
        long progress = Progress(main);
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            Tell($"autoplay progress {progress}");
        }
    }

    private void Act(GameMain main)
    {
        var flow = main.battleFlow;
        if (flow.Phase == BattlePhase.Result)
        {
            var form = EndScreen();
            var button = form?.normalButtonObj is { ActiveInHierarchy: true } normal ? normal.Transform.Find("Collect")?.GameObject.RectTransform : null;
            if (button != null) Press(button.WorldRect.Center);
            return;
        }
        if (flow.Phase != BattlePhase.Prepare || main.homeForm == null) return;
        // A drag that merged nothing (a pop-up over the board) is not tried again for a while.
        if (_mergeRest > 0) _mergeRest--;
        else if (TryMerge(main)) return;
        var family = main.gameData.globalBuyCount.Sum() % 2 == 0 ? HeroType.Toilet : HeroType.Camera;
        bool room = main.gmap != null && main.gmap.TryGenerateHero().Found;
        if (room && main.gold >= main.GetHeroPrice(family))
            Fire.Event(family == HeroType.Toilet ? GameEvent.NewToiletHero : GameEvent.NewCameraHero);
        else
            Fire.Event(GameEvent.BeginningOfWar);
    }

    /// <summary>Drags a unit onto another of its family and level, as a finger would; false when no two match.</summary>
    private bool TryMerge(GameMain main)
    {
        var map = main.gmap;
        var camera = Camera.Main;
        if (map == null || camera == null || GameObject.Runtime.Backend is not HeadlessBackend backend || backend.PendingInputFrames > 0) return false;
        var grids = main.gameData.grids;
        for (int a = 0; a < grids.Count; a++)
        {
            var g = grids[a];
            if (g.type is not (HeroType.Camera or HeroType.Toilet) || g.lv >= DropRule.MaxLevel) continue;
            for (int b = a + 1; b < grids.Count; b++)
            {
                if (grids[b].type != g.type || grids[b].lv != g.lv) continue;
                var from = map.GetContainer(g.coord);
                var to = map.GetContainer(grids[b].coord);
                if (from == null || to == null) return false;
                if (_lastMerge == (a, b, g.lv))
                {
                    _lastMerge = (-1, -1, 0);
                    _mergeRest = 25;
                    return false;
                }
                _lastMerge = (a, b, g.lv);
                var p = camera.WorldToScreenPoint(from.Position);
                var q = camera.WorldToScreenPoint(to.Position);
                var start = new Vector2(p.X, p.Y);
                var end = new Vector2(q.X, q.Y);
                backend.SetPointer(start, true);
                for (int i = 1; i <= 8; i++) backend.SetPointer(Vector2.Lerp(start, end, i / 8f), true);
                backend.SetPointer(end, false);
                return true;
            }
        }
        return false;
    }

    private void WatchSave(GameMain main)
    {
        string file = Path.Combine(Application.DataPath, "GameData.dat");
        DateTime at;
        try { at = File.GetLastWriteTimeUtc(file); }
        catch (IOException) { return; }
        if (at == _savedAt) return;
        _savedAt = at;
        Tell($"autoplay saved {Progress(main)}");
    }

    private void Press(Vector2 at)
    {
        if (GameObject.Runtime.Backend is not HeadlessBackend backend) return;
        backend.SetPointer(at, true);
        backend.SetPointer(at, false);
    }

    private void Pace()
    {
        _frames++;
        if (!Paced) return;
        double ahead = _frames / 60.0 - _wall.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private bool LoadingScreenUp()
    {
        foreach (var root in GameObject.Runtime.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return true;
        return false;
    }

    private EndGameForm? EndScreen()
    {
        foreach (var root in GameObject.Runtime.Roots)
        {
            var form = root.GetComponentInChildren<EndGameForm>(false);
            if (form != null && !form.IsDestroyed) return form;
        }
        return null;
    }

    private static void Tell(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
