using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A vector picture fixed to a slot's bone. The drawing's pivot sits at (<see cref="X"/>, <see cref="Y"/>)
/// in the bone's space, rotated and scaled by the attachment's own values; <see cref="PixelsPerUnit"/>
/// drawing pixels make one skeleton unit.
/// </summary>
public sealed class Attachment
{
    private Matrix3x2 _local;

    public Attachment(string name, Drawing drawing, float x = 0f, float y = 0f, float rotation = 0f,
        float scaleX = 1f, float scaleY = 1f, float pixelsPerUnit = 100f)
    {
        Name = name;
        Drawing = drawing;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        PixelsPerUnit = pixelsPerUnit;
        Refresh();
    }

    public string Name { get; }

    public Drawing Drawing { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The map from drawing pixels (origin bottom-left) to bone space.</summary>
    public Matrix3x2 DrawingToBone => _local;

    private void Refresh()
    {
        float k = 1f / PixelsPerUnit;
        var pivot = new Vector2(Drawing.Width * Drawing.Pivot.X, Drawing.Height * Drawing.Pivot.Y);
        _local = Matrix3x2.CreateTranslation(-pivot)
                 * Matrix3x2.CreateScale(k * ScaleX, k * ScaleY)
                 * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                 * Matrix3x2.CreateTranslation(X, Y);
    }

    public override string ToString() => Name;
}
