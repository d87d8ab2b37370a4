using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Base of every visible widget (images, texts, UI figures): a colour, whether it is a pointer target,
/// and the draw commands it adds to the frame. The <see cref="UISystem"/> calls <see cref="Draw"/> once per
/// frame for every enabled graphic of an active object under a canvas, in canvas and hierarchy order,
/// after the world has been drawn.
/// <para>Hit testing: <see cref="Raycast"/> is asked with the pointer's screen point; by default the
/// pointer hits the graphic's rectangle, and every enabled <see cref="ICanvasRaycastFilter"/> on the
/// graphic's object and its ancestors (up to a canvas that sorts on its own) must agree. Derived widgets may
/// narrow the hit area by implementing <see cref="ICanvasRaycastFilter"/> or overriding <see cref="Raycast"/>.</para>
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Base colour (multiplied into the art).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra tint set by a selectable that uses this graphic for its state colours.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The widget's rectangle transform.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Graphic '{Name}' needs an object made with a RectTransform.");

    /// <summary>The nearest enabled canvas at or above this graphic, or null.</summary>
    public Canvas? Canvas => Canvas.FindFor(Transform);

    /// <summary>The colour to paint with: base colour, state tint and group alpha.</summary>
    protected Color FinalColor(in UIDrawContext context) => context.Apply(Color * StateTint);

    /// <summary>Adds this graphic's draw commands. <paramref name="context"/> maps its local plane to screen pixels.</summary>
    protected internal abstract void Draw(RenderFrame frame, in UIDrawContext context);

    /// <summary>In a frame that is not drawn, settles for a graphic that registered with
    /// <see cref="UISystem.RegisterUndrawn"/> what its <see cref="Draw"/> would have settled (a figure's pose
    /// after a late change of animation).</summary>
    protected internal virtual void Undrawn() { }

    /// <summary>The size the widget would like for its content (native size of a sprite, measured text).</summary>
    public virtual Vector2 PreferredSize => RectTransform.Size;

    /// <summary>Whether the pointer at <paramref name="screenPoint"/> hits this graphic: inside its rectangle
    /// and accepted by every enabled <see cref="ICanvasRaycastFilter"/> on its object and its ancestors
    /// (nearest first; the first refusal ends the test). The walk stops at a canvas that sorts on its own.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransform.ContainsWorldPoint(screenPoint)) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Canvas canvas && canvas.Enabled && canvas.OverrideSorting) stop = true;
                if (c is ICanvasRaycastFilter filter && c.Enabled && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                    return false;
            }
            if (stop) break;
        }
        return true;
    }
}
