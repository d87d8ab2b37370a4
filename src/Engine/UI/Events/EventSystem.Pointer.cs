/*
 * Turns each frame's pointer input into events for the object under the pointer. AfterInput fills
 * the one shared event data, settles what was hit, then runs press, drag, release, hover and
 * scroll in that order. HitTest tries widgets first and world colliders second, and records what
 * it tested so that an idle, undrawn frame can put the test off until HitTestDeferred is asked for
 * it. Press stores the pressed and dragged objects in the shared data; ProcessDrag and Release
 * work from them until Release clears them.
 */
using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

public sealed partial class EventSystem
{
    public override void AfterInput()
    {
        if (!Enabled) return;
        var input = Runtime.Input;
        var pos = input.PointerPosition;
        var data = _data;
        data.Reset();
        data.Position = pos;
        // Zero while no earlier position is known, so the first frame does not report a jump from
        // the origin.
        data.Delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLastPosition = true;
        data.ScrollDelta = new Vector2(0f, input.Wheel);

        var camera = Camera.Main;
        // Without a main camera the screen pixels stand in as world coordinates, but HitTest then
        // skips the colliders.
        data.WorldPosition = camera != null ? camera.ScreenToWorldPoint(new Vector3(pos, 0f)) with { Z = 0f } : new Vector3(pos, 0f);

        // One hit test per frame: filters may react to the pointer, so they must be asked once. A frame that
        // is not drawn tests only when the pointer acts (moves, presses, holds, releases, scrolls); a still,
        // idle pointer keeps what it was over, and is tested when somebody asks (IsPointerOverGameObject).
        GameObject? hit;
        bool world;
        bool idle = !Runtime.DrawsFrames && _hitValid && !input.PointerPressed && !input.PointerReleased && !input.PointerHeld
                    && input.Wheel == 0f && pos == _hitPosition && input.PointerPresent == _hitPresent;
        if (idle)
        {
            // The kept object may have been destroyed since it was tested; it then counts as no
            // hit, and the world flag falls with it.
            hit = data.PointerCurrentRaycast is { IsDestroyed: false } last ? last : null;
            world = _hitWorld && hit != null;
            _hitDeferred = true;
        }
        else
        {
            (hit, world) = HitTest(pos, input.PointerPresent, data.WorldPosition, camera);
        }
        _overUI = hit != null && !world;
        data.PointerCurrentRaycast = hit;

        // Press comes first so that a press and release within one frame still click, and the drag
        // step also runs on the release frame so that the last movement arrives before EndDrag.
        if (input.PointerPressed) Press(hit, world, camera);
        if (data.PointerDrag != null && (input.PointerHeld || input.PointerReleased)) ProcessDrag();
        if (input.PointerReleased) Release(hit);
        ProcessHover(hit);
        if (input.Wheel != 0f && hit != null) ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.Scroll);
    }

    private (GameObject? Hit, bool World) HitTest(Vector2 pos, bool present, Vector3 worldPosition, Camera? camera)
    {
        GameObject? hit = null;
        bool world = false;
        var ui = Runtime.GetSystem<UISystem>();
        if (present)
        {
            if (ui != null)
            {
                // Layout and collection come before the raycast, which would otherwise work from
                // the state before this frame's changes.
                ui.UpdateLayout();
                ui.Collect();
                hit = ui.RaycastTopmost(pos, null)?.GameObject;
            }
            if (hit == null && camera != null && _colliders.Count > 0)
            {
                hit = RaycastWorld(new Vector2(worldPosition.X, worldPosition.Y))?.GameObject;
                world = hit != null;
            }
        }
        // Stored for a miss or an absent pointer too, since the idle check compares the next frame
        // with these values.
        _hitValid = true;
        _hitDeferred = false;
        _hitPosition = pos;
        _hitPresent = present;
        _hitWorld = world;
        return (hit, world);
    }

    /// <summary>A hit test an idle frame skipped, run when somebody asks what the pointer is over.</summary>
    private void HitTestDeferred()
    {
        // HitTest clears the flag, so repeated questions in one frame test once. Enter and exit
        // events are not sent here; they wait for the next ProcessHover.
        if (!_hitDeferred) return;
        var input = Runtime.Input;
        var (hit, world) = HitTest(_data.Position, input.PointerPresent, _data.WorldPosition, Camera.Main);
        _overUI = hit != null && !world;
        _data.PointerCurrentRaycast = hit;
    }

    private void Press(GameObject? hit, bool world, Camera? camera)
    {
        var data = _data;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.IsWorldPointer = world;
        data.EventCamera = world ? camera : null;
        data.RawPointerPress = hit;

        // Focus goes to the pressed selectable (or nowhere when the press lands elsewhere).
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, _selected)) SetSelectedGameObject(selectable);

        // When nothing takes the pointer-down, the click handler becomes the pressed object, so an
        // object that only handles clicks can still be clicked.
        var pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit) ?? ExecuteEvents.GetEventHandler<IBeginDragHandler>(hit);
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private void ProcessDrag()
    {
        var data = _data;
        if (!data.Dragging)
        {
            float threshold = data.IsWorldPointer ? 0f : DragThreshold;
            var moved = data.Position - data.PressPosition;
            // With a threshold of 10, a move of (6, 8) has squared length 100 and starts the drag,
            // while (6, 7) gives 85 and waits. The zero test is needed for world pointers, whose
            // threshold of 0 would let a motionless press through.
            if (moved == Vector2.Zero || moved.LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            // A drag taken by another object (a scroll view under a button) cancels the press.
            if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        // The frame that begins a drag can send Drag as well; a pointer held still sends none.
        if (data.Delta != Vector2.Zero) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void Release(GameObject? hit)
    {
        var data = _data;
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // Handlers are compared, not the hit objects, so press and release may land on different
        // parts of a widget as long as both lead to the same handler.
        if (data.PointerPress != null && data.EligibleForClick && ReferenceEquals(clickHandler, data.PointerPress))
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        if (data.PointerDrag != null && data.Dragging)
        {
            // Drop goes out before EndDrag and before the fields are cleared, so the receiver can
            // still read what was dragged.
            if (hit != null) ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.Drop);
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void ProcessHover(GameObject? hit)
    {
        var data = _data;
        var old = data.PointerEnter;
        if (old is { IsDestroyed: true }) old = null;
        if (ReferenceEquals(old, hit)) return;
        // Moving from B to its sibling C under A exits B and enters C, while A gets neither event
        // because the pointer never left it.
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
        // Changed between the two walks: exit handlers still see the old object, enter handlers
        // the new one.
        data.PointerEnter = hit;
        for (var t = hit?.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        // With no common ancestor, both walks in ProcessHover run up to the root.
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }
}
