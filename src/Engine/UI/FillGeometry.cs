using System.Numerics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// The geometry of filled images, shared by the widget (which puts it into draw commands) and backends
/// or tests that need to know which part is visible.
/// </summary>
public static class FillGeometry
{
    /// <summary>The visible part of a bar fill as fractions of the drawing (x, y, width, height).</summary>
    public static Vector4 BarRegion(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? new Vector4(1f - amount, 0f, amount, 1f) : new Vector4(0f, 0f, amount, 1f),
            FillMethod.Vertical => origin == 1 ? new Vector4(0f, 1f - amount, 1f, amount) : new Vector4(0f, 0f, 1f, amount),
            _ => new Vector4(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>Start angle in degrees (counter-clockwise from +x) of a radial fill origin: bottom, right, top, left.</summary>
    public static float RadialStartAngle(int origin) => (origin & 3) switch
    {
        0 => 270f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    /// <summary>Whether a point (fractions of the rectangle, 0..1 each) lies in the swept part of a radial fill.</summary>
    public static bool RadialContains(Vector2 point, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount >= 1f) return true;
        if (amount <= 0f) return false;
        var d = point - new Vector2(0.5f, 0.5f);
        if (d == Vector2.Zero) return true;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float start = RadialStartAngle(origin);
        float swept = clockwise ? start - angle : angle - start;
        swept = ((swept % 360f) + 360f) % 360f;
        return swept <= amount * 360f;
    }
}
