using System.Reflection;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Events;

/// <summary>
/// The game's publish/subscribe bus. Components subscribe handlers of 0 to 3 loosely typed arguments to an
/// event name and publish by name; dispatch is synchronous and in registration order. Registration,
/// removal and dispatch belong to the main thread; other threads hand events over through
/// <see cref="AsyncEventForMainThread"/>.
/// <para>Every subscription has an owner, the object that subscribes (usually <c>this</c>).
/// <see cref="Off(object)"/> removes exactly that owner's subscriptions, lambdas included, and a destroyed
/// component or game object loses its subscriptions by itself (a scene reload clears the old scene's). An
/// owner that is not a scene object keeps its subscriptions until it calls <see cref="Off(object)"/>.</para>
/// </summary>
public static partial class Fire
{
    /// <summary>One subscription. A one-shot one leaves its list right after its call.</summary>
    private struct Registration
    {
        public object owner;
        public Delegate func;
        public bool once;
    }

    // The bus of the current runtime: a new runtime starts with no subscriptions and no queued messages.
    private sealed class BusState
    {
        public readonly Dictionary<string, List<Registration>> eventPool = new(StringComparer.Ordinal);

        // Shared between producers on any thread and the main thread's poll: one lock guards every
        // enqueue and every dequeue; handlers never run under it.
        public readonly Queue<AsyncCallMessage> asyncCalls = new();
        public readonly object asyncGate = new();
        public volatile bool pollingEnabled;
    }

    private static BusState Bus => RuntimeServices.Of<BusState>();

    private static Dictionary<string, List<Registration>> eventPool => Bus.eventPool;

    public static void On(object owner, string eventID, Action func) => Add(owner, eventID, func, false);

    public static void On(object owner, string eventID, Action<object?> func) => Add(owner, eventID, func, false);

    public static void On(object owner, string eventID, Action<object?, object?> func) => Add(owner, eventID, func, false);

    public static void On(object owner, string eventID, Action<object?, object?, object?> func) => Add(owner, eventID, func, false);

    public static void Once(object owner, string eventID, Action func) => Add(owner, eventID, func, true);

    public static void Once(object owner, string eventID, Action<object?> func) => Add(owner, eventID, func, true);

    public static void Once(object owner, string eventID, Action<object?, object?> func) => Add(owner, eventID, func, true);

    public static void Once(object owner, string eventID, Action<object?, object?, object?> func) => Add(owner, eventID, func, true);

    /// <summary>Whether this handler is subscribed to <paramref name="eventID"/>, by any owner.</summary>
    public static bool Has(string eventID, Action func) => Find(eventID, func.Method, func.Target) != null;

    public static bool Has(string eventID, Action<object?> func) => Find(eventID, func.Method, func.Target) != null;

    public static bool Has(string eventID, Action<object?, object?> func) => Find(eventID, func.Method, func.Target) != null;

    public static bool Has(string eventID, Action<object?, object?, object?> func) => Find(eventID, func.Method, func.Target) != null;

    /// <summary>Whether <paramref name="owner"/> has any subscription left, to any event.</summary>
    public static bool Has(object owner)
    {
        foreach (var list in eventPool.Values)
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i].owner, owner)) return true;
        return false;
    }

    /// <summary>The first handler of <paramref name="eventID"/> calling <paramref name="method"/> on the very
    /// object <paramref name="target"/>, whatever its arity and owner; null when there is none.</summary>
    public static Delegate? Find(string eventID, MethodInfo method, object? target)
    {
        if (!eventPool.TryGetValue(eventID, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i].func;
            if (ReferenceEquals(h.Target, target) && h.Method.Equals(method)) return h;
        }
        return null;
    }

    /// <summary>Removes every event name and handler. A dispatch in progress walks its list to the end.</summary>
    public static void Off() => eventPool.Clear();

    /// <summary>Removes the name and all its handlers.</summary>
    public static void Off(string eventID) => eventPool.Remove(eventID);

    /// <summary>Removes, from every event, the subscriptions of this very owner (never those of another
    /// object, even of the same class). Screens call this with themselves when they are destroyed.</summary>
    public static void Off(object owner)
    {
        foreach (var list in eventPool.Values)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (!ReferenceEquals(list[i].owner, owner)) continue;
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
            var h = list[i].func;
            if (h is Action && HandlerKey.Same(h, func))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Drops the subscriptions of destroyed scene objects (run after a scene is rebuilt).</summary>
    internal static void ForgetEndedOwners()
    {
        foreach (var list in eventPool.Values)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (!Owners.Ended(list[i].owner)) continue;
                list.RemoveAt(i);
                i--;
            }
        }
    }

    // The same handler of the same owner is subscribed once; Once on a handler the owner already has marks
    // that subscription one-shot.
    private static void Add(object owner, string eventID, Delegate func, bool once)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(func);
        if (!eventPool.TryGetValue(eventID, out var list))
        {
            list = new List<Registration>();
            eventPool.Add(eventID, list);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!ReferenceEquals(r.owner, owner) || !HandlerKey.Same(r.func, func)) continue;
            if (once && !r.once)
            {
                r.once = true;
                list[i] = r;
            }
            return;
        }
        list.Add(new Registration { owner = owner, func = func, once = once });
    }
}
