/*
 * Compares what the static lookups, such as Runtime.Current, Camera.Main and Renderer.All, return
 * on the main thread and on a worker thread that owns a thread-bound host. Events pass control
 * back and forth, so each side looks while the other's host is still open. The worker only notes
 * its findings as text and the main thread asserts them after joining, because an exception left
 * unhandled on a plain thread ends the process.
 */
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Tests.Core;

/// <summary>A private runtime on a worker thread beside the process's runtime: each sees its own services,
/// scene, cameras and renderers, and neither reaches the other's.</summary>
public class ThreadBoundRuntimeTests
{
    private static HeadlessHost NewHost(bool threadBound = false) =>
        new(new RuntimeOptions { LogToConsole = false, LogToFile = false, ThreadBound = threadBound });

    /// <summary>
    /// Makes one root object holding both a camera and a renderer, so each list the tests look at
    /// gains one entry per call.
    /// </summary>
    private static GameObject Viewed(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>();
        go.AddComponent<SpriteRenderer>();
        return go;
    }

    [Fact]
    public void A_thread_bound_runtime_is_current_only_on_its_thread_with_its_own_cameras_and_renderers()
    {
        using var live = NewHost();
        var liveCamera = Viewed("live").GetComponent<Camera>();
        live.RunFrames(2);

        using var workerReady = new ManualResetEventSlim();
        using var mainChecked = new ManualResetEventSlim();
        var seen = new List<string>();
        Runtime? privateRuntime = null;
        Camera? privateCamera = null;
        var worker = new Thread(() =>
        {
            using var own = NewHost(threadBound: true);
            privateRuntime = own.Runtime;
            privateCamera = Viewed("private").GetComponent<Camera>();
            own.RunFrames(3);
            lock (seen)
            {
                if (ReferenceEquals(Runtime.Current, own.Runtime)) seen.Add("worker sees its runtime");
                if (Camera.AllCameras.Count == 1 && ReferenceEquals(Camera.Main, privateCamera)) seen.Add("worker sees its camera");
                if (Renderer.All.Count == 1 && ReferenceEquals(Renderer.All[0].GameObject.Runtime, own.Runtime)) seen.Add("worker sees its renderer");
                if (own.Runtime.Roots.Count == 1 && own.Runtime.Roots[0].Name == "private") seen.Add("worker's scene is its own");
            }
            workerReady.Set();
            // Still alive while the main thread looks: the live game must not see it even while it runs.
            mainChecked.Wait(TimeSpan.FromSeconds(10));
            own.RunFrames(2);
        });
        worker.Start();
        Assert.True(workerReady.Wait(TimeSpan.FromSeconds(10)));

        Assert.Same(live.Runtime, Runtime.Current);
        Assert.Same(liveCamera, Assert.Single(Camera.AllCameras));
        Assert.Same(live.Runtime, Assert.Single(Renderer.All).GameObject.Runtime);
        Assert.Equal("live", Assert.Single(live.Runtime.Roots).Name);
        live.RunFrames(2);
        mainChecked.Set();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        // Join has returned, so the list can be read here without the lock. A check that failed on
        // the worker shows up as a missing string.
        Assert.Equal(new[] { "worker sees its runtime", "worker sees its camera", "worker sees its renderer", "worker's scene is its own" }, seen);
        Assert.Same(live.Runtime, Runtime.Current);
        Assert.Same(liveCamera, Camera.Main);
        Assert.Throws<ObjectDisposedException>(() => privateRuntime!.Frame(1f / 60f));
    }

    [Fact]
    public void A_thread_bound_runtime_refuses_frames_from_another_thread()
    {
        HeadlessHost? own = null;
        using var made = new ManualResetEventSlim();
        using var tried = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            using var host = NewHost(threadBound: true);
            own = host;
            made.Set();
            tried.Wait(TimeSpan.FromSeconds(10));
        });
        worker.Start();
        Assert.True(made.Wait(TimeSpan.FromSeconds(10)));
        try
        {
            // HasCurrent is asked first, because this test opens no host on the main thread and
            // there may be no current runtime to read.
            Assert.False(Runtime.HasCurrent && ReferenceEquals(Runtime.Current, own!.Runtime));
            // Assert.Throws wants the exact type, and ObjectDisposedException derives from this
            // one, so the worker must still hold its host open here; that is what waiting on tried
            // ensures.
            Assert.Throws<InvalidOperationException>(() => own!.Step());
        }
        finally
        {
            // Runs even when an assertion fails, so the worker can dispose its host and end before
            // the two events are disposed.
            tried.Set();
            worker.Join();
        }
    }

    [Fact]
    public void A_new_runtime_starts_without_the_cameras_and_renderers_of_the_last()
    {
        using (NewHost())
        {
            // The object is never destroyed by hand, so the empty lists below must come from one
            // runtime ending and the next one starting.
            Viewed("old");
            Assert.Single(Camera.AllCameras);
        }
        using var next = NewHost();
        Assert.Empty(Camera.AllCameras);
        Assert.Empty(Renderer.All);
        Assert.Null(Camera.Main);
    }
}
