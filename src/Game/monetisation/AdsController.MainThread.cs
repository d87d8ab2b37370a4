using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The main thread's dispatcher of the ad and analytics facades: work posted from any thread waits in a
/// queue under a lock and runs, in order, in the Update of a small object that survives scene loads
/// ("FacadePump"). It is captured on the main thread at the facade's first use in a runtime; the object
/// is made again on the main thread if something took it away. The same object flushes the analytics
/// event file when the game quits.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Call, object? State)> _queue = new();
    private readonly object _gate = new();
    private readonly Runtime _runtime;
    private readonly int _mainThreadId;
    private volatile int _waiting;
    private FacadePump? _pump;

    private MainThreadDispatcher(Runtime runtime)
    {
        _runtime = runtime;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    private sealed class Holder
    {
        public MainThreadDispatcher? dispatcher;
    }

    /// <summary>The dispatcher of the current runtime, captured on first use, which must be on the main thread.</summary>
    public static MainThreadDispatcher OfRuntime
    {
        get
        {
            var holder = RuntimeServices.Of<Holder>();
            if (holder.dispatcher == null)
            {
                holder.dispatcher = new MainThreadDispatcher(Runtime.Current);
                holder.dispatcher.EnsurePump();
            }
            return holder.dispatcher;
        }
    }

    /// <summary>Work posted and not run yet.</summary>
    public int Waiting => _waiting;

    /// <summary>Queues <paramref name="d"/> for the next frame's pump on the main thread; safe from any thread.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
        {
            _queue.Enqueue((d, state));
            _waiting = _queue.Count;
        }
        if (Environment.CurrentManagedThreadId == _mainThreadId) EnsurePump();
    }

    /// <summary>Runs <paramref name="d"/> now on the main thread, or queues it and waits for the pump.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s =>
        {
            try { d(s); }
            finally { done.Set(); }
        }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything queued so far, in order (the pump calls it every frame). A failing piece of
    /// work is logged and the rest still run.</summary>
    internal void Drain()
    {
        if (_waiting == 0) return;
        while (true)
        {
            (SendOrPostCallback Call, object? State) work;
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _waiting = 0;
                    return;
                }
                work = _queue.Dequeue();
                _waiting = _queue.Count;
            }
            try { work.Call(work.State); }
            catch (Exception e) { _runtime.Log.Exception(e, "work posted to the main thread by the ad facade"); }
        }
    }

    private void EnsurePump()
    {
        if (_pump is { IsDestroyed: false } || !ReferenceEquals(Runtime.Current, _runtime)) return;
        var go = new GameObject("FacadePump");
        GameObject.DontDestroyOnLoad(go);
        _pump = go.AddComponent<FacadePump>();
        _pump.dispatcher = this;
    }

    /// <summary>Drives the dispatcher every frame and flushes the analytics event file at quit.</summary>
    internal sealed class FacadePump : Component
    {
        internal MainThreadDispatcher? dispatcher;

        protected override void Update()
        {
            dispatcher?.Drain();
            AnalyticsController.ReportWriteFailure();
        }

        protected override void OnApplicationQuit() => AnalyticsController.Flush();

        protected override void OnDestroy() => AnalyticsController.Flush();
    }
}
