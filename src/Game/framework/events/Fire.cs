using System.Reflection;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Events;

/// <summary>
/// The game's publish/subscribe bus. Components subscribe handlers of 0 to 3 loosely typed arguments to an
/// event name and publish by name; dispatch is synchronous and in registration order. Registration,
/// removal and dispatch belong to the main thread; other threads hand events over through
/// <see cref="AsyncEventForMainThread"/>.
/// </summary>
public static partial class Fire
{
    // The bus of the current runtime: a new runtime starts with no handlers, marks or queued messages.
    private sealed class BusState
    {
        public readonly Dictionary<string, List<Delegate>> eventPool = new(StringComparer.Ordinal);

        // Handlers once passed to Once keep their one-shot mark for the whole run.
        public readonly HashSet<HandlerKey> once = new();

        // Shared between producers on any thread and the main thread's poll: one lock guards every
        // enqueue and every dequeue; handlers never run under it.
        public readonly Queue<AsyncCallMessage> asyncCalls = new();
        public readonly object asyncGate = new();
        public volatile bool pollingEnabled;
    }

    private static BusState Bus => RuntimeServices.Of<BusState>();

    private static Dictionary<string, List<Delegate>> eventPool => Bus.eventPool;

    private static HashSet<HandlerKey> once => Bus.once;

    public static void On(string eventID, Action func) => Add(eventID, func);

    public static void On(string eventID, Action<object?> func) => Add(eventID, func);

    public static void On(string eventID, Action<object?, object?> func) => Add(eventID, func);

    public static void On(string eventID, Action<object?, object?, object?> func) => Add(eventID, func);

    public static void Once(string eventID, Action func) => AddOnce(eventID, func);

    public static void Once(string eventID, Action<object?> func) => AddOnce(eventID, func);

    public static void Once(string eventID, Action<object?, object?> func) => AddOnce(eventID, func);

    public static void Once(string eventID, Action<object?, object?, object?> func) => AddOnce(eventID, func);

    public static bool Has(string eventID, Action func) => Find(eventID, func.Method, func.Target) != null;

    public static bool Has(string eventID, Action<object?> func) => Find(eventID, func.Method, func.Target) != null;

    public static bool Has(string eventID, Action<object?, object?> func) => Find(eventID, func.Method, func.Target) != null;

    public static bool Has(string eventID, Action<object?, object?, object?> func) => Find(eventID, func.Method, func.Target) != null;

    /// <summary>The first handler of <paramref name="eventID"/> calling <paramref name="method"/> on the very
    /// object <paramref name="target"/>, whatever its arity; null when there is none.</summary>
    public static Delegate? Find(string eventID, MethodInfo method, object? target)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (ReferenceEquals(h.Target, target) && h.Method.Equals(method)) return h;
        }
        return null;
    }

    /// <summary>Removes every event name and handler. A dispatch in progress walks its list to the end.</summary>
    public static void Off() => eventPool.Clear();

    /// <summary>Removes the name and all its handlers.</summary>
    public static void Off(string eventID) => eventPool.Remove(eventID);

    /// <summary>
    /// Removes, from every event, the handlers that belong to the class of <paramref name="caller"/>: those
    /// bound to any object of that class and the inline handlers written in it. Screens call this with
    /// themselves when they are destroyed.
    /// </summary>
    public static void Off(object caller)
    {
        string? className = caller.GetType().FullName;
        foreach (var list in eventPool.Values)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (!HandlerKey.OwnedBy(list[i], className)) continue;
                list.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Removes the first registration of this no-argument handler for <paramref name="eventID"/>.</summary>
    public static void Off(string eventID, Action func)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h is Action && HandlerKey.Same(h, func))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static void Add(string eventID, Delegate func)
    {
        ArgumentNullException.ThrowIfNull(func);
        if (Find(eventID, func.Method, func.Target) != null) return;
        if (!eventPool.TryGetValue(eventID, out var list))
        {
            list = new List<Delegate>();
            eventPool.Add(eventID, list);
        }
        list.Add(func);
    }

    private static void AddOnce(string eventID, Delegate func)
    {
        ArgumentNullException.ThrowIfNull(func);
        once.Add(new HandlerKey(func));
        Add(eventID, func);
    }
}
