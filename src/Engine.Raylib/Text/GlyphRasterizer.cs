using System.Numerics;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Paints one glyph outline into a coverage bitmap with exact anti-aliasing: every line segment adds the
/// signed area it covers to the cells it crosses, and a running sum along the rows turns those differences
/// into coverage (non-zero winding, overlapping contours clamp to full). Curves are cut into short lines
/// first. Points are bitmap pixels, y-down; the caller keeps the outline a pixel inside the left and right
/// edges.
/// </summary>
internal sealed class GlyphRasterizer
{
    private float[] _area = new float[256];
    private int _width, _height;
    private Vector2 _start, _pen;
    private Matrix3x2 _toBitmap;

    /// <summary>Starts a bitmap of <paramref name="width"/> x <paramref name="height"/> pixels; outline points
    /// given later go through <paramref name="toBitmap"/> first.</summary>
    public void Begin(int width, int height, Matrix3x2 toBitmap)
    {
        _width = width;
        _height = height;
        _toBitmap = toBitmap;
        int cells = width * height + 2;
        if (_area.Length < cells) _area = new float[Math.Max(cells, _area.Length * 2)];
        Array.Clear(_area, 0, cells);
    }

    public void MoveTo(float x, float y)
    {
        _start = _pen = Vector2.Transform(new Vector2(x, y), _toBitmap);
    }

    public void LineTo(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), _toBitmap);
        Line(_pen, p);
        _pen = p;
    }

    public void QuadraticTo(float cx, float cy, float x, float y)
    {
        var p0 = _pen;
        var p1 = Vector2.Transform(new Vector2(cx, cy), _toBitmap);
        var p2 = Vector2.Transform(new Vector2(x, y), _toBitmap);
        float deviation = (p0 - 2f * p1 + p2).Length();
        int n = Math.Clamp(1 + (int)MathF.Sqrt(MathF.Sqrt(3f * deviation * deviation)), 1, 64);
        var prev = p0;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1f - t;
            var q = u * u * p0 + 2f * u * t * p1 + t * t * p2;
            Line(prev, q);
            prev = q;
        }
        _pen = p2;
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = _pen;
        var p1 = Vector2.Transform(new Vector2(c1x, c1y), _toBitmap);
        var p2 = Vector2.Transform(new Vector2(c2x, c2y), _toBitmap);
        var p3 = Vector2.Transform(new Vector2(x, y), _toBitmap);
        float deviation = MathF.Max((p0 - 2f * p1 + p2).Length(), (p1 - 2f * p2 + p3).Length());
        int n = Math.Clamp(1 + (int)MathF.Sqrt(MathF.Sqrt(3f * deviation * deviation)) * 2, 1, 96);
        var prev = p0;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1f - t;
            var q = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
            Line(prev, q);
            prev = q;
        }
        _pen = p3;
    }

    public void Close()
    {
        if (_pen != _start) Line(_pen, _start);
        _pen = _start;
    }

    /// <summary>Writes the coverage as premultiplied white RGBA (4 bytes a pixel, rows from the top).</summary>
    public void Finish(Span<byte> rgba)
    {
        float sum = 0f;
        int n = _width * _height;
        for (int i = 0; i < n; i++)
        {
            sum += _area[i];
            byte v = (byte)(MathF.Min(MathF.Abs(sum), 1f) * 255f + 0.5f);
            int o = i * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = v;
        }
    }

    /// <summary>Writes the coverage as one float a pixel from 0 to 1 (rows from the top).</summary>
    public void FinishCoverage(Span<float> coverage)
    {
        float sum = 0f;
        int n = _width * _height;
        for (int i = 0; i < n; i++)
        {
            sum += _area[i];
            coverage[i] = MathF.Min(MathF.Abs(sum), 1f);
        }
    }

    /// <summary>Coverage of pixel (x, y) from 0 to 1, after the outline is complete (for checks).</summary>
    public float CoverageAt(int x, int y)
    {
        float sum = 0f;
        int end = y * _width + x;
        for (int i = 0; i <= end; i++) sum += _area[i];
        return MathF.Min(MathF.Abs(sum), 1f);
    }

    private void Line(Vector2 p0, Vector2 p1)
    {
        if (MathF.Abs(p0.Y - p1.Y) <= 1e-6f) return;
        float dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0f) x -= p0.Y * dxdy;
        int yStart = Math.Max(0, (int)p0.Y);
        int yEnd = Math.Min(_height, (int)MathF.Ceiling(p1.Y));
        var a = _area;
        int maxIndex = _width * _height;
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * _width;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            float x0Floor = MathF.Floor(x0);
            int x0i = Math.Clamp((int)x0Floor, 0, _width - 1);
            int x1i = Math.Clamp((int)MathF.Ceiling(x1), 0, _width);
            if (x1i <= x0i + 1)
            {
                float xm = 0.5f * (x + xNext) - x0Floor;
                a[row + x0i] += d - d * xm;
                a[Math.Min(row + x0i + 1, maxIndex)] += d * xm;
            }
            else
            {
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                float x1f = x1 - MathF.Ceiling(x1) + 1f;
                float am = 0.5f * s * x1f * x1f;
                a[row + x0i] += d * a0;
                if (x1i == x0i + 2) a[row + x0i + 1] += d * (1f - a0 - am);
                else
                {
                    float a1 = s * (1.5f - x0f);
                    a[row + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) a[row + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    a[row + x1i - 1] += d * (1f - a2 - am);
                }
                a[Math.Min(row + x1i, maxIndex)] += d * am;
            }
            x = xNext;
        }
    }
}
