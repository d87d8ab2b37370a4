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
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal float ResumeScaled = float.NegativeInfinity;
    internal float ResumeReal = float.NegativeInfinity;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Coroutine? WaitingFor;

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
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Stack.Clear();
        if (!_stepping) _running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Stop(_running[i]);
        if (!_stepping) _running.RemoveAll(c => c.IsDone);
    }

    internal void StopAllOf(GameObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner?._gameObject == obj) Stop(_running[i]);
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
            if (co.ResumeFrame > time.FrameCount) continue;
            if (co.ResumeScaled > time.TimeSinceStart) continue;
            if (co.ResumeReal > time.UnscaledTime) continue;
            if (co.WaitingFor is { IsDone: false }) continue;
            if (co.Until != null)
            {
                bool ready;
                try { ready = co.Until(); }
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
        co.ResumeScaled = float.NegativeInfinity;
        co.ResumeReal = float.NegativeInfinity;
        co.Until = null;
        co.WaitingFor = null;
        co.ResumeFrame = 0;
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"coroutine of {co.Owner}");
                Stop(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.ResumeScaled = time.TimeSinceStart + w.Seconds;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    co.ResumeReal = time.UnscaledTime + r.Seconds;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitUntil u:
                    co.Until = u.Condition;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        if (co.Stack.Count == 0) co.IsDone = true;
    }
}
