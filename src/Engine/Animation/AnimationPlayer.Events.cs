using System.Reflection;

namespace PorcelainWars.Engine.Animation;

public sealed partial class AnimationPlayer
{
    private const int MaxPassesPerStep = 64;
    // Shared by every runtime of the process, which may run on more than one thread.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver?> s_methods = new();

    /// <summary>A component method that receives an event, ready to call without building an argument array:
    /// with no argument, or with one (the event itself when it takes one, else the event's parameter).</summary>
    private sealed class Receiver(MethodInfo method)
    {
        public readonly MethodInvoker Invoker = MethodInvoker.Create(method);
        public readonly int Arguments = method.GetParameters().Length;
        public readonly bool TakesEvent = method.GetParameters() is [{ ParameterType: var t }] && t == typeof(AnimationEvent);

        public void Call(Component c, AnimationEvent e)
        {
            if (Arguments == 0) Invoker.Invoke(c);
            else Invoker.Invoke(c, TakesEvent ? e : e.Parameter);
        }
    }

    /// <summary>Advances one state and fires the events it passes, in the order it passes them.</summary>
    private void Step(AnimationState s, float dt)
    {
        float len = s.Length;
        float delta = dt * s.Speed;
        float prev = s.Time;
        bool inclusive = s.PassStart;
        if (delta == 0f && !inclusive) return;
        bool forward = delta >= 0f;

        if (s.WrapMode is WrapMode.Loop or WrapMode.PingPong && len > 0f)
        {
            float next = prev + delta;
            s.SetTimeQuiet(next);
            s.PassStart = false;
            if (s.WrapMode == WrapMode.Loop) FireLooping(s, prev, next, len, inclusive);
            return;
        }

        float target = Math.Clamp(prev + delta, 0f, len);
        bool reachedEnd = forward ? prev + delta >= len : prev + delta <= 0f;
        s.SetTimeQuiet(target);
        s.PassStart = false;
        Fire(s, Math.Clamp(prev, 0f, len), target, forward, inclusive);
        if (reachedEnd && s.WrapMode == WrapMode.Once && s.Enabled && s.Time == target)
        {
            s.Enabled = false;
            s.JustFinished = true;
        }
    }

    /// <summary>Fires the events of a looping state between two unwrapped times, one pass at a time.</summary>
    private void FireLooping(AnimationState s, float from, float to, float len, bool inclusive)
    {
        bool forward = to >= from;
        float t = from;
        for (int pass = 0; pass < MaxPassesPerStep; pass++)
        {
            float passIndex = MathF.Floor(t / len);
            float passStart = passIndex * len;
            float local = t - passStart;
            if (!forward && local == 0f)
            {
                // Going down, a time on a boundary is the top of the pass below it.
                passStart -= len;
                local = len;
            }
            float boundary = forward ? passStart + len : passStart;
            float segEnd = forward ? MathF.Min(to, boundary) : MathF.Max(to, boundary);
            Fire(s, local, segEnd - passStart, forward, inclusive);
            if (segEnd == to)
            {
                // Ending exactly on a pass boundary: the next step starts the new pass.
                if (segEnd == boundary) s.PassStart = true;
                return;
            }
            t = segEnd;
            inclusive = true;
        }
    }

    /// <summary>Fires the events between clip times <paramref name="a"/> and <paramref name="b"/> (inclusive at
    /// the end; at the start only when a new pass begins there).</summary>
    private void Fire(AnimationState s, float a, float b, bool forward, bool inclusiveStart)
    {
        var events = s.Clip.Events;
        if (events.Count == 0) return;
        if (forward)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if ((inclusiveStart ? e.Time >= a : e.Time > a) && e.Time <= b) Dispatch(s, e);
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                var e = events[i];
                if ((inclusiveStart ? e.Time <= a : e.Time < a) && e.Time >= b) Dispatch(s, e);
            }
        }
    }

    /// <summary>Calls the handler of one event: a registered callback, else a method of that name on the
    /// object's components (the first component that has it). Exceptions are logged.</summary>
    private void Dispatch(AnimationState s, AnimationEvent e)
    {
        e.State = s;
        try
        {
            if (_handlers.TryGetValue(e.FunctionName, out var handler))
            {
                handler(e);
                return;
            }
            var comps = GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                var receiver = FindReceiver(c.GetType(), e.FunctionName);
                if (receiver == null) continue;
                receiver.Call(c, e);
                return;
            }
            GameObject.Runtime.Log.Warning($"Animation event '{e.FunctionName}' of '{s.Name}' on '{Name}' has no receiver.");
        }
        catch (TargetInvocationException tie) when (tie.InnerException != null)
        {
            GameObject.Runtime.Log.Exception(tie.InnerException, $"animation event {e.FunctionName} of {s.Name}");
        }
        catch (Exception ex)
        {
            GameObject.Runtime.Log.Exception(ex, $"animation event {e.FunctionName} of {s.Name}");
        }
        finally
        {
            e.State = null;
        }
    }

    private static Receiver? FindReceiver(Type type, string name)
    {
        if (s_methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && IsEventParameter(ps[0].ParameterType)))
                {
                    found = m;
                    break;
                }
            }
        }
        var receiver = found == null ? null : new Receiver(found);
        s_methods[(type, name)] = receiver;
        return receiver;
    }

    private static bool IsEventParameter(Type t)
        => t == typeof(AnimationEvent) || t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(object);
}
