/*
 * Exercises scene reloading and the building of object trees from templates, each test on its own
 * headless host. The reload test steps whole frames and reads a shared journal of component
 * callbacks to learn what was destroyed and what lived on. The template test notes how many
 * children an object has when its Awake runs.
 */
namespace PorcelainWars.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Reload_rebuilds_the_scene_at_frame_end_and_keeps_survivors()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var log = new List<string>();
        GameObject? keeper = null;
        host.Runtime.Scenes.LoadMainScene(() =>
        {
            var world = new GameObject("World");
            new GameObject("Unit", world.Transform).AddComponent(new Recorder { Label = "unit", Journal = log });
            // The builder runs again on reload, while keeper still holds the surviving object, so
            // without this guard a second Timer would appear and the root count below would be 2.
            if (keeper == null)
            {
                keeper = new GameObject("Timer");
                keeper.AddComponent(new Recorder { Label = "keeper", Journal = log });
                GameObject.DontDestroyOnLoad(keeper);
            }
        });
        host.RunFrames(1);
        var firstWorld = GameObject.Find("World");
        // Drops the callbacks of the first load, so the checks below see only what the reload and
        // its frame wrote.
        log.Clear();

        host.Runtime.Scenes.ReloadMainScene();
        Assert.Same(firstWorld, GameObject.Find("World")); // not yet: the reload waits for the frame's end
        host.RunFrames(1);

        Assert.True(firstWorld!.IsDestroyed);
        var newWorld = GameObject.Find("World");
        Assert.NotNull(newWorld);
        Assert.NotSame(firstWorld, newWorld);
        Assert.False(keeper!.IsDestroyed);
        Assert.Equal(2, host.Runtime.Scenes.LoadCount);
        Assert.Equal(1, host.Runtime.Roots.Count(r => r.Name == "Timer"));
        Assert.Contains("unit.OnDestroy", log);
        Assert.DoesNotContain("keeper.OnDestroy", log);
        Assert.Contains("keeper.Update", log);
    }

    [Fact]
    public void Templates_build_whole_trees_before_awake()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var seen = new List<string>();
        var template = new Template("Coin", root =>
        {
            new GameObject("Shine", root.Transform);
            root.AddComponent(new ChildCounter(seen));
        });
        var parent = new GameObject("Parent");
        var a = GameObject.Instantiate(template, parent.Transform);
        // Copies an instance instead of the template. No parent is given, so b becomes a root
        // although a sits under Parent.
        var b = GameObject.Instantiate(a);
        Assert.Equal(["Awake children=1", "Awake children=1"], seen);
        Assert.Equal("Coin", a.Name);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.NotSame(a.Transform.Find("Shine"), b.Transform.Find("Shine"));
    }

    private sealed class ChildCounter(List<string> seen) : Component
    {
        protected internal override void Awake() => seen.Add($"Awake children={Transform.ChildCount}");
    }
}
