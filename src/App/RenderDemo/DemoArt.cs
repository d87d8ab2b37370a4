/*
 * Builds the render demo's artwork from plain shapes, with y pointing up and later shapes drawn
 * over earlier ones. Each method returns a new Drawing, which the scene wraps in a Sprite. The
 * accent colour or pressed flag passed in picks the variant, and the outline colour is the only
 * thing the methods share.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.App.RenderDemo;

/// <summary>The vector drawings of the render demo (100 drawing pixels per world unit).</summary>
internal static class DemoArt
{
    private static readonly Color Outline = Color.FromHex("#1B1F27");

    public static Drawing Floor()
    {
        var d = new Drawing("demo-floor", 1600, 2600);
        d.Gradient(0, 0, 1600, 2600, Color.FromHex("#2B3A5E"), Color.FromHex("#17213A"));
        // Lightens every second tile; 8 columns by 13 rows of 200 pixels cover the 1600 x 2600
        // floor exactly.
        for (int y = 0; y < 13; y++)
            for (int x = 0; x < 8; x++)
                if ((x + y) % 2 == 0) d.Rect(x * 200, y * 200, 200, 200, Color.White.WithAlpha(0.05f));
        // Starts at 1296 so that the 8-pixel stripe is centred on 1300, half the floor's height.
        d.Rect(0, 1296, 1600, 8, Color.FromHex("#FFC83D").WithAlpha(0.6f));
        return d;
    }

    public static Drawing Figure(Color accent)
    {
        // The pivot is pixel (100, 24), the centre of the shadow, so the figure stands and scales
        // from its feet.
        var d = new Drawing("demo-figure", 200, 240, new Vector2(0.5f, 0.1f));
        d.Ellipse(100, 24, 80, 18, Color.Black.WithAlpha(0.3f));
        d.RoundedRect(40, 30, 120, 110, 30, Color.FromHex("#F4F1EA"), Outline, 6);
        d.Ellipse(100, 150, 70, 40, Color.FromHex("#C9CED6"), 0f, Outline, 6);
        d.Ellipse(100, 156, 50, 24, Color.FromHex("#8D96A3"));
        d.Circle(100, 196, 34, accent, Outline, 6);
        d.Circle(88, 202, 6, Outline);
        d.Circle(112, 202, 6, Outline);
        d.Arc(100, 190, 10, 16, 200, 140, Outline);
        d.Line(30, 80, 10, 130, 10, Outline);
        d.Polygon(accent, Outline, 4, new Vector2(0, 128), new Vector2(22, 128), new Vector2(11, 150));
        return d;
    }

    public static Drawing Fan()
    {
        var d = new Drawing("demo-fan", 300, 300);
        Color[] c = { Color.FromHex("#FFC83D"), Color.FromHex("#38D6F5"), Color.FromHex("#3CCB5A"), Color.FromHex("#F0523D") };
        // Blades start 90 degrees apart but span 70, which leaves gaps of 20 degrees.
        for (int i = 0; i < 4; i++) d.Arc(150, 150, 40, 140, i * 90, 70, c[i]);
        d.Circle(150, 150, 36, Color.FromHex("#F4F1EA"), Outline, 5);
        d.Rect(120, 140, 60, 20, Outline, 45f);
        return d;
    }

    public static Drawing Button(bool pressed)
    {
        // Both states share one size, so swapping them on a press leaves the clickable bounds
        // unchanged.
        var d = new Drawing(pressed ? "demo-button-on" : "demo-button", 400, 160);
        var face = pressed ? Color.FromHex("#FFC83D") : Color.FromHex("#3CCB5A");
        d.RoundedRect(4, 0, 392, 150, 60, face.Shade(-0.35f));
        d.RoundedRect(4, 12, 392, 144, 60, face, Outline, 6);
        d.RoundedRect(30, 90, 340, 40, 20, Color.White.WithAlpha(0.25f));
        d.Polygon(Color.White, new Vector2(180, 50), new Vector2(180, 118), new Vector2(236, 84));
        return d;
    }
}
