using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class RadialFillTests
{
    private static Vector2[] Outline(float amount, float origin, float direction)
    {
        var pts = new Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, origin, direction, pts);
        return pts[..n];
    }

    private static float Area(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return MathF.Abs(a) / 2f;
    }

    private static float AngleOf(Vector2 p) => MathF.Atan2(p.Y - 0.5f, p.X - 0.5f) * 180f / MathF.PI;

    [Theory]
    // amount, origin, direction -> area of the unit square shown
    [InlineData(0.25f, 90f, -1f, 0.25f)]   // a quarter from the top, clockwise: the top-right quarter
    [InlineData(0.25f, 90f, 1f, 0.25f)]    // ... counter-clockwise: the top-left quarter
    [InlineData(0.5f, 0f, 1f, 0.5f)]       // half from the right: the top half
    [InlineData(0.125f, 0f, 1f, 0.125f)]   // an eighth from the right: up to the top-right corner
    [InlineData(1f, 270f, -1f, 1f)]        // a full turn: the whole square
    [InlineData(0.0625f, 0f, 1f, 0.05178f)] // 22.5 degrees from the right: a triangle of 0.5 x 0.5 tan(22.5) / 2, not the amount
    public void The_fan_covers_the_swept_part_of_the_square(float amount, float origin, float direction, float area)
    {
        var p = Outline(amount, origin, direction);

        Assert.Equal(new Vector2(0.5f, 0.5f), p[0]);
        Assert.Equal(area, Area(p), 3);
    }

    [Theory]
    [InlineData(0.3f, 90f, -1f)]
    [InlineData(0.7f, 0f, 1f)]
    [InlineData(0.55f, 180f, 1f)]
    public void The_fan_starts_at_the_origin_and_ends_where_the_amount_turns_to(float amount, float origin, float direction)
    {
        var p = Outline(amount, origin, direction);

        Assert.Equal(origin, NormalizedAngle(AngleOf(p[1])), 2);
        Assert.Equal(NormalizedAngle(origin + direction * amount * 360f), NormalizedAngle(AngleOf(p[^1])), 2);
        // Every boundary point lies on the square's edge.
        Assert.All(p[1..], q => Assert.True(MathF.Abs(q.X - 0.5f) > 0.4999f || MathF.Abs(q.Y - 0.5f) > 0.4999f));
    }

    [Fact]
    public void Nothing_shows_at_zero()
    {
        Assert.Empty(Outline(0f, 90f, -1f));
    }

    private static float NormalizedAngle(float a) => ((a % 360f) + 360f) % 360f;
}
