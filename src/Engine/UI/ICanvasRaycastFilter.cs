using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A component that decides, per screen point, whether the widgets of its object (and of the objects
/// below it) may be hit there. Asked during every pointer hit test; false lets the pointer pass through
/// to whatever lies beneath. Masks with holes (the tutorial overlay) are built on it.
/// </summary>
public interface ICanvasRaycastFilter
{
    /// <summary>True when the pointer at screen point <paramref name="screenPoint"/> hits here.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
