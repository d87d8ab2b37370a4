using System.Runtime.CompilerServices;

namespace PorcelainWars.Engine;

/// <summary>
/// The services and scene singletons of one <see cref="Runtime"/>. A service is made on first use and
/// dropped with its runtime, so a new runtime (a test, a restart of the App, a second runtime beside the
/// first) starts from fresh state and nothing has to be reset by hand. Keyed by type; a lookup is an array
/// index, cheap enough for the frame loop (the look-ups are inlined, so the type's index is a plain static
/// read where the type is known).
/// <para>Scene singletons (a component of which one is in charge at a time) are registered here by the
/// component itself: <see cref="Claim{T}"/> when the first live one wins, <see cref="Set{T}"/> when the
/// newest does, and <see cref="Release{T}"/> from its OnDestroy.</para>
/// </summary>
public sealed class RuntimeServices
{
    private static int s_nextSlot;
    private object?[] _slots = new object?[64];

    /// <summary>The service of type <typeparamref name="T"/> of the current runtime, made on first use there.
    /// Throws when no runtime is current.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Of<T>() where T : class, new() => Runtime.Current.Services.Get<T>();

    /// <summary>The live scene singleton of type <typeparamref name="T"/> of the current runtime, or null
    /// (also when no runtime is current).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? LiveOf<T>() where T : Component => Runtime.HasCurrent ? Runtime.Current.Services.Live<T>() : null;

    /// <summary>The service of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class, new()
    {
        int slot = Slot<T>.Index;
        var slots = _slots;
        return slot < slots.Length && slots[slot] is T found ? found : Make<T>(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Make<T>(int slot) where T : class, new()
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        return (T)(_slots[slot] ??= new T());
    }

    /// <summary>The registered object of type <typeparamref name="T"/>, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _slots.Length ? (T?)_slots[slot] : null;
    }

    /// <summary>Registers <paramref name="value"/> as the object of type <typeparamref name="T"/> (null forgets it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>The registered component of type <typeparamref name="T"/> while it is not destroyed, else null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Live<T>() where T : Component => Find<T>() is { IsDestroyed: false } c ? c : null;

    /// <summary>Makes <paramref name="component"/> the singleton unless another live one holds the place.
    /// Returns whether it holds the place now.</summary>
    public bool Claim<T>(T component) where T : Component
    {
        var holder = Live<T>();
        if (holder != null && !ReferenceEquals(holder, component)) return false;
        Set(component);
        return true;
    }

    /// <summary>Forgets <paramref name="component"/> if it is the registered one (call from OnDestroy).
    /// Returns whether it was.</summary>
    public bool Release<T>(T component) where T : Component
    {
        if (!ReferenceEquals(Find<T>(), component)) return false;
        Set<T>(null);
        return true;
    }

    // One array index per type, handed out once for the whole process.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextSlot) - 1;
    }
}
