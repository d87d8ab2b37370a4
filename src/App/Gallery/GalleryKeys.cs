/*
 * Each frame, turns key presses into a new vertical offset for the scroll view's content, kept
 * between its top and its last full screen.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.App.Gallery;

/// <summary>Keyboard scrolling of the gallery: arrows by a row, page keys by a screen, Home and End.</summary>
public sealed class GalleryKeys : Component
{
    public ScrollRect? Scroll { get; set; }

    protected override void Update()
    {
        var content = Scroll?.Content;
        var viewport = Scroll?.Viewport;
        if (content == null || viewport == null) return;
        float row = GalleryScene.CellHeight + GalleryScene.Spacing;
        float page = viewport.Size.Y;
        // Zero shows the first row and a larger Y lies further down; one row is 520 + 16 = 536.
        float y = content.AnchoredPosition.Y;
        if (Input.GetKeyDown(Key.Down)) y += row;
        if (Input.GetKeyDown(Key.Up)) y -= row;
        if (Input.GetKeyDown(Key.PageDown)) y += page;
        if (Input.GetKeyDown(Key.PageUp)) y -= page;
        if (Input.GetKeyDown(Key.Home)) y = 0f;
        if (Input.GetKeyDown(Key.End)) y = float.MaxValue;
        // Content shorter than the viewport gives 0, as Math.Clamp throws when max is below min.
        float max = MathF.Max(0f, content.Size.Y - page);
        // Applies without a key press too, and brings End's float.MaxValue down to max.
        y = Math.Clamp(y, 0f, max);
        if (y != content.AnchoredPosition.Y) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }
}
