using System.Numerics;
using Raylib_cs;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Glyphs rasterised by glyph index (what the shaper names, not characters) into texture pages, each once
/// per font, glyph and pixel size, the first time a text needs it. Pages are packed in shelves; when the
/// last page is full the atlas starts over (<see cref="Version"/> changes, and texts look their glyphs up
/// again). Pixels are premultiplied white coverage, tinted when drawn.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Most pages kept before the atlas starts over.</summary>
    public const int MaxPages = 4;

    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<Key, Glyph> _glyphs = new();
    private readonly GlyphRasterizer _rasterizer = new();
    private byte[] _pixels = new byte[64 * 64 * 4];
    private int _x, _y, _shelf;

    private readonly record struct Key(FontFace Face, uint Glyph, int Size, int RingX = 0, int RingY = 0);

    private byte[] _ring = new byte[64 * 64 * 4];

    /// <summary>A glyph as drawn: its atlas rectangle and where that sits from the pen on the baseline
    /// (pixels, y-down). Empty glyphs (spaces) have no texture.</summary>
    public readonly record struct Glyph(uint Texture, float U0, float V0, float U1, float V1, float OffsetX, float OffsetY, float Width, float Height);

    /// <summary>Changes whenever the atlas starts over: glyphs looked up before are gone.</summary>
    public int Version { get; private set; }

    /// <summary>Glyph rasters made so far.</summary>
    public int RasterCount { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>The glyph <paramref name="glyph"/> of <paramref name="face"/> at <paramref name="size"/> pixels,
    /// rasterised now when it is new.</summary>
    public Glyph Get(FontFace face, uint glyph, int size)
    {
        var key = new Key(face, glyph, size);
        if (_glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(face, glyph, size);
        _glyphs[key] = g;
        return g;
    }

    /// <summary>
    /// The outline ring of a glyph: its coverage at eight offsets round a circle, (±<paramref name="ringX"/>, 0),
    /// (0, ±<paramref name="ringY"/>) and the four diagonals at ±0.71 of them, rounded to whole pixels, laid over
    /// each other as eight tinted copies blend (coverage 1 − the product of (1 − each)). One quad of it draws
    /// what eight quads of the glyph did.
    /// </summary>
    public Glyph GetRing(FontFace face, uint glyph, int size, int ringX, int ringY)
    {
        var key = new Key(face, glyph, size, ringX, ringY);
        if (_glyphs.TryGetValue(key, out var g)) return g;
        var fill = Get(face, glyph, size);
        int version = Version;
        g = fill.Texture == 0 ? default : RasteriseRing(face, glyph, size, ringX, ringY);
        // A page started over while the ring was made: the fill looked up above is gone; look again next time.
        if (Version == version) _glyphs[key] = g;
        return g;
    }

    /// <summary>The eight whole-pixel offsets of the outline ring (x right, y down), in the order a ring is drawn.</summary>
    public static void RingOffsets(float ringX, float ringY, Span<(int X, int Y)> offsets)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * (MathF.PI / 4f);
            offsets[k] = ((int)MathF.Round(MathF.Cos(a) * ringX), (int)MathF.Round(-MathF.Sin(a) * ringY));
        }
    }

    private Glyph RasteriseRing(FontFace face, uint glyph, int size, int ringX, int ringY)
    {
        // The glyph's own coverage, rasterised again into the scratch buffer.
        if (!face.Shaper.TryGetGlyphExtents(glyph, out var e) || e.Width == 0 || e.Height == 0) return default;
        float k = face.UnitScale(size);
        float left = e.XBearing * k, right = (e.XBearing + e.Width) * k;
        float top = e.YBearing * k, bottom = (e.YBearing + e.Height) * k;
        int x0 = (int)MathF.Floor(MathF.Min(left, right)) - 1, x1 = (int)MathF.Ceiling(MathF.Max(left, right)) + 1;
        int y0 = (int)MathF.Floor(MathF.Min(top, bottom)) - 1, y1 = (int)MathF.Ceiling(MathF.Max(top, bottom)) + 1;
        int w = x1 - x0, h = y1 - y0;
        int rw = w + 2 * ringX, rh = h + 2 * ringY;
        if (w <= 0 || h <= 0 || rw > PageSize - 2 || rh > PageSize - 2) return default;
        var toBitmap = new Matrix3x2(k, 0f, 0f, -k, -x0, y1);
        _rasterizer.Begin(w, h, toBitmap);
        GlyphOutlines.Draw(face.Shaper, glyph, _rasterizer);
        if (_pixels.Length < w * h * 4) _pixels = new byte[w * h * 4];
        _rasterizer.Finish(_pixels);

        Span<(int X, int Y)> offsets = stackalloc (int, int)[8];
        RingOffsets(ringX, ringY, offsets);
        if (_ring.Length < rw * rh * 4) _ring = new byte[rw * rh * 4];
        for (int y = 0; y < rh; y++)
        {
            for (int x = 0; x < rw; x++)
            {
                // Transparency left after the eight copies: the product of what each lets through.
                float clear = 1f;
                for (int o = 0; o < 8; o++)
                {
                    int sx = x - ringX - offsets[o].X, sy = y - ringY - offsets[o].Y;
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    clear *= 1f - _pixels[(sy * w + sx) * 4 + 3] / 255f;
                }
                byte v = (byte)((1f - clear) * 255f + 0.5f);
                int at = (y * rw + x) * 4;
                _ring[at] = _ring[at + 1] = _ring[at + 2] = _ring[at + 3] = v;
            }
        }
        var (page, px, py) = Place(rw, rh);
        unsafe
        {
            fixed (byte* p = _ring)
                Raylib_cs.Raylib.UpdateTextureRec(page, new Rectangle(px, py, rw, rh), p);
        }
        RasterCount++;
        const float inv = 1f / PageSize;
        return new Glyph(page.Id, px * inv, py * inv, (px + rw) * inv, (py + rh) * inv, x0 - ringX, -y1 - ringY, rw, rh);
    }

    private Glyph Rasterise(FontFace face, uint glyph, int size)
    {
        if (!face.Shaper.TryGetGlyphExtents(glyph, out var e) || e.Width == 0 || e.Height == 0) return default;
        float k = face.UnitScale(size);
        // Extents are y-up from the baseline: bearing is the top, height runs down (negative).
        float left = e.XBearing * k, right = (e.XBearing + e.Width) * k;
        float top = e.YBearing * k, bottom = (e.YBearing + e.Height) * k;
        int x0 = (int)MathF.Floor(MathF.Min(left, right)) - 1, x1 = (int)MathF.Ceiling(MathF.Max(left, right)) + 1;
        int y0 = (int)MathF.Floor(MathF.Min(top, bottom)) - 1, y1 = (int)MathF.Ceiling(MathF.Max(top, bottom)) + 1;
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w > PageSize - 2 || h > PageSize - 2) return default;
        var toBitmap = new Matrix3x2(k, 0f, 0f, -k, -x0, y1);
        _rasterizer.Begin(w, h, toBitmap);
        GlyphOutlines.Draw(face.Shaper, glyph, _rasterizer);
        if (_pixels.Length < w * h * 4) _pixels = new byte[w * h * 4];
        _rasterizer.Finish(_pixels);
        var (page, px, py) = Place(w, h);
        unsafe
        {
            fixed (byte* p = _pixels)
                Raylib_cs.Raylib.UpdateTextureRec(page, new Rectangle(px, py, w, h), p);
        }
        RasterCount++;
        const float inv = 1f / PageSize;
        return new Glyph(page.Id, px * inv, py * inv, (px + w) * inv, (py + h) * inv, x0, -y1, w, h);
    }

    /// <summary>Room for a w x h raster with a pixel of gap, on a new shelf or page when needed.</summary>
    private (Texture2D Page, int X, int Y) Place(int w, int h)
    {
        if (_pages.Count > 0 && _x + w + 1 > PageSize)
        {
            _x = 0;
            _y += _shelf + 1;
            _shelf = 0;
        }
        if (_pages.Count == 0 || _y + h + 1 > PageSize)
        {
            if (_pages.Count == MaxPages) StartOver();
            var blank = Raylib_cs.Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(blank);
            Raylib_cs.Raylib.UnloadImage(blank);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _pages.Add(texture);
            _x = _y = _shelf = 0;
        }
        var at = (_pages[^1], _x, _y);
        _x += w + 1;
        _shelf = Math.Max(_shelf, h);
        return at;
    }

    private void StartOver()
    {
        // Quads still waiting in the batch point into the old pages: draw them before the pages go.
        Rlgl.DrawRenderBatchActive();
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
        _glyphs.Clear();
        Version++;
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
        _glyphs.Clear();
    }
}
