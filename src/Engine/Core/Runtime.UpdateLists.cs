using System.Collections.Concurrent;
using System.Reflection;

namespace PorcelainWars.Engine;

public sealed partial class Runtime
{
    // The enabled components whose classes have an Update, and those with a LateUpdate, each in the order they
    // woke (the order the frame calls them in). Most components (widgets, colliders, renderers) have neither, and
    // a pooled object lying inactive has nothing to do: a battle's pools hold more sleeping projectiles and
    // flashes than there are live ones, and stepping over them every frame cost more than the calls themselves.
    // A component joins when it becomes enabled and active (OnEnable), at its place by waking order; one that
    // stops being enabled stays until the end of the frame (the frame skips it) and then leaves.
    private readonly List<Component> _updating = new();
    private readonly List<Component> _lateUpdating = new();
    private long _awakeCounter;
    // Components that may have to leave the lists at the end of the frame (most frames: a projectile or two).
    private readonly List<Component> _leaving = new();

    // The list the frame is walking, where it is and where the components that were awake before the walk began
    // end: a component enabled during the walk is called in the same frame when it woke after the one being
    // called, as it was when the lists held every awake component.
    private List<Component>? _walked;
    private int _walkIndex;
    private int _walkCount;
    private long _walkAwakeLimit;

    internal const byte HasUpdate = 1, HasLateUpdate = 2;
    private static readonly ConcurrentDictionary<Type, byte> s_frameMethods = new();
    private static readonly Func<Type, byte> s_findFrameMethods = FindFrameMethods;

    /// <summary>Gives a waking component its place in the frame's order.</summary>
    private void NoteAwake(Component c)
    {
        c._awakeOrder = ++_awakeCounter;
        c._frameMethods = s_frameMethods.GetOrAdd(c.GetType(), s_findFrameMethods);
    }

    /// <summary>Puts a component that has just become enabled and active into the lists its class calls for (less
    /// those calls it has turned off).</summary>
    private void JoinUpdateLists(Component c)
    {
        byte m = (byte)(c._frameMethods & ~c._frameCallsOff);
        if ((m & HasUpdate) != 0 && (c._inUpdateLists & HasUpdate) == 0)
        {
            Insert(_updating, c);
            c._inUpdateLists |= HasUpdate;
        }
        if ((m & HasLateUpdate) != 0 && (c._inUpdateLists & HasLateUpdate) == 0)
        {
            Insert(_lateUpdating, c);
            c._inUpdateLists |= HasLateUpdate;
        }
    }

    private void Insert(List<Component> list, Component c)
    {
        // The first place whose component woke later (most join at the end: a new object, a pooled one reused).
        int lo = 0, hi = list.Count;
        long order = c._awakeOrder;
        if (hi > 0 && list[hi - 1]._awakeOrder < order) lo = hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid]._awakeOrder < order) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
        if (!ReferenceEquals(list, _walked) || order > _walkAwakeLimit) return;
        _walkCount++;
        if (lo <= _walkIndex) _walkIndex++;
    }

    /// <summary>A component turned its Update or LateUpdate on or off: it joins at its place at once, or leaves at the
    /// end of the frame (the walk skips it meanwhile).</summary>
    internal void RefreshFrameCalls(Component c)
    {
        if (c._enabledState && !c._destroyed) JoinUpdateLists(c);
        if ((c._inUpdateLists & c._frameCallsOff) != 0) NoteLeaving(c);
    }

    /// <summary>Notes that a component left the enabled state (or turned a call off); it leaves the lists at the end
    /// of the frame unless it is back by then.</summary>
    private void NoteLeaving(Component c)
    {
        if (c._inUpdateLists == 0 || c._leavingNoted) return;
        c._leavingNoted = true;
        _leaving.Add(c);
    }

    private void CompactUpdateLists()
    {
        if (_leaving.Count == 0) return;
        // Many at once (a screen closed, a scene left): one pass over each list. Else each is found by its waking
        // order, so the components that stay are not touched.
        bool sweep = _leaving.Count > 8;
        foreach (var c in _leaving)
        {
            c._leavingNoted = false;
            if (!sweep)
            {
                Leave(_updating, c, HasUpdate);
                Leave(_lateUpdating, c, HasLateUpdate);
            }
        }
        _leaving.Clear();
        if (!sweep) return;
        Compact(_updating, HasUpdate);
        Compact(_lateUpdating, HasLateUpdate);
    }

    private static bool Stays(Component c, byte calls) => c._enabledState && !c._destroyed && (c._frameCallsOff & calls) == 0;

    private static void Leave(List<Component> list, Component c, byte calls)
    {
        if ((c._inUpdateLists & calls) == 0 || Stays(c, calls)) return;
        c._inUpdateLists &= (byte)~calls;
        int lo = 0, hi = list.Count - 1;
        long order = c._awakeOrder;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var m = list[mid];
            if (ReferenceEquals(m, c))
            {
                list.RemoveAt(mid);
                return;
            }
            if (m._awakeOrder < order) lo = mid + 1;
            else hi = mid - 1;
        }
    }

    // In place and in order, without a predicate call per entry.
    private static void Compact(List<Component> list, byte calls)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (Stays(c, calls))
            {
                span[kept++] = c;
                continue;
            }
            c._inUpdateLists &= (byte)~calls;
        }
        if (kept < span.Length) list.RemoveRange(kept, span.Length - kept);
    }

    /// <summary>Which of Update and LateUpdate a component class overrides (anywhere below Component).</summary>
    private static byte FindFrameMethods(Type type)
    {
        byte m = 0;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!method.IsVirtual || method.GetParameters().Length != 0) continue;
                var root = method.GetBaseDefinition();
                if (root.DeclaringType != typeof(Component)) continue;
                if (root.Name == nameof(Component.Update)) m |= HasUpdate;
                else if (root.Name == nameof(Component.LateUpdate)) m |= HasLateUpdate;
            }
        }
        return m;
    }
}
