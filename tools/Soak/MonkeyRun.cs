using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Tools.Soak;

/// <summary>
/// Random presses, drags and keys over the real game, seeded: whatever screen they open, they go on pressing
/// there. Counts the exceptions the engine caught and the screens that were on show.
/// </summary>
public sealed class MonkeyRun
{
    private static readonly Key[] Keys = { Key.Escape, Key.Space, Key.Left, Key.Right, Key.M, Key.Enter };

    public sealed record Outcome(int Actions, long Frames, long Exceptions, int Starts, List<string> Failures, SortedSet<string> Screens);

    /// <summary>
    /// Plays <paramref name="actions"/> random actions on a game in <paramref name="dataDir"/>. When the
    /// presses quit the game (the exit question answered yes), it is started again on the same folder, as a
    /// player would, and the run goes on.
    /// </summary>
    public static Outcome Run(string dataDir, int seed, int actions, Action<string>? progress = null)
    {
        var rng = new Random(seed);
        var failures = new List<string>();
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        long frames = 0, exceptions = 0;
        int starts = 0;
        GameBoot? game = null;
        try
        {
            for (int n = 0; n < actions; n++)
            {
                if (game == null || game.Runtime.Application.QuitRequested)
                {
                    if (game != null)
                    {
                        exceptions += game.Runtime.Log.ExceptionCount;
                        frames += game.Host.Backend.PresentedFrames;
                        game.Dispose();
                    }
                    game = Start(dataDir, first: starts == 0);
                    starts++;
                    if (!game.RunUntilHome(DamagedSaves.HomeWithin)) failures.Add($"start {starts}: the game did not reach its home board");
                }
                Act(game.Host, rng);
                if (n % 250 == 0) NoteScreens(game.Runtime, screens);
                if (n % 1000 == 999)
                {
                    var main = GameBoot.Main;
                    if (main == null) failures.Add($"action {n}: the main controller is gone");
                    else if (!game.Runtime.Application.QuitRequested)
                        foreach (string b in Invariants.Broken(main)) failures.Add($"action {n}: {b}");
                    progress?.Invoke($"{n + 1} of {actions} actions, {exceptions + game.Runtime.Log.ExceptionCount} exceptions, {starts} starts");
                }
            }
        }
        finally
        {
            if (game != null)
            {
                exceptions += game.Runtime.Log.ExceptionCount;
                frames += game.Host.Backend.PresentedFrames;
                game.Dispose();
            }
        }
        return new Outcome(actions, frames, exceptions, starts, failures, screens);
    }

    // A player past the first levels with gold to spend: the first level's guide would hold every press but one.
    private static GameBoot Start(string dataDir, bool first) => GameBoot.Start(dataDir, skipTutorial: first, beforeScene: () =>
    {
        if (!first) return;
        DiskAgent.SetInt("GameLevel", 5);
        var data = DiskAgent.Load<GameData>();
        data.gameGoldNum = 5000;
        data.gameGemNum = 200;
    });

    private static void Act(HeadlessHost host, Random rng)
    {
        float w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        var at = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h);
        int pick = rng.Next(20);
        if (pick < 12) host.Click(at);
        else if (pick < 17)
        {
            var to = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h);
            host.Drag(at, to, 2 + rng.Next(8));
        }
        else
        {
            var key = Keys[rng.Next(Keys.Length)];
            host.Backend.Enqueue(input => input.KeyDown(key));
            host.Backend.Enqueue(input => input.KeyUp(key));
            host.RunFrames(2);
        }
        host.RunFrames(1 + rng.Next(6));
    }

    // The screens on show: active children of the UI canvas other than the always-there layers.
    private static void NoteScreens(Runtime runtime, SortedSet<string> screens)
    {
        foreach (var root in runtime.Roots)
        {
            if (root.GetComponent<Canvas>() == null) continue;
            for (int i = 0; i < root.Transform.ChildCount; i++)
            {
                var child = root.Transform.GetChild(i).GameObject;
                if (child.ActiveInHierarchy) screens.Add(child.Name);
            }
        }
    }
}
