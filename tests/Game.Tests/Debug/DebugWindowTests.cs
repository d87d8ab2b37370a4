/*
 * Exercises the diagnostics window through its static entry points and the hotkey, then compares
 * the texts it draws with figures taken straight from the log, the scene roots and the pools. The
 * texts are refreshed at intervals, so after a change DebugWindow.RefreshFrames frames have to run
 * before a text is read.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Debug;

/// <summary>The testers' diagnostics window over the real main scene.</summary>
public sealed class DebugWindowTests
{
    /// <summary>
    /// A missing object throws with its path, which tells a renamed or absent part from a wrong
    /// text.
    /// </summary>
    private static Text Shown(string path) =>
        (GameObject.Find($"{DebugWindow.ObjectName}/Window/{path}") ?? throw new ArgumentException(path)).GetComponent<Text>()!;

    /// <summary>
    /// Destroyed roots are left out, so the count is of live windows alone.
    /// </summary>
    private static int WindowRoots() => Runtime.Current.Roots.Count(r => r.Name == DebugWindow.ObjectName && !r.IsDestroyed);

    [Fact]
    public void The_panels_toggle_makes_one_persistent_window_that_opens_and_closes_and_outlives_a_scene_reload()
    {
        using var game = new GameHarness();
        // SetOpen acts on an existing window and creates none here; Toggle is the call that makes
        // it.
        DebugWindow.SetOpen(true);
        Assert.False(DebugWindow.Exists);

        DebugWindow.Toggle();
        game.RunFrames(2);
        Assert.True(DebugWindow.IsOpen);
        var window = DebugWindow.Current;
        DebugWindow.Toggle();
        Assert.False(DebugWindow.IsOpen);
        DebugWindow.SetOpen(true);
        Assert.True(DebugWindow.IsOpen);

        game.Runtime.Scenes.ReloadMainScene();
        game.WaitForHome();
        // The same instance after the reload shows the window survived it, and one root shows no
        // second was built beside it.
        Assert.Same(window, DebugWindow.Current);
        Assert.True(DebugWindow.IsOpen);
        Assert.Equal(1, WindowRoots());
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Shift_F3_opens_and_closes_the_window_and_F3_alone_leaves_it_to_the_backend()
    {
        using var game = new GameHarness();
        DebugWindow.InstallHotkey(game.Runtime);
        // A second install must add nothing: with two handlers one press would toggle twice and
        // leave the window closed.
        DebugWindow.InstallHotkey(game.Runtime);

        game.Host.PressKey(Key.F3);
        game.RunFrames(3);
        Assert.False(DebugWindow.Exists);

        // Both keys go down in one queued callback, so they reach the same frame.
        void ShiftF3() => game.Host.Backend.Enqueue(input =>
        {
            input.KeyDown(Key.LeftShift);
            input.KeyDown(Key.F3);
        });
        ShiftF3();
        game.RunFrames(1);
        Assert.True(DebugWindow.IsOpen);
        // F3 has to come up before it can count as a new press; Shift is still held.
        game.Host.Backend.Enqueue(input => input.KeyUp(Key.F3));
        game.RunFrames(1);
        ShiftF3();
        game.RunFrames(1);
        Assert.False(DebugWindow.IsOpen);
        Assert.Equal(1, WindowRoots());
    }

    [Fact]
    public void The_window_shows_the_logs_counts_and_last_lines_the_scene_tree_and_the_pools()
    {
        using var game = new GameHarness();
        DebugWindow.Toggle();
        game.RunFrames(1);
        var log = game.Runtime.Log;
        EngineLog.Warning("a warning for the window");
        // Shown as "a broken bline/b": the colour tags go whole, the other angle brackets are
        // stripped while their letters stay, and the text after the line break is dropped.
        EngineLog.Error("a <color=#00ff00>broken</color> <b>line</b>\n   at a stack trace");
        game.RunFrames(DebugWindow.RefreshFrames);

        Assert.Equal($"Log: {log.ErrorCount} errors, {log.WarningCount} warnings, {log.ExceptionCount} exceptions", Shown("LogCounts").Content);
        var lines = Shown("Log/Lines").Content.Split('\n');
        Assert.InRange(lines.Length, 2, DebugWindow.LogLines);
        Assert.Equal("<color=#FFD166>W a warning for the window</color>", lines[^2]);
        // Mark-up in a message cannot colour the window, and only the first line of a message shows.
        Assert.Equal("<color=#FF6B6B>E a broken bline/b</color>", lines[^1]);

        // Sums over the runtime's roots, so the window's own objects are in the expected total as
        // well.
        int total = 0, active = 0;
        foreach (var root in game.Runtime.Roots)
        {
            var (t, a) = DebugWindow.Count(root.Transform);
            total += t;
            active += a;
        }
        Assert.Equal($"Scene: {total} objects ({active} active)", Shown("SceneCounts").Content);
        var (gmapTotal, gmapActive) = DebugWindow.Count(GameObject.Find("GMap")!.Transform);
        Assert.Contains($"GMap: {gmapTotal} ({gmapActive} active)", Shown("Scene/Lines").Content.Split('\n'));

        var pools = PoolManager.instance!.poolDict;
        var bullets = pools["Bullet"];
        Assert.Equal($"Pools: {pools.Count} · {pools.Values.Sum(p => p.Capacity)} objects · {pools.Values.Sum(p => p.active.Count)} in use",
            Shown("PoolCounts").Content);
        Assert.Contains($"Bullet: {bullets.free.Count} free · {bullets.active.Count} in use", Shown("Pools/Lines").Content.Split('\n'));

        // A pool that grows shows its new size at the next look.
        var taken = PoolManager.instance.Spawn("Bullet");
        game.RunFrames(DebugWindow.RefreshFrames);
        // The expected numbers are read again from the live pool, so they include the bullet just
        // taken.
        Assert.Contains($"Bullet: {bullets.free.Count} free · {bullets.active.Count} in use", Shown("Pools/Lines").Content.Split('\n'));
        Assert.NotNull(taken);
    }

    [Fact]
    public void Everything_the_window_shows_stays_inside_the_game_area()
    {
        using var game = new GameHarness();
        DebugWindow.Toggle();
        game.RunFrames(DebugWindow.RefreshFrames + 1);
        var area = new Rect(0f, 0f, game.Host.Backend.ScreenWidth, game.Host.Backend.ScreenHeight);
        var panel = GameObject.Find($"{DebugWindow.ObjectName}/Window")!;
        var graphics = new List<Graphic>();
        panel.GetComponentsInChildren(graphics);
        Assert.NotEmpty(graphics);
        foreach (var graphic in graphics)
        {
            var r = graphic.RectTransform.WorldRect;
            Assert.True(r.X >= area.X && r.Y >= area.Y && r.X + r.Width <= area.Width && r.Y + r.Height <= area.Height,
                $"{graphic.GameObject.Name} at {r} leaves the game area {area}");
        }
        // The loop above measures rectangles; the mask is what keeps long text inside its block.
        foreach (var block in new[] { "Log", "Scene", "Pools" })
            Assert.NotNull(GameObject.Find($"{DebugWindow.ObjectName}/Window/{block}")!.GetComponent<RectMask2D>());
    }
}
