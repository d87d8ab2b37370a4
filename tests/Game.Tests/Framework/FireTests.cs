using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class FireTests : FrameworkState
{
    private readonly List<string> _log = new();

    private Action Named(string name) => () => _log.Add(name);

    [Fact]
    public void TheSameHandlerRegisteredTwiceIsCalledOnce()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On("UpdateUIState", probe.OnRefresh);
        Fire.On("UpdateUIState", probe.OnRefresh); // a second delegate of the same method and object
        Fire.On("UpdateUIState", probe.UsingThis());
        Fire.On("UpdateUIState", probe.UsingThis());

        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "home.bound", "home.this" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void TheSameMethodOnTwoObjectsIsTwoHandlers()
    {
        var a = new HomeScreenProbe("a");
        var b = new HomeScreenProbe("b");
        Fire.On("UpdateUIState", a.OnRefresh);
        Fire.On("UpdateUIState", b.OnRefresh);

        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "a.bound", "b.bound" }, HomeScreenProbe.Calls);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void AOneArgumentHandlerIsCalledOnlyByOneArgumentPublishing(int published, bool called)
    {
        object? seen = null;
        int calls = 0;
        Fire.On("EndOfWar", arg => { calls++; seen = arg; });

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
    public void HandlersOfAllArititesReceiveTheirArguments()
    {
        var got = new List<object?[]>();
        Fire.On("ChangeGoldNum", (a, b) => got.Add(new[] { a, b }));
        Fire.On("ChangeGoldNum", (a, b, c) => got.Add(new[] { a, b, c }));

        Fire.Event("ChangeGoldNum", 10.0, 25.0);
        Fire.Event("ChangeGoldNum", 1, "x", null);

        Assert.Equal(new object?[] { 10.0, 25.0 }, got[0]);
        Assert.Equal(new object?[] { 1, "x", null }, got[1]);
    }

    [Fact]
    public void PublishingANameWithoutHandlersDoesNothing()
    {
        Fire.Event("NoSuchEvent");
        Fire.Event("NoSuchEvent", 1);
        Fire.Off("NoSuchEvent");
        Fire.Off("NoSuchEvent", Named("x"));
        Assert.Null(Fire.Find("NoSuchEvent", typeof(FireTests).GetMethod(nameof(Named), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!, this));
    }

    [Fact]
    public void HandlersRunInRegistrationOrderAndOneAddedDuringDispatchRunsInIt()
    {
        var late = Named("late");
        Fire.On("UpdateUIState", () => { _log.Add("first"); Fire.On("UpdateUIState", late); });
        Fire.On("UpdateUIState", Named("second"));

        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "first", "second", "late" }, _log);
    }

    [Fact]
    public void AHandlerThatRemovesItselfMakesTheNextOneWaitForTheNextDispatch()
    {
        Action? self = null;
        self = () => { _log.Add("self"); Fire.Off("UpdateUIState", self!); };
        Fire.On("UpdateUIState", self);
        Fire.On("UpdateUIState", Named("next"));

        Fire.Event("UpdateUIState");
        Assert.Equal(new[] { "self" }, _log);

        Fire.Event("UpdateUIState");
        Assert.Equal(new[] { "self", "next" }, _log);
    }

    [Fact]
    public void RemovingTheNameDuringDispatchStillFinishesThatDispatch()
    {
        Fire.On("UpdateUIState", () => { _log.Add("a"); Fire.Off(); });
        Fire.On("UpdateUIState", Named("b"));

        Fire.Event("UpdateUIState");
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "a", "b" }, _log);
    }

    [Fact]
    public void AOneShotHandlerKeepsItsMarkWhenRegisteredAgainWithOn()
    {
        var probe = new HomeScreenProbe("home");
        Fire.Once("ShowHomeUI", probe.OnRefresh);
        Fire.On("ShowHomeUI", Named("always"));

        Fire.Event("ShowHomeUI");
        Fire.Event("ShowHomeUI");
        Fire.On("ShowHomeUI", probe.OnRefresh);
        Fire.Event("ShowHomeUI");
        Fire.Event("ShowHomeUI");

        Assert.Equal(new[] { "home.bound", "home.bound" }, HomeScreenProbe.Calls);
        Assert.Equal(4, _log.Count);
        Assert.False(Fire.Has("ShowHomeUI", probe.OnRefresh));
    }

    [Fact]
    public void OnceOnAHandlerAlreadyRegisteredMarksThatRegistration()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On("ShowHomeUI", probe.OnRefresh);
        Fire.Once("ShowHomeUI", probe.OnRefresh);

        Fire.Event("ShowHomeUI");
        Fire.Event("ShowHomeUI");

        Assert.Equal(new[] { "home.bound" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void AOneShotHandlerIsNotCalledByAnotherArityAndStaysRegistered()
    {
        Fire.Once("EndOfWar", (object? win) => _log.Add("win " + win));

        Fire.Event("EndOfWar");
        Fire.Event("EndOfWar", true);
        Fire.Event("EndOfWar", false);

        Assert.Equal(new[] { "win True" }, _log);
    }

    [Fact]
    public void AOneShotHandlerThatRemovesAnEarlierHandlerLeavesOnlyItselfRemoved()
    {
        var first = Named("first");
        Fire.On("UpdateUIState", first);
        Fire.Once("UpdateUIState", () => { _log.Add("once"); Fire.Off("UpdateUIState", first); });
        Fire.On("UpdateUIState", Named("third"));

        Fire.Event("UpdateUIState");
        _log.Clear();
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "third" }, _log);
    }

    [Fact]
    public void AHandlerErrorReachesThePublisherAndStopsTheDispatch()
    {
        Fire.Once("BeginningOfWar", () => throw new InvalidOperationException("boom"));
        Fire.On("BeginningOfWar", Named("after"));

        Assert.Throws<InvalidOperationException>(() => Fire.Event("BeginningOfWar"));
        Assert.Empty(_log);
        // The one-shot handler that raised is still there and raises again.
        Assert.Throws<InvalidOperationException>(() => Fire.Event("BeginningOfWar"));
    }

    [Fact]
    public void FindMatchesMethodAndTargetWhateverTheArity()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On("UpdateUIState", probe.OnRefresh);
        var method = typeof(HomeScreenProbe).GetMethod(nameof(HomeScreenProbe.OnRefresh))!;

        Assert.NotNull(Fire.Find("UpdateUIState", method, probe));
        Assert.Null(Fire.Find("UpdateUIState", method, new HomeScreenProbe("home")));
        Assert.Null(Fire.Find("UpdateUIState", method, null));
        Assert.True(Fire.Has("UpdateUIState", probe.OnRefresh));
        Assert.False(Fire.Has("ShowHomeUI", probe.OnRefresh));
    }

    [Fact]
    public void OffWithANoArgumentHandlerRemovesOnlyThatHandler()
    {
        var probe = new HomeScreenProbe("home");
        Fire.On("UpdateUIState", probe.OnRefresh);
        Fire.On("UpdateUIState", HomeScreenProbe.Shared);

        Fire.Off("UpdateUIState", probe.OnRefresh);
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "static" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void OffByAScreenRemovesTheHandlersOfItsWholeClassButNotStaticOnes()
    {
        var home = new HomeScreenProbe("home");
        var otherHome = new HomeScreenProbe("otherHome");
        var other = new OtherScreenProbe();
        var inline = home.CapturingNothing();
        var local = home.CapturingLocal("local");
        // The handlers are bound the way the compiler binds them: this is what the clean-up relies on.
        Assert.Contains("+", inline.Target!.GetType().FullName);
        Assert.Contains("+", local.Target!.GetType().FullName);
        Assert.NotSame(inline.Target, local.Target);
        Assert.Same(home, home.UsingThis().Target);

        Fire.On("UpdateUIState", home.OnRefresh);
        Fire.On("UpdateUIState", otherHome.OnRefresh);
        Fire.On("UpdateUIState", otherHome.UsingThis());
        Fire.On("UpdateUIState", inline);
        Fire.On("ShowHomeUI", local);
        Fire.On("UpdateUIState", HomeScreenProbe.Shared);
        Fire.On("UpdateUIState", other.OnRefresh);
        Fire.On("UpdateUIState", other.CapturingNothing());

        Fire.Off(home);
        Fire.Event("UpdateUIState");
        Fire.Event("ShowHomeUI");

        Assert.Equal(new[] { "static", "other", "other.inline" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void OffByANestedClassRemovesNothing()
    {
        var panel = new HomeScreenProbe.Panel();
        Fire.On("UpdateUIState", panel.OnRefresh);

        Fire.Off(panel);
        Fire.Event("UpdateUIState");

        Assert.Equal(new[] { "panel" }, HomeScreenProbe.Calls);
    }

    [Fact]
    public void ADeferredEventWaitsUntilACallFindsTheTimerObject()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        Fire.On("UpdateSignEntry", arg => _log.Add("sign " + arg));

        Fire.AsyncEventForMainThread("UpdateSignEntry", 1);
        host.RunFrames(3);
        Assert.Empty(_log);
        Assert.False(Fire.PollingEnabled);

        Timer.SetTimeout(10f, () => { });
        Fire.AsyncEventForMainThread("UpdateSignEntry", 2);
        Assert.True(Fire.PollingEnabled);
        Assert.Empty(_log); // nothing runs before the frame
        host.Step();

        Assert.Equal(new[] { "sign 1", "sign 2" }, _log);
    }

    [Fact]
    public void EventsQueuedDuringThePollAreDispatchedInTheSamePollInQueueOrder()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        Timer.SetTimeout(10f, () => { });
        Fire.On("UpdateBossList", arg =>
        {
            _log.Add($"{arg}@{Time.FrameCount}");
            if (arg is 1) Fire.AsyncEventForMainThread("UpdateBossList", 3);
        });

        Fire.AsyncEventForMainThread("UpdateBossList", 1);
        Fire.AsyncEventForMainThread("UpdateBossList", 2);
        host.Step();

        Assert.Equal(new[] { "1@1", "2@1", "3@1" }, _log);
    }

    [Fact]
    public void DeferredEventsFromOtherThreadsRunOnTheMainThreadBeforeThatFramesTimers()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        Fire.On("UpdateUIState", arg => { threads.Add(Environment.CurrentManagedThreadId); _log.Add("event"); });
        Fire.AsyncEventForMainThread("UpdateUIState", 0); // attaches the poll once the timer exists
        Timer.SetTimeout(0f, () => _log.Add("timer"));
        Fire.AsyncEventForMainThread("UpdateUIState", 0);

        var producers = Enumerable.Range(0, 4)
            .Select(_ => new Thread(() => { for (int i = 0; i < 250; i++) Fire.AsyncEventForMainThread("UpdateUIState", i); }))
            .ToArray();
        foreach (var t in producers) t.Start();
        foreach (var t in producers) t.Join();
        host.Step();

        Assert.Equal(1002, threads.Count); // the first message was queued before the timer existed
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.Equal("timer", _log[^1]);
    }
}
