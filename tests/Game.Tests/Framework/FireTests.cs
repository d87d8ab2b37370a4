/*
 * Pins down the behaviour of the Fire event bus: which handlers a published name reaches, in what
 * order, and when a subscription ends. A test subscribes with On or Once under an owner object,
 * publishes with Event or AsyncEventForMainThread, then compares the calls recorded in _log, in
 * local variables or in the static HomeScreenProbe.Calls. The base class clears Calls and builds a
 * headless host before each test, so nothing subscribed in one test reaches the next. Deferred
 * events also need the timer object, which a Timer.SetTimeout brings to life, and a stepped frame.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class FireTests : FrameworkState
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Each call returns a new closure with its own target, so two calls with the same name give
    /// two different handlers. A test that must remove or re-add a handler keeps the returned
    /// delegate in a variable.
    /// </summary>
    private Action Named(string name) => () => _log.Add(name);

    [Fact]
    public void The_same_handler_registered_twice_is_called_once()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On(this, "UpdateUIState", probe.OnRefresh);
        Fire.On(this, "UpdateUIState", probe.OnRefresh); // a second delegate of the same method and object
        // UsingThis returns a new delegate each time, but its lambda uses only the probe itself,
        // so method and target are equal and the bus treats both as one handler.
        Fire.On(this, "UpdateUIState", probe.UsingThis());
        Fire.On(this, "UpdateUIState", probe.UsingThis());

        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "home.bound", "home.this" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void The_same_method_on_two_objects_is_two_handlers()
    {
        var a = new HomeScreenProbe("a");
        var b = new HomeScreenProbe("b");
        Fire.On(this, "UpdateUIState", a.OnRefresh);
        Fire.On(this, "UpdateUIState", b.OnRefresh);

        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "a.bound", "b.bound" }, HomeScreenProbe.Calls);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_one_argument_handler_is_called_only_by_one_argument_publishing(int published, bool called)
    {
        object? seen = null;
        int calls = 0;
        // Writing to both calls and seen tells a handler that was skipped from one that ran with a
        // null argument.
        Fire.On(this, "EndOfWar", arg => { calls++; seen = arg; });

        switch (published)
        {
            case 0: Fire.Event("EndOfWar"); break;
            case 1: Fire.Event("EndOfWar", true); break;
            case 2: Fire.Event("EndOfWar", true, 2); break;
            default: Fire.Event("EndOfWar", true, 2, 3); break;
        }

        Assert.Equal(called ? 1 : 0, calls);
        Assert.Equal(called ? true : null, seen);
    }

    [Fact]
    public void Handlers_of_all_aritites_receive_their_arguments()
    {
        var got = new List<object?[]>();
        // The two handlers share a name and differ only in arity. If the two-argument one also ran
        // for the three-argument event, got[1] would hold { 1, "x" } and the last assertion would
        // fail.
        Fire.On(this, "ChangeGoldNum", (a, b) => got.Add(new[] { a, b }));
        Fire.On(this, "ChangeGoldNum", (a, b, c) => got.Add(new[] { a, b, c }));

        Fire.Event("ChangeGoldNum", 10.0, 25.0);
        Fire.Event("ChangeGoldNum", 1, "x", null);

        Assert.Equal(new object?[] { 10.0, 25.0 }, got[0]);
        Assert.Equal(new object?[] { 1, "x", null }, got[1]);
    }

    [Fact]
    public void Publishing_a_name_without_handlers_does_nothing()
    {
        Fire.Event("NoSuchEvent");
        Fire.Event("NoSuchEvent", 1);
        Fire.Off("NoSuchEvent");
        Fire.Off("NoSuchEvent", Named("x"));
        // Named is a private instance method, so GetMethod finds it only with both binding flags.
        Assert.Null(Fire.Find("NoSuchEvent", typeof(FireTests).GetMethod(nameof(Named), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!, this));
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_one_added_during_dispatch_runs_in_it()
    {
        var late = Named("late");
        // The list is walked live: "late" is appended while index 0 runs, so the walk reaches it
        // after "second" in the same dispatch.
        Fire.On(this, "UpdateUIState", () => { _log.Add("first"); Fire.On(this, "UpdateUIState", late); });
        Fire.On(this, "UpdateUIState", Named("second"));

        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "first", "second", "late" }, _log);
    }

    [Fact]
    public void A_handler_that_removes_itself_makes_the_next_one_wait_for_the_next_dispatch()
    {
        // Declared before it is assigned, because the lambda has to capture the variable that will
        // hold it in order to remove itself.
        Action? self = null;
        self = () => { _log.Add("self"); Fire.Off("UpdateUIState", self!); };
        Fire.On(this, "UpdateUIState", self);
        Fire.On(this, "UpdateUIState", Named("next"));

        // Removing "self" from slot 0 moves "next" into that slot, and the walk goes on at slot 1,
        // which is now past the end. The second dispatch starts at slot 0 again and reaches
        // "next".
        Fire.Event("UpdateUIState");
        Assert.Equal(new[] { "self" }, _log);

        Fire.Event("UpdateUIState");
        Assert.Equal(new[] { "self", "next" }, _log);
    }

    [Fact]
    public void Removing_the_name_during_dispatch_still_finishes_that_dispatch()
    {
        // Off without arguments empties the bus while its first handler is still running. The
        // dispatch under way keeps its handlers, so "b" runs once, and the second event finds
        // nobody.
        Fire.On(this, "UpdateUIState", () => { _log.Add("a"); Fire.Off(); });
        Fire.On(this, "UpdateUIState", Named("b"));

        Fire.Event("UpdateUIState");
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "a", "b" }, _log);
    }

    [Fact]
    public void Once_on_a_handler_already_registered_marks_that_registration()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On(this, "ShowHomeUI", probe.OnRefresh);
        // Once finds the same method and target already there and marks that entry instead of
        // adding a second. The first event therefore calls it once and removes it, and the second
        // event calls nothing.
        Fire.Once(this, "ShowHomeUI", probe.OnRefresh);

        Fire.Event("ShowHomeUI");
        Fire.Event("ShowHomeUI");

        Assert.Equal(new[] { "home.bound" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void A_one_shot_handler_is_not_called_by_another_arity_and_stays_registered()
    {
        Fire.Once(this, "EndOfWar", (object? win) => _log.Add("win " + win));

        // An event without arguments does not match the handler's arity, so it must not use up the
        // single call. The event with true does, and the one with false comes too late.
        Fire.Event("EndOfWar");
        Fire.Event("EndOfWar", true);
        Fire.Event("EndOfWar", false);

        Assert.Equal(new[] { "win True" }, _log);
    }

    [Fact]
    public void A_one_shot_handler_that_removes_an_earlier_handler_leaves_only_itself_removed()
    {
        var first = Named("first");
        Fire.On(this, "UpdateUIState", first);
        // When this runs from slot 1, taking out "first" shifts it to slot 0 and "third" to slot
        // 1. Removing the one-shot by its old index would drop "third", so the second dispatch
        // checks that "third" is what remains.
        Fire.Once(this, "UpdateUIState", () => { _log.Add("once"); Fire.Off("UpdateUIState", first); });
        Fire.On(this, "UpdateUIState", Named("third"));

        Fire.Event("UpdateUIState");
        _log.Clear();
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "third" }, _log);
    }

    [Fact]
    public void A_handler_error_reaches_the_publisher_and_stops_the_dispatch()
    {
        Fire.Once(this, "BeginningOfWar", () => throw new InvalidOperationException("boom"));
        Fire.On(this, "BeginningOfWar", Named("after"));

        // The exception leaves Event before "after" gets its turn, which is why the log is empty.
        // A one-shot is removed after its call returns, so a throw keeps it registered.
        Assert.Throws<InvalidOperationException>(() => Fire.Event("BeginningOfWar"));
        Assert.Empty(_log);
        // The one-shot handler that raised is still there and raises again.
        Assert.Throws<InvalidOperationException>(() => Fire.Event("BeginningOfWar"));
    }

    [Fact]
    public void Find_matches_method_and_target_whatever_the_arity()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On(this, "UpdateUIState", probe.OnRefresh);
        var method = typeof(HomeScreenProbe).GetMethod(nameof(HomeScreenProbe.OnRefresh))!;

        Assert.NotNull(Fire.Find("UpdateUIState", method, probe));
        // The target is compared as an object: a second probe with an equal name is still a
        // different target.
        Assert.Null(Fire.Find("UpdateUIState", method, new HomeScreenProbe("home")));
        Assert.Null(Fire.Find("UpdateUIState", method, null));
        Assert.True(Fire.Has("UpdateUIState", probe.OnRefresh));
        Assert.False(Fire.Has("ShowHomeUI", probe.OnRefresh));
    }

    [Fact]
    public void Off_with_a_no_argument_handler_removes_only_that_handler()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On(this, "UpdateUIState", probe.OnRefresh);
        // Shared is static, so its delegate has no target. It must not be confused with the bound
        // handler that is removed below.
        Fire.On(this, "UpdateUIState", HomeScreenProbe.Shared);

        Fire.Off("UpdateUIState", probe.OnRefresh);
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "static" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void A_one_shot_mark_belongs_to_its_subscription_and_ends_with_it()
    {
        var probe = new HomeScreenProbe("home");
        Fire.Once(probe, "ShowHomeUI", probe.OnRefresh);
        Fire.On(this, "ShowHomeUI", Named("always"));

        Fire.Event("ShowHomeUI");
        Fire.Event("ShowHomeUI");
        Assert.False(Fire.Has("ShowHomeUI", probe.OnRefresh));
        Fire.On(probe, "ShowHomeUI", probe.OnRefresh); // a new, lasting subscription of the same handler
        Fire.Event("ShowHomeUI");
        Fire.Event("ShowHomeUI");

        // One call comes from the one-shot and two from the later lasting subscription. The
        // "always" handler hears all four events, hence the count of 4.
        Assert.Equal(new[] { "home.bound", "home.bound", "home.bound" }, HomeScreenProbe.Calls);
        Assert.Equal(4, _log.Count);
    }

    [Fact]
    public void Off_with_an_owner_removes_exactly_what_that_object_subscribed()
    {
        var home = new HomeScreenProbe("home");
        var otherHome = new HomeScreenProbe("otherHome");
        // The ways game code subscribes. The inline handler that captures nothing is one delegate target
        // shared by every object of the class, so only the owner tells the two screens' subscriptions apart.
        foreach (var (owner, probe) in new[] { (home, home), (otherHome, otherHome) })
        {
            Fire.On(owner, "UpdateUIState", probe.OnRefresh);
            Fire.On(owner, "UpdateUIState", probe.UsingThis());
            Fire.On(owner, "UpdateUIState", probe.CapturingNothing());
            Fire.On(owner, "ShowHomeUI", probe.CapturingLocal(probe.Name + ".local"));
            Fire.On(owner, "ShowHomeUI", HomeScreenProbe.Shared);
        }
        Assert.Same(home.CapturingNothing().Target, otherHome.CapturingNothing().Target);

        // Ten subscriptions exist, five for each screen. Of the handlers both screens share, one
        // "inline" and one "static" must remain, because the owner is part of what identifies a
        // subscription.
        Fire.Off(home);
        Fire.Event("UpdateUIState");
        Fire.Event("ShowHomeUI");

        Assert.Equal(new[] { "otherHome.bound", "otherHome.this", "inline", "otherHome.local", "static" }, HomeScreenProbe.Calls);
        Assert.False(Fire.Has(home));
        Assert.True(Fire.Has(otherHome));
    }

    [Fact]
    public void A_destroyed_component_hears_no_more_and_a_scene_reload_drops_the_old_scenes_subscriptions()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        Listener? board = null, popup = null;
        // The callback builds the scene and runs again on reload, assigning new components to
        // board and popup. The old ones are copied to oldBoard and oldPopup below so that they can
        // still be checked afterwards.
        host.Runtime.Scenes.LoadMainScene(() =>
        {
            board = new GameObject("Board").AddComponent<Listener>();
            popup = new GameObject("Popup").AddComponent<Listener>();
        });
        var keeper = new GameObject("Keeper").AddComponent<Listener>();
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        Timer.SetTimeout(keeper, 100f, () => { }); // makes the timer object, which clears after reloads
        var oldBoard = board!;
        var oldPopup = popup!;
        Fire.On(oldBoard, "EndOfWar", win => _log.Add("old board " + win));
        Fire.On(oldPopup, "EndOfWar", win => _log.Add("old popup " + win));
        Fire.On(keeper, "EndOfWar", win => _log.Add("keeper " + win));

        GameObject.Destroy(oldPopup.GameObject);
        Fire.Event("EndOfWar", 1); // destruction waits for the end of the frame
        host.Step();
        Fire.Event("EndOfWar", 2);
        host.Runtime.Scenes.ReloadMainScene();
        host.Step();
        Assert.False(Fire.Has(oldBoard)); // dropped by the reload itself, not only when the event comes
        Fire.On(board!, "EndOfWar", win => _log.Add("new board " + win));
        // "keeper" comes before "new board" because its subscription outlived the reload and is
        // therefore the older one.
        Fire.Event("EndOfWar", 3);

        Assert.Equal(new[] { "old board 1", "old popup 1", "keeper 1", "old board 2", "keeper 2", "keeper 3", "new board 3" }, _log);
    }

    /// <summary>
    /// An empty component that serves as an owner whose lifetime the engine controls.
    /// </summary>
    private sealed class Listener : Component;

    [Fact]
    public void A_deferred_event_waits_until_a_call_finds_the_timer_object()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        Fire.On(this, "UpdateSignEntry", arg => _log.Add("sign " + arg));

        // No timer object exists yet, so the message is queued but nothing polls the queue,
        // however many frames run.
        Fire.AsyncEventForMainThread("UpdateSignEntry", 1);
        host.RunFrames(3);
        Assert.Empty(_log);
        Assert.False(Fire.PollingEnabled);

        Timer.SetTimeout(this, 10f, () => { });
        // This call finds the timer object and attaches the poll. The next frame then delivers
        // both messages, the earlier one first.
        Fire.AsyncEventForMainThread("UpdateSignEntry", 2);
        Assert.True(Fire.PollingEnabled);
        Assert.Empty(_log); // nothing runs before the frame
        host.Step();

        Assert.Equal(new[] { "sign 1", "sign 2" }, _log);
    }

    [Fact]
    public void Events_queued_during_the_poll_are_dispatched_in_the_same_poll_in_queue_order()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        // The callback is irrelevant: the call creates the timer object, without which the events
        // below would stay in the queue.
        Timer.SetTimeout(this, 10f, () => { });
        Fire.On(this, "UpdateBossList", arg =>
        {
            _log.Add($"{arg}@{Time.FrameCount}");
            // Queued while 1 is being handled, when 2 is already waiting, so 3 comes last but
            // still within frame 1.
            if (arg is 1) Fire.AsyncEventForMainThread("UpdateBossList", 3);
        });

        Fire.AsyncEventForMainThread("UpdateBossList", 1);
        Fire.AsyncEventForMainThread("UpdateBossList", 2);
        host.Step();

        Assert.Equal(new[] { "1@1", "2@1", "3@1" }, _log);
    }

    [Fact]
    public void Deferred_events_from_other_threads_run_on_the_main_thread_before_that_frames_timers()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        Fire.On(this, "UpdateUIState", arg => { threads.Add(Environment.CurrentManagedThreadId); _log.Add("event"); });
        Fire.AsyncEventForMainThread("UpdateUIState", 0); // attaches the poll once the timer exists
        Timer.SetTimeout(this, 0f, () => _log.Add("timer"));
        Fire.AsyncEventForMainThread("UpdateUIState", 0);

        var producers = Enumerable.Range(0, 4)
            .Select(_ => new Thread(() => { for (int i = 0; i < 250; i++) Fire.AsyncEventForMainThread("UpdateUIState", i); }))
            .ToArray();
        foreach (var t in producers) t.Start();
        // Joining before the step makes sure that all messages are queued when the single frame
        // polls them.
        foreach (var t in producers) t.Join();
        host.Step();

        // Two messages from the main thread plus 4 x 250 from the producers make 1002.
        Assert.Equal(1002, threads.Count); // the first message was queued before the timer existed
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        // The zero timeout was set before the producers started, yet it is logged last, because
        // the poll empties the queue ahead of the timers.
        Assert.Equal("timer", _log[^1]);
    }
}
