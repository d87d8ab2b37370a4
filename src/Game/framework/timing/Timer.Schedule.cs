using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Framework.Timing;

public sealed partial class Timer
{
    /// <summary>
    /// Calls <paramref name="func"/> every <paramref name="interval"/> seconds of game time,
    /// <paramref name="times"/> calls in all (0 or less: without end), on behalf of <paramref name="owner"/>.
    /// With <paramref name="immediate"/> the first call is made now and counts as one of them. Returns the
    /// new timer's ID.
    /// </summary>
    public static ulong SetInterval(object owner, float interval, Action func, bool immediate = false, int times = 0)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(func);
        var task = freeTaskCls.Count > 0 ? freeTaskCls.Dequeue() : new TimerTask();
        task.lifeCycle = interval;
        task.func = func;
        task.owner = owner;
        task.expirationTime = Now + interval;
        task.times = times;
        ulong id = ++idOffset;
        task.ID = id;
        Init();
        if (immediate)
        {
            task.times--;
            func();
            if (task.times == 0)
            {
                freeTaskCls.Enqueue(task);
                return id;
            }
        }
        activeTaskCls.Add(task);
        return id;
    }

    /// <summary>Calls <paramref name="func"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public static ulong SetTimeout(object owner, float delay, Action func) => SetInterval(owner, delay, func, false, 1);

    /// <summary>Calls <paramref name="func"/> at the next scheduler pass; the same owner asking again for the
    /// same handler before then adds nothing.</summary>
    public static void CallerLate(object owner, Action func)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(func);
        if (!lateChannel.Add(new HandlerKey(owner, func))) return;
        SetTimeout(owner, 0f, func);
    }

    /// <summary>A copy of the active task with this ID, or null (also when its owner has been destroyed).</summary>
    public static TimerTask? GetTimer(ulong ID)
    {
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            var task = activeTaskCls[i];
            if (task.ID == ID) return Owners.Ended(task.owner!) ? null : task.Clone();
        }
        return null;
    }

    /// <summary>The active tasks (not copies) that call this handler, whoever owns them.</summary>
    public static List<TimerTask> GetTimer(Action func)
    {
        var found = new List<TimerTask>();
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            var h = activeTaskCls[i].func;
            if (h != null && HandlerKey.Same(h, func)) found.Add(activeTaskCls[i]);
        }
        return found;
    }

    /// <summary>The active tasks (not copies) owned by the very object <paramref name="owner"/>.</summary>
    public static List<TimerTask> GetTimer(object owner)
    {
        var found = new List<TimerTask>();
        for (int i = 0; i < activeTaskCls.Count; i++)
            if (ReferenceEquals(activeTaskCls[i].owner, owner)) found.Add(activeTaskCls[i]);
        return found;
    }

    public static void ClearTimer(ulong ID)
    {
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            if (activeTaskCls[i].ID != ID) continue;
            CancelAt(i);
            return;
        }
    }

    /// <summary>Cancels every task that calls this handler, whoever owns it.</summary>
    public static void ClearTimer(Action func)
    {
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            var h = activeTaskCls[i].func;
            if (h == null || !HandlerKey.Same(h, func)) continue;
            CancelAt(i);
            i--;
        }
    }

    /// <summary>Cancels the tasks owned by the very object <paramref name="owner"/>, lambdas included, and
    /// never those of another object of its class.</summary>
    public static void ClearTimer(object owner)
    {
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            if (!ReferenceEquals(activeTaskCls[i].owner, owner)) continue;
            CancelAt(i);
            i--;
        }
    }

    /// <summary>Cancels the tasks of every owner of class <typeparamref name="T"/> (exactly that class).</summary>
    public static void ClearTimer<T>()
    {
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            if (activeTaskCls[i].owner?.GetType() != typeof(T)) continue;
            CancelAt(i);
            i--;
        }
    }

    /// <summary>Cancels each listed task that is still active; a missing list does nothing.</summary>
    public static void ClearTimers(List<TimerTask>? allMatchTask)
    {
        if (allMatchTask == null) return;
        for (int i = 0; i < allMatchTask.Count; i++)
        {
            // A task that is no longer active may already sit in the free queue: queuing it twice would
            // hand one task object to two timers.
            int at = activeTaskCls.IndexOf(allMatchTask[i]);
            if (at >= 0) CancelAt(at);
        }
    }

    /// <summary>Cancels every task and every pending next-pass call.</summary>
    public static void ClearTimers()
    {
        lateChannel.Clear();
        for (int i = 0; i < activeTaskCls.Count; i++) freeTaskCls.Enqueue(activeTaskCls[i]);
        activeTaskCls.Clear();
    }

    /// <summary>Cancels the tasks of destroyed scene objects (run after a scene is rebuilt).</summary>
    internal static void ClearEndedOwners()
    {
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            if (!Owners.Ended(activeTaskCls[i].owner!)) continue;
            CancelAt(i);
            i--;
        }
    }

    private static void CancelAt(int index)
    {
        var task = activeTaskCls[index];
        ForgetLate(task);
        activeTaskCls.RemoveAt(index);
        freeTaskCls.Enqueue(task);
    }

    private static void ForgetLate(TimerTask task)
    {
        if (lateChannel.Count > 0 && task.func != null) lateChannel.Remove(new HandlerKey(task.owner!, task.func));
    }
}
