using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Graphics.Sprite"/> in the world at its object's transform: the sprite's pivot sits on
/// the object's position and one world unit spans <see cref="Sprite.PixelsPerUnit"/> of its pixels.
/// <see cref="Color"/> tints it; <see cref="FlipX"/> and <see cref="FlipY"/> mirror it about its pivot.
/// Drawn each frame by the render system in sorting order.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the picture's own colours (white leaves them as drawn).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left-right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top-bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>The map from the sprite's drawing pixels to world units for the current transform and flips.</summary>
    public Matrix3x2 DrawingToWorld()
    {
        if (Sprite == null) return Transform.LocalToWorld;
        return DrawingToLocal(Sprite, FlipX, FlipY) * Transform.LocalToWorld;
    }

    /// <summary>The map from a sprite's drawing pixels to its object's local units: pivot at the origin,
    /// pixels scaled by the sprite's pixels per unit, optionally mirrored.</summary>
    public static Matrix3x2 DrawingToLocal(Sprite sprite, bool flipX, bool flipY)
    {
        var size = sprite.Size;
        var pivot = sprite.Pivot * size;
        float s = 1f / sprite.PixelsPerUnit;
        return Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(flipX ? -s : s, flipY ? -s : s);
    }

    /// <summary>The sprite's world-space bounds (corners of its drawing through the transform).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        if (Sprite == null) return (new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(Transform.Position.X, Transform.Position.Y));
        return DrawCommandBuilder.Bounds(Sprite.Size, DrawingToWorld());
    }

    public override void Render(RenderFrame frame, Camera camera, in Matrix3x2 worldToScreen)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var m = DrawingToWorld() * worldToScreen;
        if (!DrawCommandBuilder.IsOnScreen(sprite.Size, m, frame.ScreenWidth, frame.ScreenHeight)) return;
        frame.Add(DrawCommandBuilder.Drawing(sprite.Drawing, m, Color));
    }
}
