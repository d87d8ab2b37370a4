/*
 * Turns a rectangle the caller has already placed into a clickable button, adding the components
 * to that rectangle's own object and returning it. Both entry methods attach an image whose look
 * comes from a drawing factory, then share one step that hooks up the click. The factories work
 * from the size they are handed, so shapes scale with the button.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

/// <summary>The buttons of the ad layer's panels: a round close button and large rounded action buttons.</summary>
internal static class SdkButtons
{
    /// <summary>The round "X" at the top-right of a panel.</summary>
    internal static GameObject Close(RectTransform rt, Action onClick)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.DrawingFactory = CloseDrawing;
        Wire(rt.GameObject, image, onClick);
        return rt.GameObject;
    }

    /// <summary>A large rounded button with a label.</summary>
    internal static GameObject Action(RectTransform rt, string label, Color face, Action onClick)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.DrawingFactory = size => ButtonDrawing(size, face);
        var text = SdkUi.Node("Label", rt);
        text.FillParent();
        // The text takes 42% of the height up to 56: a height of 100 gives 42, and the cap applies
        // from about 134.
        SdkUi.Label(text, label, MathF.Min(56f, rt.Size.Y * 0.42f), Color.White);
        Wire(rt.GameObject, image, onClick);
        return rt.GameObject;
    }

    private static void Wire(GameObject go, Image image, Action onClick)
    {
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
    }

    private static Drawing CloseDrawing(Vector2 size)
    {
        // The shorter side sets the radius, so the circle stays round and inside a non-square
        // rectangle.
        float s = MathF.Min(size.X, size.Y);
        var d = new Drawing("sdk-close", size.X, size.Y);
        float cx = size.X / 2f, cy = size.Y / 2f, r = s * 0.46f;
        d.Circle(cx, cy - s * 0.03f, r, SdkUi.Ink.WithAlpha(0.4f));
        d.Circle(cx, cy, r, SdkUi.Red, SdkUi.Ink, MathF.Max(3f, s * 0.05f));
        // At 100 by 100 the radius is 46, the arms reach 20.7 from the centre and the strokes are
        // 10 wide.
        float arm = r * 0.45f, w = MathF.Max(4f, s * 0.1f);
        d.Line(cx - arm, cy - arm, cx + arm, cy + arm, w, Color.White);
        d.Line(cx - arm, cy + arm, cx + arm, cy - arm, w, Color.White);
        return d;
    }

    private static Drawing ButtonDrawing(Vector2 size, Color face)
    {
        float r = MathF.Min(size.Y * 0.4f, 48f);
        float stroke = MathF.Max(3f, size.Y * 0.04f);
        var d = new Drawing("sdk-button", size.X, size.Y);
        d.RoundedRect(0f, 0f, size.X, size.Y * 0.94f, r, face.Shade(-0.35f));
        // Drawn second and offset by 6% of the height, the face leaves a strip of the darker shape
        // showing as an edge.
        d.RoundedRect(0f, size.Y * 0.06f, size.X, size.Y * 0.94f, r, face, SdkUi.Ink, stroke);
        d.RoundedRect(stroke * 2f, size.Y * 0.55f, size.X - stroke * 4f, size.Y * 0.3f, r * 0.6f, Color.White.WithAlpha(0.18f));
        return d;
    }
}
