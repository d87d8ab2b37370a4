using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// The drawings image factories built, by factory and size, shared by the whole process (fixed data: a
/// factory that captures nothing builds the same drawing for the same size every time). Every image of a
/// panel or button skin at one size then draws one drawing, whose rasters are made once, however often its
/// screen is built again. A factory that captures state (a closure) is called each time, as before. Each
/// factory keeps its last <see cref="SizesPerFactory"/> sizes, so one whose size changes every frame does
/// not grow without end.
/// </summary>
public static class SharedDrawings
{
    public const int SizesPerFactory = 64;

    private sealed class Sizes(bool shared)
    {
        public readonly bool Shared = shared;
        public readonly Dictionary<Vector2, Drawing> BySize = new();
        public readonly Queue<Vector2> Order = new();
    }

    private static readonly ConditionalWeakTable<Func<Vector2, Drawing>, Sizes> s_factories = new();

    /// <summary>The drawing <paramref name="factory"/> builds for <paramref name="size"/>.</summary>
    public static Drawing Get(Func<Vector2, Drawing> factory, Vector2 size)
    {
        var sizes = s_factories.GetValue(factory, f => new Sizes(CapturesNothing(f)));
        if (!sizes.Shared) return factory(size);
        lock (sizes)
        {
            if (sizes.BySize.TryGetValue(size, out var drawing)) return drawing;
        }
        var built = factory(size);
        lock (sizes)
        {
            if (sizes.BySize.TryGetValue(size, out var drawing)) return drawing;
            if (sizes.Order.Count >= SizesPerFactory) sizes.BySize.Remove(sizes.Order.Dequeue());
            sizes.BySize[size] = built;
            sizes.Order.Enqueue(size);
            return built;
        }
    }

    // A static method, or a lambda whose object holds no fields (the compiler's shared instance for lambdas
    // that capture nothing).
    private static bool CapturesNothing(Func<Vector2, Drawing> factory)
        => factory.Target == null || factory.Target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0;
}
