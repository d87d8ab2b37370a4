using System.Collections;

namespace PorcelainWars.Engine;

/// <summary>Yield to resume after this many seconds of scaled time (never while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> _stack = new();
    internal Component? _owner;
    internal float _resumeScaled = float.NegativeInfinity;
    internal float _resumeReal = float.NegativeInfinity;
    internal long _resumeFrame;
    internal Func<bool>? _until;
    internal Coroutine? _waitingFor;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Steps the coroutines of one runtime, once per frame after all Updates. A routine runs synchronously to
/// its first yield when started. Yield null to resume next frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another <see cref="Coroutine"/>, or a
/// nested <see cref="IEnumerator"/> (which runs at once, to its first yield). A routine stops with its
/// component (destroyed) or its object (deactivated). An exception ends that routine and is logged.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();
    private bool _stepping;

    internal CoroutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of routines still running.</summary>
    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { _owner = owner };
        co._stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co._stack.Clear();
        if (!_stepping) _running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i]._owner == owner) Stop(_running[i]);
        if (!_stepping) _running.RemoveAll(c => c.IsDone);
    }

    internal void StopAllOf(GameObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i]._owner?._gameObject == obj) Stop(_running[i]);
        if (!_stepping) _running.RemoveAll(c => c.IsDone);
    }

    internal void Step()
    {
        _stepping = true;
        var time = _runtime.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (co._resumeFrame > time.FrameCount) continue;
            if (co._resumeScaled > time.TimeSinceStart) continue;
            if (co._resumeReal > time.UnscaledTime) continue;
            if (co._waitingFor is { IsDone: false }) continue;
            if (co._until != null)
            {
                bool ready;
                try { ready = co._until(); }
                catch (Exception e)
                {
                    _runtime.Log.Exception(e, "WaitUntil condition");
                    Stop(co);
                    continue;
                }
                if (!ready) continue;
            }
            Advance(co);
        }
        _stepping = false;
        _running.RemoveAll(c => c.IsDone);
    }

    private void Advance(Coroutine co)
    {
        var time = _runtime.Time;
        co._resumeScaled = float.NegativeInfinity;
        co._resumeReal = float.NegativeInfinity;
        co._until = null;
        co._waitingFor = null;
        co._resumeFrame = 0;
        while (co._stack.Count > 0 && !co.IsDone)
        {
            var top = co._stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"coroutine of {co._owner}");
                Stop(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co._stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co._resumeFrame = time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co._resumeScaled = time.TimeSinceStart + w.Seconds;
                    co._resumeFrame = time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    co._resumeReal = time.UnscaledTime + r.Seconds;
                    co._resumeFrame = time.FrameCount + 1;
                    return;
                case WaitUntil u:
                    co._until = u.Condition;
                    co._resumeFrame = time.FrameCount + 1;
                    return;
                case Coroutine other:
                    co._waitingFor = other;
                    co._resumeFrame = time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    co._stack.Push(nested);
                    continue;
                default:
                    co._resumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        if (co._stack.Count == 0) co.IsDone = true;
    }
}
