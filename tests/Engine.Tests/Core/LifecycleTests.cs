/*
 * Checks the order in which component callbacks arrive as objects are created, switched on and
 * off, destroyed or throw. Recorder components write each callback as "label.callback" into a list
 * shared with the test, which steps a headless host and compares the list with the expected order.
 * The host is made before any object. Many tests run a first frame and clear the list, so that
 * Awake, OnEnable and Start do not mix with the callbacks under test. Changes in mid-frame are
 * made through OnFirstUpdate, which runs inside a recorder's Update.
 */
namespace PorcelainWars.Engine.Tests.Core;

public class LifecycleTests
{
    private static HeadlessHost NewHost() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// Each row holds a description for the failure message, an action that drives the host, and
    /// the whole journal expected, so an extra callback fails the row just as a missing one does.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, List<string>>, string[]> Scenarios() => new()
    {
        {
            "created active: awake and enable at once, start before the first update",
            (host, log) =>
            {
                // Awake and OnEnable run inside AddComponent, when the recorder still writes to
                // its own default list. They are therefore missing from this journal, which begins
                // with "--added".
                new GameObject("a").AddComponent<Recorder>().Journal = log;
                log.Add("--added");
                host.RunFrames(2);
            },
            ["--added", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate"]
        },
        {
            "created inactive then activated: nothing until activation",
            (host, log) =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                var r = go.AddComponent<Recorder>();
                // On an inactive object Awake has not run yet, so the journal is in place in time
                // to catch Awake and OnEnable at activation.
                r.Journal = log;
                host.RunFrames(1);
                log.Add("--activate");
                go.SetActive(true);
                host.RunFrames(1);
            },
            ["--activate", "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"]
        },
        {
            "disabled: OnDisable once, no more updates, OnEnable again on re-enable without a second Start",
            (host, log) =>
            {
                var r = new GameObject("a").AddComponent<Recorder>();
                r.Journal = log;
                host.RunFrames(1);
                log.Clear();
                r.Enabled = false;
                // Setting the same value again must not bring a second OnDisable.
                r.Enabled = false;
                host.RunFrames(1);
                // OnEnable comes again here, but Start already ran in the first frame and is not
                // repeated.
                r.Enabled = true;
                host.RunFrames(1);
            },
            ["r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate"]
        },
        {
            "destroyed during Update: no LateUpdate, disable then destroy at the end of the frame",
            (host, log) =>
            {
                var r = new GameObject("a").AddComponent<Recorder>();
                r.Journal = log;
                host.RunFrames(1);
                log.Clear();
                // The recorder notes "Update" before it runs this action, so "r.Update" precedes
                // "--destroy asked". Destroy returns before the callbacks run: they follow at the
                // end of the frame, with LateUpdate left out. The second frame shows that nothing
                // more arrives.
                r.OnFirstUpdate = self => { GameObject.Destroy(self.GameObject); log.Add("--destroy asked"); };
                host.RunFrames(2);
            },
            ["r.Update", "--destroy asked", "r.OnDisable", "r.OnDestroy"]
        },
        {
            "destroyed parent: children are disabled and destroyed with it",
            (host, log) =>
            {
                var parent = new GameObject("p");
                var child = new GameObject("c", parent.Transform);
                // Passing a ready instance means its label and journal are set before Awake,
                // unlike with the generic AddComponent, so the early callbacks reach the log too
                // and have to be cleared below.
                parent.AddComponent(new Recorder { Label = "p", Journal = log });
                child.AddComponent(new Recorder { Label = "c", Journal = log });
                host.RunFrames(1);
                log.Clear();
                // The tree is gone through twice, parent first each time: both OnDisable calls
                // come before the first OnDestroy, so a child can still be reached while its
                // parent is being disabled.
                GameObject.Destroy(parent);
                host.RunFrames(1);
                log.Add(child.IsDestroyed ? "--child gone" : "--child alive");
            },
            ["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy", "--child gone"]
        },
        {
            "deactivated parent: children get OnDisable, and OnEnable on reactivation",
            (host, log) =>
            {
                var parent = new GameObject("p");
                var child = new GameObject("c", parent.Transform);
                child.AddComponent(new Recorder { Label = "c", Journal = log });
                host.RunFrames(1);
                log.Clear();
                parent.SetActive(false);
                host.RunFrames(1);
                // No frame runs after this line, so the child's OnEnable has to come from within
                // the SetActive call.
                parent.SetActive(true);
            },
            ["c.OnDisable", "c.OnEnable"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_arrive_in_lifecycle_order(string scenario, Action<HeadlessHost, List<string>> act, string[] expected)
    {
        // Must exist before the scenario creates its objects. It is disposed when the method ends,
        // after the comparison, so nothing that happens during disposal can enter the check.
        using var host = NewHost();
        var log = new List<string>();
        act(host, log);
        Assert.True(expected.SequenceEqual(log), $"{scenario}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", log)}");
    }

    [Fact]
    public void Awake_and_enable_run_at_add_time_on_active_object()
    {
        using var host = NewHost();
        var log = new List<string>();
        var go = new GameObject("a");
        var r = new Recorder { Journal = log };
        go.AddComponent(r);
        // No frame has been run, so both callbacks came from AddComponent itself.
        Assert.Equal(["r.Awake", "r.OnEnable"], log);
    }

    [Fact]
    public void Updates_follow_creation_order_across_objects()
    {
        using var host = NewHost();
        var log = new List<string>();
        var second = new GameObject("second");
        var first = new GameObject("first");
        // The components are added in turn to two objects, so an order grouped by object would
        // give A, C, B and fail.
        second.AddComponent(new Recorder { Label = "A", Journal = log });
        first.AddComponent(new Recorder { Label = "B", Journal = log });
        second.AddComponent(new Recorder { Label = "C", Journal = log });
        host.RunFrames(1);
        // The dot in the suffix keeps LateUpdate entries out.
        Assert.Equal(["A.Update", "B.Update", "C.Update"], log.Where(l => l.EndsWith(".Update")).ToArray());
    }

    [Fact]
    public void Objects_woken_up_during_the_frame_are_updated_in_waking_order_and_once_in_it_only_when_they_woke_after_the_waker()
    {
        using var host = NewHost();
        var log = new List<string>();
        Recorder Add(string label) => new GameObject(label).AddComponent(new Recorder { Label = label, Journal = log });
        var a = Add("A");
        var b = Add("B");
        var c = Add("C");
        var d = Add("D");
        var e = Add("E");
        var f = Add("F");
        // F is switched off before any frame has run, so its Start is still owed when C enables it
        // later.
        f.Enabled = false; // awake, never yet enabled
        host.RunFrames(1);
        b.GameObject.SetActive(false); // pooled objects lying inactive, from an earlier frame
        d.GameObject.SetActive(false);
        host.RunFrames(1);
        log.Clear();

        // Set after the warm-up frames, so it fires in the first of the two frames run below, once
        // A has had its turn and while D and E are still waiting.
        c.OnFirstUpdate = _ =>
        {
            b.GameObject.SetActive(true); // woke before C: its turn has passed this frame
            d.GameObject.SetActive(true); // woke after C: still to come
            e.Enabled = false;
            e.Enabled = true; // off and on again: still once
            f.Enabled = true; // starts first, then updates next frame
            // A has already been updated in this frame; going off and on must neither give it a
            // second Update nor cost it its place at the front.
            a.GameObject.SetActive(false);
            a.GameObject.SetActive(true);
        };
        host.RunFrames(2);

        string[] updates = log.Where(l => l.EndsWith(".Update") || l.EndsWith(".Start")).ToArray();
        // After A, the first frame gives C, D and E, as B was inactive when its turn came. F.Start
        // precedes F's first Update, and the second frame then runs all six in waking order, with
        // B back between A and C.
        Assert.Equal(["C.Update", "D.Update", "E.Update", "F.Start", "A.Update", "B.Update", "C.Update", "D.Update", "E.Update", "F.Update"],
            updates.Skip(1).ToArray());
        Assert.Equal("A.Update", updates[0]);
    }

    [Fact]
    public void Frame_calls_turned_off_are_skipped_and_turned_on_again_take_the_waking_order_in_that_frame()
    {
        using var host = NewHost();
        var log = new List<string>();
        Recorder Add(string label) => new GameObject(label).AddComponent(new Recorder { Label = label, Journal = log });
        var a = Add("A");
        var b = Add("B");
        var c = Add("C");
        var d = Add("D");
        host.RunFrames(1);
        a.Updates = b.Updates = d.Updates = false;
        b.LateUpdates = false;
        d.Enabled = false;
        d.Enabled = true; // enabling again does not turn its Update back on
        // The calls of this frame are thrown away by the Clear below, so the check sees a frame in
        // which the flags have already settled.
        host.RunFrames(1);
        // Without a dot the suffix matches both Update and LateUpdate.
        string[] Calls() => log.Where(l => l.EndsWith("Update")).ToArray();
        log.Clear();
        host.RunFrames(1);
        // Update and LateUpdate are switched separately: A and D lose just their Update, B loses
        // both, and D's stays off although the component was disabled and enabled in between.
        Assert.Equal(["C.Update", "A.LateUpdate", "C.LateUpdate", "D.LateUpdate"], Calls());

        log.Clear();
        c.OnFirstUpdate = _ =>
        {
            a.Updates = true; // woke before C: from the next frame
            b.Updates = true;
            b.LateUpdates = true; // also within this frame's late calls
            d.Updates = true; // woke after C: still this frame
            c.Updates = false;
            c.Updates = true; // off and on again in its own call: nothing changes
        };
        host.RunFrames(2);
        // In the first frame A and B miss their Update because their turns came before C's, yet
        // B's LateUpdate is there, since the late calls begin after the updates are finished. The
        // second frame has all eight calls.
        Assert.Equal(["C.Update", "D.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate", "D.LateUpdate",
            "A.Update", "B.Update", "C.Update", "D.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate", "D.LateUpdate"], Calls());
    }

    [Fact]
    public void Component_created_during_update_starts_next_frame()
    {
        using var host = NewHost();
        var log = new List<string>();
        var r = new GameObject("a").AddComponent<Recorder>();
        r.Label = "a";
        r.Journal = log;
        // The new component gets Awake and OnEnable at once, inside a's Update, but no Start,
        // Update or LateUpdate in that frame.
        r.OnFirstUpdate = _ => new GameObject("b").AddComponent(new Recorder { Label = "b", Journal = log });
        host.RunFrames(2);
        // b.Start stands after a.LateUpdate and before the second a.Update, so it belongs to the
        // next frame and runs ahead of that frame's updates, even those of older components.
        Assert.Equal(
            ["a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            log.Where(l => !l.StartsWith("a.Awake") && !l.StartsWith("a.OnEnable")).ToArray());
    }

    [Fact]
    public void DestroyImmediate_runs_callbacks_before_returning()
    {
        using var host = NewHost();
        var log = new List<string>();
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Journal = log });
        log.Clear();
        // No frame follows, so the callbacks, the destroyed flag and the removal from the roots
        // must all be done when this call returns.
        GameObject.DestroyImmediate(go);
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], log);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, host.Runtime.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        using var host = NewHost();
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.5f);
        // The two runs add up to 0.4 s and then 0.6 s, each 0.1 s away from the 0.5 s delay, so
        // frame rounding cannot decide the result.
        host.RunSeconds(0.4f);
        Assert.False(go.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Exception_in_callback_is_logged_with_stack_and_frame_goes_on()
    {
        using var host = NewHost();
        var log = new List<string>();
        var bad = new GameObject("bad").AddComponent<Thrower>();
        // Added after the thrower, so its turn comes later in each frame; three recorded updates
        // show that the frame carried on past the exception.
        var good = new GameObject("good").AddComponent(new Recorder { Journal = log });
        host.RunFrames(3);
        Assert.Equal(3, log.Count(l => l == "r.Update"));
        // Start once, Update in each of three frames, LateUpdate in the first two.
        Assert.Equal(6, host.Runtime.Log.ExceptionCount);
        var entry = host.Runtime.Log.Recent().First(e => e.Level == LogLevel.Error && e.Message.Contains("Update of"));
        Assert.Contains("Thrower", entry.Message);
        Assert.Contains("update fails", entry.Message);
        Assert.Contains(" at ", entry.Message); // the stack trace is part of the line
    }

    private sealed class Thrower : Component
    {
        private int _lateCalls;

        /// <summary>
        /// A Start that throws still counts as done: it is not called again, and Update is called
        /// regardless. Otherwise the total of six exceptions would not come out.
        /// </summary>
        protected internal override void Start() => throw new InvalidOperationException("start fails");

        protected internal override void Update() => throw new InvalidOperationException("update fails");

        protected internal override void LateUpdate()
        {
            // The third call returns normally, so the total also shows that LateUpdate is still
            // called after it has thrown.
            if (++_lateCalls <= 2) throw new InvalidOperationException("late fails");
        }
    }

    [Fact]
    public void Application_notifications_reach_active_components_only()
    {
        using var host = NewHost();
        var log = new List<string>();
        new GameObject("on").AddComponent(new Recorder { Label = "on", Journal = log });
        var off = new GameObject("off");
        off.AddComponent(new Recorder { Label = "off", Journal = log });
        // Switched off after being added, so this component has already been through Awake and
        // OnEnable, and being inactive is what keeps the notifications from it.
        off.SetActive(false);
        host.RunFrames(1);
        log.Clear();
        host.Backend.IsFocused = false;
        // A frame is run after each change, so focus and pause are reported one by one in a fixed
        // order.
        host.RunFrames(1);
        host.Backend.IsPaused = true;
        host.RunFrames(1);
        host.Runtime.Shutdown();
        // A second shutdown must not send Quit again.
        host.Runtime.Shutdown();
        Assert.Equal(["on.Focus(False)", "on.Pause(True)", "on.Quit"], log.Where(l => !l.Contains("Update")).ToArray());
    }
}
