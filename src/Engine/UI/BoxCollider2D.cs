using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A rectangle in the world that takes the pointer: <see cref="Size"/> around <see cref="Offset"/> in the
/// object's local plane. When no widget is under the pointer, the event system looks through the main
/// camera and delivers press, drag and release (the same handler interfaces as widgets:
/// <see cref="IPointerDownHandler"/>, <see cref="IBeginDragHandler"/>, <see cref="IDragHandler"/>,
/// <see cref="IEndDragHandler"/>, <see cref="IPointerUpHandler"/>, <see cref="IPointerClickHandler"/>) to the
/// components of the collider's object. Overlapping colliders: the one whose renderer draws on top wins.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>Whether <paramref name="world"/> lies inside the box.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Vector2.Transform(world, Transform.WorldToLocal) - Offset;
        var half = Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>Draw order of the renderer that shows this object (on it or below it), for picking the topmost.</summary>
    internal (int Layer, int Order) DrawOrder()
    {
        var r = GameObject.GetComponent<Renderer>() ?? GameObject.GetComponentInChildren<Renderer>();
        return r == null ? (int.MinValue, int.MinValue) : (r.SortingLayer, r.SortingOrder);
    }

    internal long EnableOrder { get; private set; }

    private static long s_enableCounter;

    protected internal override void OnEnable()
    {
        EnableOrder = Interlocked.Increment(ref s_enableCounter);
        EventSystem.For(GameObject.Runtime).Register(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<EventSystem>()?.Unregister(this);
}
