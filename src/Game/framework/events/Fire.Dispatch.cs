namespace PorcelainWars.Game.Framework.Events;

public static partial class Fire
{
    private static readonly Action pollingUpdate = PollingUpdate;

    private static Queue<AsyncCallMessage> asyncCalls => Bus.asyncCalls;

    private static object asyncGate => Bus.asyncGate;

    private static bool pollingEnabled
    {
        get => Bus.pollingEnabled;
        set => Bus.pollingEnabled = value;
    }

    /// <summary>Whether the poll of deferred events is attached to the timer object's per-frame hook.</summary>
    public static bool PollingEnabled => pollingEnabled;

    /// <summary>Calls every no-argument handler of <paramref name="eventID"/> in registration order.
    /// A handler's exception ends the dispatch and reaches the caller. Subscriptions of destroyed scene
    /// objects are dropped on the way, uncalled.</summary>
    public static void Event(string eventID)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return;
        // The live list: handlers added during the dispatch are called in it.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (Owners.Ended(r.owner))
            {
                list.RemoveAt(i--);
                continue;
            }
            if (r.func is not Action call) continue;
            call();
            if (r.once) i = AfterOnce(list, i, r);
        }
    }

    public static void Event(string eventID, object? arg)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return;
        // The live list: handlers added during the dispatch are called in it.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (Owners.Ended(r.owner))
            {
                list.RemoveAt(i--);
                continue;
            }
            if (r.func is not Action<object?> call) continue;
            call(arg);
            if (r.once) i = AfterOnce(list, i, r);
        }
    }

    public static void Event(string eventID, object? arg1, object? arg2)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return;
        // The live list: handlers added during the dispatch are called in it.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (Owners.Ended(r.owner))
            {
                list.RemoveAt(i--);
                continue;
            }
            if (r.func is not Action<object?, object?> call) continue;
            call(arg1, arg2);
            if (r.once) i = AfterOnce(list, i, r);
        }
    }

    public static void Event(string eventID, object? arg1, object? arg2, object? arg3)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return;
        // The live list: handlers added during the dispatch are called in it.
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (Owners.Ended(r.owner))
            {
                list.RemoveAt(i--);
                continue;
            }
            if (r.func is not Action<object?, object?, object?> call) continue;
            call(arg1, arg2, arg3);
            if (r.once) i = AfterOnce(list, i, r);
        }
    }

    /// <summary>
    /// Queues a one-argument event for the main thread; it is dispatched by the timer object's next
    /// per-frame poll. Safe to call from any thread once the poll is attached (the first call, which
    /// attaches it, is made on the main thread).
    /// </summary>
    public static void AsyncEventForMainThread(string eventId, object? arg)
    {
        lock (asyncGate) asyncCalls.Enqueue(new AsyncCallMessage(eventId, arg));
        if (pollingEnabled) return;
        // Until the timer object exists the message waits; the next call tries again.
        var timer = Timer.LiveInstance;
        if (timer == null) return;
        lock (asyncGate)
        {
            if (pollingEnabled) return;
            timer.mainThreadFrameHook += pollingUpdate;
            pollingEnabled = true;
        }
    }

    // A one-shot handler leaves the list right after its call. The handler may have changed the list
    // while it ran, so the registration removed is its own, wherever it now stands.
    private static int AfterOnce(List<Registration> list, int i, Registration r)
    {
        if (i < list.Count && IsSame(list[i], r))
        {
            list.RemoveAt(i);
            return i - 1;
        }
        for (int at = 0; at < list.Count; at++)
        {
            if (!IsSame(list[at], r)) continue;
            list.RemoveAt(at);
            return at <= i ? i - 1 : i;
        }
        return i;
    }

    private static bool IsSame(Registration a, Registration b) => ReferenceEquals(a.func, b.func) && ReferenceEquals(a.owner, b.owner);

    private static void PollingUpdate()
    {
        // Messages queued by handlers during the poll are dispatched in this same poll.
        while (true)
        {
            AsyncCallMessage message;
            lock (asyncGate)
            {
                if (asyncCalls.Count == 0) return;
                message = asyncCalls.Dequeue();
            }
            Event(message.eventId, message.arg1);
        }
    }
}
