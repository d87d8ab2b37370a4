using System.Numerics;

namespace PorcelainWars.Engine.Graphics;

/// <summary>
/// A drawing used as an image: its native pixel size, pivot and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Drawing drawing, float pixelsPerUnit = 100f, string? name = null)
    {
        Drawing = drawing;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? drawing.Name;
    }

    public string Name { get; }

    public Drawing Drawing { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Native size in pixels.</summary>
    public Vector2 Size => Drawing.Size;

    /// <summary>Pivot as fractions of the size.</summary>
    public Vector2 Pivot => Drawing.Pivot;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Drawing.Size / PixelsPerUnit;

    public override string ToString() => Name;
}
