namespace PorcelainWars.Engine.UI;

/// <summary>
/// Marks the canvas on the same object as one the pointer can hit: its widgets (those whose nearest
/// canvas it is) take part in the event system's hit test. A canvas without one draws but is
/// transparent to the pointer, so a nested canvas needs its own raycaster to stay clickable.
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
