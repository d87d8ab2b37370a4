using System.Numerics;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The parameters the tutorial overlay is drawn with: "_MaskType" (0 circle hole, 1 rectangle hole) and
/// "_Origin" (circle: centre x, centre y, radius, edge width; rectangle: x1, y1, x2, y2), in the overlay
/// canvas's local coordinates. A rectangle of (0, 0, 0, 0) leaves no hole.
/// </summary>
public sealed class GuideMaskMaterial
{
    public float _MaskType = 1f;
    public Vector4 _Origin;

    public void SetFloat(string name, float value)
    {
        if (name == "_MaskType") _MaskType = value;
    }

    public void SetVector(string name, Vector4 value)
    {
        if (name == "_Origin") _Origin = value;
    }

    public Vector4 GetVector(string name) => name == "_Origin" ? _Origin : Vector4.Zero;

    public float GetFloat(string name) => name == "_MaskType" ? _MaskType : 0f;
}
