using System.Reflection;
using System.Runtime.CompilerServices;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Events;

/// <summary>
/// The identity of one owner's handler: the owner it was registered for, the method it calls and the very
/// object it calls it on. Two delegates made separately from the same method and target (the same lambda
/// evaluated twice in one object) are the same handler. Shared by the event bus and the timers so that
/// both match handlers by the same rule.
/// </summary>
internal readonly struct HandlerKey : IEquatable<HandlerKey>
{
    public readonly object owner;
    public readonly object? target;
    public readonly MethodInfo method;

    public HandlerKey(object owner, Delegate handler)
    {
        this.owner = owner;
        target = handler.Target;
        method = handler.Method;
    }

    public static bool Same(Delegate a, Delegate b) => ReferenceEquals(a.Target, b.Target) && a.Method.Equals(b.Method);

    public bool Equals(HandlerKey other) =>
        ReferenceEquals(owner, other.owner) && ReferenceEquals(target, other.target) && method.Equals(other.method);

    public override bool Equals(object? obj) => obj is HandlerKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(owner), target == null ? 0 : RuntimeHelpers.GetHashCode(target), method);
}

/// <summary>
/// The owners of scheduled calls and subscriptions. Any object can own them; a scene object (a component
/// or a game object) also takes them with it when it is destroyed, whether by itself or by a scene reload.
/// </summary>
internal static class Owners
{
    /// <summary>True once the owner is a destroyed component or game object: what it owns must not run.</summary>
    public static bool Ended(object owner) => owner switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };
}
