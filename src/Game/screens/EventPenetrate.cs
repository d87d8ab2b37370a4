using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The input filter of the tutorial overlay: the overlay catches the pointer everywhere except over
/// <see cref="target"/>, where it lets it through and reports a release as a tap on the target.
/// </summary>
public sealed class EventPenetrate : Component, ICanvasRaycastFilter
{
    /// <summary>The part of the screen that lets the pointer through.</summary>
    public GameObject? target;

    /// <summary>Called when the pointer is released over <see cref="target"/>.</summary>
    public Action? clickEvent;

    public void SetPenetrateObjectAndRigsterClickCallback(GameObject? tg, Action? clickHandler)
    {
        target = tg;
        clickEvent = clickHandler;
    }

    /// <summary>True when the overlay catches the pointer at <paramref name="sp"/>; false lets it through.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        if (target == null || target.IsDestroyed)
        {
            clickEvent?.Invoke();
            return true;
        }
        var rt = target.RectTransform;
        if (rt == null || !rt.ContainsWorldPoint(sp)) return true;
        if (Input.PointerReleased) clickEvent?.Invoke();
        return false;
    }
}
