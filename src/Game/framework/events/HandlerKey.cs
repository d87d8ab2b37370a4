using System.Reflection;
using System.Runtime.CompilerServices;

namespace PorcelainWars.Game.Framework.Events;

/// <summary>
/// The identity of a handler: the method it calls and the very object it calls it on. Two delegates made
/// separately from the same method and target (the same lambda evaluated twice in one object) are the same
/// handler. Shared by the event bus and the timers so that both match handlers by the same rule.
/// </summary>
internal readonly struct HandlerKey : IEquatable<HandlerKey>
{
    public readonly object? target;
    public readonly MethodInfo method;

    public HandlerKey(Delegate handler)
    {
        target = handler.Target;
        method = handler.Method;
    }

    public HandlerKey(object? target, MethodInfo method)
    {
        this.target = target;
        this.method = method;
    }

    public static bool Same(Delegate a, Delegate b) => ReferenceEquals(a.Target, b.Target) && a.Method.Equals(b.Method);

    public bool Equals(HandlerKey other) => ReferenceEquals(target, other.target) && method.Equals(other.method);

    public override bool Equals(object? obj) => obj is HandlerKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(target == null ? 0 : RuntimeHelpers.GetHashCode(target), method);

    /// <summary>
    /// True when the handler has a target whose owner class is <paramref name="className"/>: the full
    /// name of the target's class cut at the first "+". An inline function written in a method of
    /// HomeForm is bound to a compiler-made class nested in HomeForm (or to the HomeForm itself), so it
    /// belongs to HomeForm; a handler without a target belongs to no class.
    /// </summary>
    public static bool OwnedBy(Delegate handler, string? className)
    {
        object? target = handler.Target;
        if (target == null || className == null) return false;
        ReadOnlySpan<char> full = target.GetType().FullName;
        int plus = full.IndexOf('+');
        if (plus >= 0) full = full[..plus];
        return full.SequenceEqual(className);
    }
}
