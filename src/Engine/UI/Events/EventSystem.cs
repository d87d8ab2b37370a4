using System.Numerics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Routes the pointer to widgets and world colliders, once per frame right after input is read
/// (<see cref="FrameSystem.AfterInput"/>, so every Update of the frame already sees its effects).
/// <para>Each frame it hit-tests once: the topmost hittable widget across all canvases (higher sorting
/// order first, then later in hierarchy order), else, through the main camera, the topmost
/// <see cref="BoxCollider2D"/>. It then delivers, in this order: pointer down (to the nearest handler at or
/// above the hit; also selects), drag begin once the held pointer moved <see cref="DragThreshold"/>
/// pixels (immediately on the first movement for world objects), drag, pointer up (to the pressed
/// object), click (when released over the pressed object and no drag took the press away), drop and drag
/// end, then exit and enter as the hovered object changes, and the wheel as scroll.</para>
/// <para>Added to a runtime on demand by the first canvas or collider.</para>
/// </summary>
public sealed partial class EventSystem : FrameSystem
{
    private readonly List<BoxCollider2D> _colliders = new();
    private readonly PointerEventData _data = new();
    private readonly List<Graphic> _raycastGraphics = new();
    private GameObject? _selected;
    private bool _overUI;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    // The last hit test: where and whether the pointer was, and whether it hit a world collider. An idle
    // pointer in a frame that is not drawn is not tested again (_hitDeferred: until somebody asks).
    private bool _hitValid;
    private bool _hitDeferred;
    private Vector2 _hitPosition;
    private bool _hitPresent;
    private bool _hitWorld;

    /// <summary>Runs before the UI system's layout of the same frame is needed; order only matters for AfterInput.</summary>
    public override int Order => 1900;

    /// <summary>The event system of the current runtime, or null when no canvas or collider made one.</summary>
    public static EventSystem? Current => Runtime.HasCurrent ? Runtime.Current.GetSystem<EventSystem>() : null;

    /// <summary>The system of <paramref name="runtime"/>, added when missing.</summary>
    public static EventSystem For(Runtime runtime) => runtime.GetSystem<EventSystem>() ?? runtime.AddSystem(new EventSystem());

    /// <summary>When false, no pointer events are delivered.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far (screen pixels) the held pointer must move over a widget before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer state of the current frame (the same instance the handlers receive).</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The object that has input focus (an input field being typed into), or null.</summary>
    public GameObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Whether the pointer is over a hittable widget this frame.</summary>
    public bool IsPointerOverGameObject()
    {
        HitTestDeferred();
        return _overUI;
    }

    /// <summary>The widget or collider object under the pointer this frame.</summary>
    public GameObject? HoveredObject
    {
        get
        {
            HitTestDeferred();
            return _data.PointerCurrentRaycast;
        }
    }

    /// <summary>Gives input focus to <paramref name="target"/> (null clears it), sending deselect and select.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (ReferenceEquals(target, _selected)) return;
        var old = _selected;
        _selected = target;
        if (old != null) ExecuteEvents.Execute(old, _data, ExecuteEvents.Deselect);
        if (target != null) ExecuteEvents.Execute(target, _data, ExecuteEvents.Select);
    }

    internal void Register(BoxCollider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(BoxCollider2D collider) => _colliders.Remove(collider);

    /// <summary>Every hittable widget under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        results.Clear();
        var ui = Runtime.GetSystem<UISystem>();
        if (ui == null) return;
        // One list kept for every call: buttons that pass their pointer events on ask on every event.
        var graphics = _raycastGraphics;
        ui.RaycastAll(screenPoint, graphics);
        for (int i = 0; i < graphics.Count; i++) results.Add(graphics[i].GameObject);
        graphics.Clear();
    }

    /// <summary>The topmost enabled collider containing <paramref name="world"/>, or null.</summary>
    public BoxCollider2D? RaycastWorld(Vector2 world)
    {
        BoxCollider2D? best = null;
        (int, int) bestOrder = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || c.GameObject.IsDestroying || !c.OverlapPoint(world)) continue;
            var order = c.DrawOrder();
            if (best == null || order.CompareTo(bestOrder) > 0 || (order.CompareTo(bestOrder) == 0 && c.EnableOrder > best.EnableOrder))
            {
                best = c;
                bestOrder = order;
            }
        }
        return best;
    }
}
