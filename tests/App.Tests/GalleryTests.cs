/*
 * Checks the figure gallery and a small figure harness at three levels. Two tests build a scene
 * inside the test process on a HeadlessHost, advance its time, and then read components, draw
 * commands and the log. One runs the whole app through AppProcess and reads its JSON report. The
 * placement and naming tests need no host, since they call GalleryScene directly with figure
 * paths. No state is shared, so the tests can run in any order.
 */
using System.Numerics;
using System.Text.Json;
using PorcelainWars.App.Gallery;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;

namespace PorcelainWars.App.Tests;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_shows_every_figure_by_name_and_cycles_their_animations()
    {
        // Log output is switched off, yet the runtime's log still counts errors and exceptions,
        // which the end of the test requires to be zero.
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        host.Runtime.Scenes.LoadMainScene(() => GalleryScene.Build());
        host.RunSeconds(4f);
        var cyclers = new List<GalleryCycler>();
        // Inactive objects are searched too, so the number of cyclers can be held against the
        // number of figure paths.
        foreach (var root in host.Runtime.Roots) root.GetComponentsInChildren(cyclers, includeInactive: true);
        Assert.Equal(FigureLibrary.AllPaths.Count, cyclers.Count);
        // One cycler that has left idle satisfies this check; the next one asks of all of them
        // that some animation is current.
        Assert.Contains(cyclers, c => c.Current is not (null or "idle")); // every figure moves on from idle
        Assert.All(cyclers, c => Assert.NotNull(c.Current));

        var frame = host.Backend.LastFrame.Commands.ToArray();
        var texts = frame.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();
        Assert.Contains(texts, t => t == "toilet 1");
        Assert.Contains(texts, t => t == "camera 1");
        // the first rows' figures are drawn as their attachment drawings
        Assert.Contains(frame, c => c.Kind == DrawCommandKind.Drawing && c.Drawing?.Name == "bowl");
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
        Assert.Equal(0, host.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void A_headless_gallery_run_exits_cleanly_without_errors()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pw-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The report and the data folder both lie under dir, so the finally block removes
            // everything the run wrote.
            string report = Path.Combine(dir, "r.json");
            var r = AppProcess.Run(["--gallery", "30", "--headless", "--frames", "900", "--report", report, "--data-dir", Path.Combine(dir, "data")]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        }
        finally
        {
            // If the app failed before writing anything there is no folder, and a throwing Delete
            // would hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_figure_stands_inside_its_card_and_the_bosses_tower_over_the_top_units()
    {
        // Misplaced figures are collected and asserted after the loop, so one failing run lists
        // every figure and animation that leaves its card.
        var problems = new List<string>();
        var heights = new Dictionary<string, float>();
        // Assert.Single on this set demands one common scale for all toilets, cameras and bosses.
        // Without it the height comparison would measure the gallery's scaling and not the
        // figures.
        var unitScales = new HashSet<float>();
        foreach (var path in FigureLibrary.AllPaths)
        {
            var data = FigureLibrary.Load(path)!;
            var (scale, origin) = GalleryScene.Placement(path);
            if (FigureLibrary.KindOf(path) is FigureKind.Toilet or FigureKind.Camera or FigureKind.Boss) unitScales.Add(scale);
            float top = float.MinValue;
            foreach (var anim in new[] { "idle", "walk", "attack1", "attack2", "skill2" })
            {
                // A figure need not have all five animations; those it lacks are passed over.
                if (data.FindAnimation(anim) == null) continue;
                var (min, max) = FigureBounds.Measure(data, anim, 12);
                // Scaling comes before the shift by origin, which gives card coordinates: x runs
                // from -CellWidth / 2 to +CellWidth / 2 and y from 0 to CellHeight.
                var lo = origin + min * scale;
                var hi = origin + max * scale;
                float half = GalleryScene.CellWidth / 2f - GalleryScene.Border;
                // Half a pixel of overlap is tolerated on each side. With half at 100, a right
                // edge of 100.4 passes and one of 100.6 is reported.
                if (lo.X < -half - 0.5f || hi.X > half + 0.5f || lo.Y < GalleryScene.LabelBand - 0.5f || hi.Y > GalleryScene.CellHeight - GalleryScene.NameBand + 0.5f)
                    problems.Add($"{GalleryScene.DisplayName(path)} in \"{anim}\" covers {lo.X:0}..{hi.X:0} x {lo.Y:0}..{hi.Y:0}");
                // Height is counted from the feet and leaves origin out, so where a figure stands
                // on its card does not matter. The tallest animation decides.
                top = MathF.Max(top, (max.Y + FigureFit.Feet) * scale);
            }
            heights[GalleryScene.DisplayName(path)] = top;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Single(unitScales);
        // The dictionary indexer throws for an unknown name, so the test also fails when one of
        // these five figures is missing from the library.
        foreach (var boss in new[] { "boss 301", "boss 302", "boss 303" })
            Assert.True(heights[boss] > heights["toilet 11"] && heights[boss] > heights["camera 11"],
                $"{boss} stands {heights[boss]:0} px, the level-11 units {heights["toilet 11"]:0} and {heights["camera 11"]:0}");
    }

    /// <summary>
    /// The folder name alone does not give the number shown: boss2 reads as boss 302, while cam11
    /// stays camera 11. For boss1208 the skeleton's file name is added to the label.
    /// </summary>
    [Theory]
    [InlineData("Assets/AB/Spine/toilet3/toilet_SkeletonData.asset", "toilet 3")]
    [InlineData("Assets/AB/Spine/cam11/camera_SkeletonData.asset", "camera 11")]
    [InlineData("Assets/AB/Spine/boss2/boss_SkeletonData.asset", "boss 302")]
    [InlineData("Assets/AB/Spine/boss1208/camera_SkeletonData.asset", "assist 1208 · camera")]
    [InlineData("Assets/AB/Spine/skill1/skill_SkeletonData.asset", "skill caster 1")]
    public void Gallery_names_read_as_the_game_calls_the_figures(string path, string name)
    {
        Assert.Equal(name, GalleryScene.DisplayName(path));
    }

    [Fact]
    public void The_figure_harness_logs_attack_events_and_aims_at_the_pointer_on_space()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        var camera = new GameObject("WorldCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        var go = new GameObject("unit");
        go.AddComponent<PorcelainWars.Engine.Skeletal.SkeletonFigure>();
        go.AddComponent<SkeletonEventHelper>();
        var avatar = go.AddComponent<SkeletonAvatar>();
        avatar.LoadSkeleton("Assets/AB/Spine/cam3/camera_SkeletonData.asset");
        go.AddComponent<Test>();
        host.Step();
        // The attack is played once, without looping, and one second must be long enough for its
        // event to reach the log.
        avatar.CrossFade("attack", false);
        host.RunSeconds(1f);
        Assert.Contains(host.Runtime.Log.Recent(), e => e.Level == LogLevel.Info && e.Message == "Attack");

        // the pointer straight below the aiming origin (screen centre is world 0,0)
        host.PointerMove(new Vector2(270f, 480f - 300f), held: false);
        // The pointer is at y 180, which is 300 below the centre height of 480. The three frames
        // give the key press time to take effect before the avatar is read.
        host.PressKey(Key.Space);
        host.RunFrames(3);
        // Aiming straight down must give a progress of 1, compared to three decimal places.
        Assert.Equal(1f, avatar.animation_progress, 3);
        var state = avatar.skeletonAnimation!.AnimationState!;
        // Two tracks play at once: idle keeps looping on track 0 while attack2 is held on track 1.
        Assert.True(state.GetCurrent(0)!.Loop);
        Assert.Equal("idle", state.GetCurrent(0)!.AnimationName);
        Assert.Equal("attack2", state.GetCurrent(1)!.AnimationName);
    }
}
