using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// The state of the pointer as handlers see it. One instance is reused for every event of a frame; read
/// it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position (pixels of the design area, y-up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer's point in the world through the main camera (z = 0), or the screen point when
    /// no camera exists.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer this frame (a widget or a world collider's object).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the pointer-down (the one up and click go to).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down (before looking for a handler).</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (or that would be, once the pointer moves far enough).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The innermost object the pointer is over, as entered.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Whether a drag is in progress.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether a release now would count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the press hit a world collider (not a widget).</summary>
    public bool IsWorldPointer { get; internal set; }

    /// <summary>The camera the pointer looked through: the main camera for world objects, else null.</summary>
    public Camera? EventCamera { get; internal set; }

    /// <summary>Set by a handler that consumed the event (informational).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
