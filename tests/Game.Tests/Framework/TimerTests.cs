/*
 * Pins down the Timer scheduler: when tasks fall due, in what order one pass runs them, and what
 * cancels them. Tests schedule with SetTimeout, SetInterval or CallerLate under an owner, then
 * step the host's frames of a sixtieth of a second and look at counters, _log or
 * HomeScreenProbe.Calls. The base class starts a new host for each test, which is why ids and
 * frame counts can be written as fixed numbers. The last tests cover the timer object itself
 * across scene reloads and across two runs.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class TimerTests : FrameworkState
{
    private readonly List<string> _log = new();

    [Fact]
    public void Ids_start_at_1001_and_each_call_returns_its_own_timers_id()
    {
        ulong inner = 0;
        // With the immediate flag the handler runs inside this call and takes id 1002 before the
        // outer call returns. The outer call must still return the 1001 it was given, not the last
        // id handed out.
        ulong outer = Timer.SetInterval(this, 1f, () => inner = Timer.SetTimeout(this, 1f, () => { }), true, 2);
        ulong next = Timer.SetTimeout(this, 1f, () => { });

        Assert.Equal(1001UL, outer);
        Assert.Equal(1002UL, inner);
        Assert.Equal(1003UL, next);
        Assert.Equal(outer, Timer.GetTimer(outer)!.ID);
    }

    [Fact]
    public void A_repeating_timer_of_a_third_of_a_second_fires_three_times_a_second()
    {
        int calls = 0;
        Timer.SetInterval(this, 0.333f, () => calls++, false, 0);

        // 19 frames are 0.317 s, short of 0.333, and the 20th reaches it. Each period thus takes
        // 20 frames, and 180 frames give 9 calls. A count of 0 means no limit.
        Host.RunFrames(19);
        Assert.Equal(0, calls);
        Host.RunFrames(1);
        Assert.Equal(1, calls);
        Host.RunFrames(160); // three seconds in all
        Assert.Equal(9, calls);
    }

    [Fact]
    public void An_immediate_timer_without_delay_fires_now_and_then_every_frame()
    {
        int calls = 0;
        Timer.SetInterval(this, 0f, () => calls++, true, 0);
        Assert.Equal(1, calls);

        Host.RunFrames(5);

        Assert.Equal(6, calls);
    }

    [Fact]
    public void An_immediate_single_call_schedules_nothing()
    {
        int calls = 0;
        // The immediate call uses up the count of 1, so no task remains to look up. The id is
        // spent all the same, and the next timer gets 1002.
        ulong id = Timer.SetInterval(this, 0.1f, () => calls++, true, 1);

        Host.RunFrames(30);

        Assert.Equal(1001UL, id);
        Assert.Equal(1, calls);
        Assert.Null(Timer.GetTimer(id));
        Assert.Equal(1002UL, Timer.SetTimeout(this, 1f, () => { }));
    }

    [Fact]
    public void A_counted_timer_stops_after_its_calls()
    {
        int calls = 0;
        ulong id = Timer.SetInterval(this, 0.05f, () => calls++, false, 3);

        // 60 frames would be enough for far more than three calls at 0.05 s, so the count is what
        // stops it.
        Host.RunFrames(60);

        Assert.Equal(3, calls);
        Assert.Null(Timer.GetTimer(id));
    }

    [Fact]
    public void CallerLate_twice_before_the_pass_runs_the_handler_once()
    {
        var probe = new HomeScreenProbe("home");
        Timer.CallerLate(this, probe.OnRefresh);
        Timer.CallerLate(this, probe.OnRefresh); // another delegate of the same handler
        Assert.Empty(HomeScreenProbe.Calls);

        Host.RunFrames(3);

        Assert.Equal(new[] { "home.bound" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void CallerLate_from_inside_its_own_call_schedules_it_again()
    {
        int calls = 0;
        Action handler = null!;
        // The task must stop counting as pending before its handler runs; otherwise this repost
        // would be dropped as a duplicate, as in the test above.
        handler = () => { calls++; if (calls < 3) Timer.CallerLate(this, handler); };
        Timer.CallerLate(this, handler);

        Host.Step();

        // A next-pass call made by the pass itself is already due, so it runs within the same pass.
        Assert.Equal(3, calls);
        Host.RunFrames(3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_handler_that_always_reposts_itself_cannot_freeze_the_frame()
    {
        int calls = 0;
        Action handler = null!;
        handler = () => { calls++; Timer.CallerLate(this, handler); };
        Timer.CallerLate(this, handler);

        Host.Step();
        // Reposted calls are due at once, so the pass would never end without the cap. Reaching it
        // logs an error and leaves the pending call for the next frame.
        Assert.Equal(Timer.MaxCallsPerPass, calls);
        Assert.Contains(Host.Runtime.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("[Timer]"));

        Host.Step(); // the rest runs in the next frame, and the game goes on
        Assert.Equal(2 * Timer.MaxCallsPerPass, calls);
    }

    [Fact]
    public void A_timeout_of_zero_made_inside_the_pass_runs_in_that_pass_but_a_positive_one_waits()
    {
        Timer.SetTimeout(this, 0f, () =>
        {
            _log.Add($"outer@{Time.FrameCount}");
            Timer.SetTimeout(this, 0f, () => _log.Add($"zero@{Time.FrameCount}"));
            // A zero timeout is due at the current time and is reached by the walk still under
            // way. 0.01 s lies ahead of it, and the next frame, about 0.017 s later, is the first
            // to pass it.
            Timer.SetTimeout(this, 0.01f, () => _log.Add($"later@{Time.FrameCount}"));
        });

        Host.RunFrames(3);

        Assert.Equal(new[] { "outer@1", "zero@1", "later@2" }, _log);
    }

    [Fact]
    public void After_a_hitch_a_repeating_timer_fires_once_and_counts_its_next_period_from_then()
    {
        int calls = 0;
        Timer.SetInterval(this, 0.5f, () => calls++, false, 0);
        // Raised so that the long frame below counts in full instead of being cut to the usual
        // maximum.
        Host.Runtime.Time.MaximumDeltaTime = 10f;

        Host.Runtime.Frame(2.2f);
        // Four periods fit into 2.2 s, but the missed ones are not made up. The next call is due
        // at 2.2 + 0.5 = 2.7 s, so 2.6 s is too early and 2.7 s is enough.
        Assert.Equal(1, calls);
        Host.Runtime.Frame(0.4f); // 2.6 s: less than a period since the late call
        Assert.Equal(1, calls);
        Host.Runtime.Frame(0.1f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void No_timer_falls_due_while_game_time_stands_still()
    {
        int calls = 0;
        Timer.SetTimeout(this, 0.1f, () => calls++);
        Time.TimeScale = 0f;

        Host.RunFrames(120);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        // 0.1 s is six frames; the seventh leaves room for float rounding.
        Host.RunFrames(7);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_timers_go_on()
    {
        int after = 0, repeating = 0;
        Timer.SetTimeout(this, 0.1f, () => throw new InvalidOperationException("merge effect broke"));
        Timer.SetTimeout(this, 0.1f, () => after++);
        Timer.SetInterval(this, 0.1f, () => repeating++, false, 0);

        Host.RunFrames(7);
        Assert.Equal(1, after);
        Assert.Equal(1, repeating);
        var error = Assert.Single(Host.Runtime.Log.Recent(), e => e.Level == LogLevel.Error);
        Assert.Contains("merge effect broke", error.Message);
        // The throwing lambda is written in this method, so its line in the trace carries the
        // method's name.
        Assert.Contains(nameof(A_failing_handler_is_logged_and_the_other_timers_go_on), error.Message); // the stack trace

        Host.RunFrames(60);
        Assert.True(repeating > 5, $"the repeating timer stopped after {repeating} calls");
    }

    [Fact]
    public void A_repeating_handler_that_fails_keeps_its_schedule()
    {
        int calls = 0;
        // A call that throws still uses up one of the two, so the timer ends after two logged
        // exceptions.
        Timer.SetInterval(this, 0.1f, () => { calls++; throw new InvalidOperationException(); }, false, 2);

        Host.RunFrames(60);

        Assert.Equal(2, calls);
        Assert.Equal(2, Host.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void Cancelling_another_task_during_the_pass_skips_the_task_that_moves_up()
    {
        ulong first = Timer.SetInterval(this, 0.1f, () => _log.Add("first"), false, 0);
        Timer.SetTimeout(this, 0.1f, () => { _log.Add("second"); Timer.ClearTimer(first); });
        Timer.SetTimeout(this, 0.1f, () => _log.Add("third"));
        Timer.SetTimeout(this, 0.1f, () => _log.Add("fourth"));

        // The tasks fall due in the sixth frame, where "third" is passed over. The seventh frame
        // gives it its turn, and by then "first" is cancelled.
        Host.RunFrames(7);

        // Removing the repeating "first" moved "third" into the walked slot, so it ran a frame later.
        Assert.Equal(new[] { "first", "second", "fourth", "third" }, _log);
    }

    [Fact]
    public void Clearing_by_owner_cancels_exactly_that_objects_tasks_and_by_class_every_owner_of_the_class()
    {
        var home = new HomeScreenProbe("home");
        var otherHome = new HomeScreenProbe("otherHome");
        var other = new OtherScreenProbe();
        foreach (var probe in new[] { home, otherHome })
        {
            Timer.SetTimeout(probe, 0.1f, probe.OnRefresh);
            Timer.SetTimeout(probe, 0.1f, probe.UsingThis());
            Timer.SetTimeout(probe, 0.1f, probe.CapturingLocal(probe.Name + ".local"));
            Timer.SetInterval(probe, 0.1f, probe.CapturingNothing(), false, 2);
            Timer.CallerLate(probe, HomeScreenProbe.Shared);
        }
        Timer.SetTimeout(other, 0.1f, other.OnRefresh);

        Assert.Equal(5, Timer.GetTimer(home).Count);
        Timer.ClearTimer(home);
        Assert.Empty(Timer.GetTimer(home));
        Assert.Equal(5, Timer.GetTimer(otherHome).Count);
        Host.RunFrames(7);
        // "static" leads because CallerLate is due in the very next pass, while the others wait
        // 0.1 s. They then run in the order they were set, and "inline" has one of its two calls
        // left.
        Assert.Equal(new[] { "static", "otherHome.bound", "otherHome.this", "otherHome.local", "inline", "other" }, HomeScreenProbe.Calls);

        // Selects by the owner's class, so the remaining "inline" task of otherHome goes without
        // naming the object. The total is then the six calls above plus one "other".
        Timer.ClearTimer<HomeScreenProbe>();
        Timer.SetTimeout(other, 0.1f, other.OnRefresh);
        Host.RunFrames(7);
        Assert.Equal("other", HomeScreenProbe.Calls[^1]); // the second "inline" call was cancelled
        Assert.Equal(7, HomeScreenProbe.Calls.Count);
    }

    [Fact]
    public void The_same_next_pass_handler_of_two_owners_runs_for_each()
    {
        var home = new HomeScreenProbe("home");
        var otherHome = new HomeScreenProbe("otherHome");
        Timer.CallerLate(home, HomeScreenProbe.Shared);
        Timer.CallerLate(otherHome, HomeScreenProbe.Shared);
        // Repeats the first call's owner and handler, so it is dropped. The same handler under
        // otherHome is a separate task, which makes two runs out of three requests.
        Timer.CallerLate(home, HomeScreenProbe.Shared);

        Host.Step();

        Assert.Equal(new[] { "static", "static" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void A_destroyed_components_tasks_die_with_it_and_a_scene_reload_cancels_the_old_scenes()
    {
        Ticker? unit = null, screen = null;
        Host.Runtime.Scenes.LoadMainScene(() =>
        {
            unit = new GameObject("Unit").AddComponent<Ticker>();
            screen = new GameObject("Screen").AddComponent<Ticker>();
        });
        var keeper = new GameObject("Keeper").AddComponent<Ticker>();
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        // The scene callback runs again on reload and overwrites unit and screen, so the first
        // instances are kept here.
        var oldUnit = unit!;
        var oldScreen = screen!;
        // An owner may be a whole game object as well as a component.
        var dyingObject = new GameObject("Effect");
        Timer.SetTimeout(oldUnit, 0.5f, () => _log.Add("unit dies"));
        Timer.SetInterval(oldScreen, 0.1f, () => _log.Add("screen ticks"), false, 0);
        Timer.SetTimeout(oldScreen, 3f, () => _log.Add("result announced"));
        Timer.SetTimeout(dyingObject, 0.5f, () => _log.Add("effect despawned"));
        Timer.SetTimeout(keeper, 3.5f, () => _log.Add("keeper"));

        GameObject.Destroy(oldUnit); // the component alone
        GameObject.Destroy(dyingObject);
        Host.RunSeconds(1f);
        Assert.All(_log, line => Assert.Equal("screen ticks", line));
        Assert.NotEmpty(_log);
        _log.Clear();

        Host.Runtime.Scenes.ReloadMainScene();
        Host.Step();
        Assert.Empty(Timer.GetTimer(oldScreen)); // cancelled by the reload, not only skipped when due
        Timer.SetTimeout(screen!, 0.1f, () => _log.Add("new screen"));
        // About 4 s have passed by the end, beyond both the 3 s "result announced" and the 3.5 s
        // "keeper". Without the cancellation the first of these would be in the log too.
        Host.RunSeconds(3f);

        Assert.Equal(new[] { "new screen", "keeper" }, _log);
    }

    /// <summary>
    /// An empty component used as an owner that can be destroyed.
    /// </summary>
    private sealed class Ticker : Component;

    [Fact]
    public void Clearing_by_handler_cancels_every_task_of_that_handler()
    {
        var home = new HomeScreenProbe("home");
        Timer.SetTimeout(this, 0.1f, home.OnRefresh);
        Timer.SetInterval(this, 0.2f, home.OnRefresh, false, 0);
        Timer.SetTimeout(this, 0.1f, HomeScreenProbe.Shared);

        // This is a new delegate of the same method and object, and it matches both the timeout
        // and the interval.
        Timer.ClearTimer(home.OnRefresh);
        Host.RunFrames(30);

        Assert.Equal(new[] { "static" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void Cancelled_tasks_are_reused_and_never_handed_to_two_timers()
    {
        var probe = new HomeScreenProbe("home");
        Timer.SetTimeout(this, 5f, probe.OnRefresh);
        var tasks = Timer.GetTimer(probe.OnRefresh);
        Timer.ClearTimers(tasks);
        // Putting a task back for reuse twice would hand the same one to both timers below, and
        // "a" would be overwritten by "b".
        Timer.ClearTimers(tasks); // the same list again: those tasks are no longer active
        Timer.ClearTimers(null);

        Timer.SetTimeout(this, 0.1f, () => _log.Add("a"));
        Timer.SetTimeout(this, 0.1f, () => _log.Add("b"));
        Host.RunFrames(7);

        Assert.Equal(new[] { "a", "b" }, _log);
        Assert.Empty(HomeScreenProbe.Calls);
    }

    [Fact]
    public void ClearTimers_cancels_everything_including_pending_late_calls()
    {
        int calls = 0;
        Action late = () => calls++;
        Timer.CallerLate(this, late);
        Timer.SetInterval(this, 0.1f, () => calls++, true, 0);

        Timer.ClearTimers();
        Host.RunFrames(10);
        // The single call is the interval's immediate one, made before the clearing.
        Assert.Equal(1, calls);

        Timer.CallerLate(this, late); // not blocked by the cancelled one
        Host.Step();
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0f, 1f)]
    [InlineData(1.5f, 1f)]
    public void Progress_grows_from_zero_to_one_and_stays_there(float secondsRun, float expected)
    {
        var task = Timer.GetTimer(Timer.SetTimeout(this, 1f, () => { }))!;
        Assert.Equal(0f, task.progress, 3);

        Host.RunSeconds(secondsRun);

        // The task is read through a reference taken at the start, so after 1.5 s it has already
        // run, and its progress must stay at 1 and not grow to 1.5.
        Assert.Equal(expected, task.progress, 3);
    }

    [Fact]
    public void The_timer_object_survives_scene_reloads_and_its_hook_runs_before_the_pass()
    {
        Host.Runtime.Scenes.LoadMainScene(() => new GameObject("Board"));
        Timer.SetTimeout(this, 0f, () => _log.Add($"timer@{Time.FrameCount}"));
        var timer = GameObject.Find("Timer")!.GetComponent<Timer>()!;
        // Added after the zero timeout was set, yet it is logged first, because the hook runs
        // ahead of the timer pass.
        timer.mainThreadFrameHook += () => _log.Add($"hook@{Time.FrameCount}");
        Host.Step();
        Assert.Equal(new[] { "hook@1", "timer@1" }, _log);

        Host.Runtime.Scenes.ReloadMainScene();
        Host.Step();
        Host.Step();

        Assert.Same(timer, GameObject.Find("Timer")!.GetComponent<Timer>());
        Assert.False(timer.IsDestroyed);
        // The hook was added once, before the reload. That it runs in frame 3 shows that the same
        // timer object lives on with its subscribers.
        Assert.Equal("hook@3", _log[^1]);
        Timer.SetTimeout(this, 0f, () => _log.Add("after reload"));
        Host.Step();
        Assert.Equal("after reload", _log[^1]);
        Assert.Single(Host.Runtime.Roots, r => r.Name == "Timer");
    }

    [Fact]
    public void A_new_run_starts_without_the_last_runs_handlers_and_timers_and_polls_its_own_deferred_events()
    {
        Fire.On(this, "UpdateUIState", arg => _log.Add("old " + arg));
        Timer.SetTimeout(this, 0.1f, () => _log.Add("stale"));
        Fire.AsyncEventForMainThread("UpdateUIState", 1);
        Host.Step();
        // Ends the first run before "stale" is due. The base class disposes this host again after
        // the test, so Dispose has to bear a second call.
        Host.Dispose();

        using var next = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        Fire.On(this, "UpdateUIState", arg => _log.Add("new " + arg));
        Timer.SetTimeout(this, 0f, () => _log.Add("fresh"));
        // The poll must attach to the new run's timer object. Ten frames pass the 0.1 s of
        // "stale", so a task left over from the old run would show in the log.
        Fire.AsyncEventForMainThread("UpdateUIState", 2);
        next.RunFrames(10);

        var timerObject = GameObject.Find("Timer");
        Assert.NotNull(timerObject);
        Assert.Same(next.Runtime, timerObject.Runtime);
        Assert.Equal(new[] { "old 1", "new 2", "fresh" }, _log);
    }
}
