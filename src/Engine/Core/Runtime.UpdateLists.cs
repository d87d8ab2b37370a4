using System.Collections.Concurrent;
using System.Reflection;

namespace PorcelainWars.Engine;

public sealed partial class Runtime
{
    // The live components whose classes have an Update, and those with a LateUpdate, each in creation order
    // (a subsequence of the live list). Most components (widgets, colliders, renderers) have neither, and
    // calling their empty methods every frame cost more than the rest of the frame's bookkeeping.
    private readonly List<Component> _updating = new();
    private readonly List<Component> _lateUpdating = new();

    private const byte HasUpdate = 1, HasLateUpdate = 2;
    private static readonly ConcurrentDictionary<Type, byte> s_frameMethods = new();
    private static readonly Func<Type, byte> s_findFrameMethods = FindFrameMethods;

    private void AddToUpdateLists(Component c)
    {
        byte m = s_frameMethods.GetOrAdd(c.GetType(), s_findFrameMethods);
        if ((m & HasUpdate) != 0) _updating.Add(c);
        if ((m & HasLateUpdate) != 0) _lateUpdating.Add(c);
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
