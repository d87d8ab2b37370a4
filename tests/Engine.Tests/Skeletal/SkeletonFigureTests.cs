/*
 * Exercises a skeleton figure inside a headless engine: when it rebuilds, where its drawing lands
 * on screen, and how soon a changed animation shows. A shared helper gives each test a figure with
 * the arm rig, which the test then initialises itself. Results are read from the figure, from the
 * draw commands of the last stepped frame, or after a direct render call. The host is a field, so
 * it is running before a test makes its first game object, and xUnit disposes it after each test.
 */
using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Engine.Tests.Skeletal;

public sealed class SkeletonFigureTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    private SkeletonFigure Figure(Vector3 at)
    {
        var go = new GameObject("fig");
        go.Transform.LocalPosition = at;
        var fig = go.AddComponent<SkeletonFigure>();
        // Data and animation name are set before the caller initialises the figure; "hold0" keeps
        // the arm at 0°, so its position is predictable.
        fig.SkeletonData = TestSkeletons.Arm();
        fig.AnimationName = "hold0";
        return fig;
    }

    [Fact]
    public void Initialising_builds_the_figure_plays_its_animation_and_announces_the_rebuild()
    {
        var fig = Figure(Vector3.Zero);
        int rebuilt = 0;
        fig.Rebuilt += _ => rebuilt++;
        fig.Initialize(true);
        Assert.Equal(1, rebuilt);
        Assert.Equal("hold0", fig.AnimationState!.GetCurrent(0)!.AnimationName);
        fig.Initialize();          // already built: nothing happens
        Assert.Equal(1, rebuilt);
        var oldSkeleton = fig.Skeleton;
        fig.Initialize(true);      // overwrite: a new skeleton
        Assert.NotSame(oldSkeleton, fig.Skeleton);
        Assert.Equal(2, rebuilt);
    }

    [Fact]
    public void Each_visible_attachment_is_drawn_through_its_bone_at_the_figure_position()
    {
        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        // The size is half the visible height in world units: 960 / (2 × 4.8) = 100.
        cam.OrthographicSize = 4.8f; // 960 px high screen: 100 px per unit
        var fig = Figure(new Vector3(1f, 0f, 0f));
        fig.SortingOrder = 5;
        fig.Initialize(true);
        _host.Step();
        var cmds = _host.Backend.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Drawing && c.Drawing?.Name == "arm").ToList();
        var cmd = Assert.Single(cmds);
        // the arm drawing's pivot (left middle) sits at the arm bone: world (1, 1) -> screen (270 + 100, 480 + 100)
        var pivot = Vector2.Transform(new Vector2(0f, 10f), cmd.Transform);
        Assert.Equal(370f, pivot.X, 1);
        Assert.Equal(580f, pivot.Y, 1);
        // 100 drawing px are one unit = 100 screen px
        var tip = Vector2.Transform(new Vector2(100f, 10f), cmd.Transform);
        Assert.Equal(100f, tip.X - pivot.X, 1);
    }

    [Fact]
    public void A_figure_without_data_draws_nothing_and_a_new_animation_shows_in_the_same_frame()
    {
        new GameObject("cam").AddComponent<Camera>();
        var empty = new GameObject("empty").AddComponent<SkeletonFigure>();
        empty.Initialize(true);
        Assert.False(empty.IsValid);
        var fig = Figure(Vector3.Zero);
        fig.Initialize(true);
        _host.Step();
        // With no blend time the switch from "hold0" is complete at once; a blend would leave the
        // arm somewhere between 0° and 90°.
        fig.AnimationState!.DefaultMix = 0f;
        fig.AnimationState.SetAnimation(0, "hold90", true);
        // No frame is stepped after the change, so the 90° below can only come from a pose taken
        // during this render call.
        fig.Render(new RenderFrame(), Camera.Main!, Matrix3x2.Identity);
        Assert.Equal(90f, fig.Skeleton!.FindBone("arm")!.Rotation, 2);
    }
}
