using System.Numerics;
using Raylib_cs;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Glyphs rasterised by glyph index (what the shaper names, not characters) into texture pages, each once
/// per font, glyph and pixel size, the first time a text needs it. Pages are packed in shelves; when the
/// last page is full the page used longest ago is emptied and filled again (<see cref="Version"/> changes,
/// and texts with glyphs on that page look them up again; texts on the other pages keep theirs), so that a
/// long session does not start the whole atlas over in the middle of play. Only when every page is in use
/// in the frame being made does it start over. Pixels are premultiplied: white coverage tinted when drawn,
/// or an outlined glyph in its colours.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Most pages kept before the atlas starts over.</summary>
    public const int MaxPages = 4;

    private readonly List<Texture2D> _pages = new();
    // Per page: the last frame a glyph of it was looked up or drawn in, and the version it was last emptied at.
    private readonly List<long> _usedIn = new();
    private readonly List<int> _emptiedAt = new();
    private int _current;
    private long _frame;
    private readonly Dictionary<Key, Glyph> _glyphs = new();
    private readonly GlyphRasterizer _rasterizer = new();
    private byte[] _pixels = new byte[64 * 64 * 4];
    private int _x, _y, _shelf;

    /// <summary>What a raster of a glyph holds: its coverage, its outline ring alone, or the glyph with its
    /// outline in their colours.</summary>
    private enum Kind : byte { Fill, Ring, Outlined }

    private readonly record struct Key(FontFace Face, uint Glyph, int Size, Kind Kind = Kind.Fill, int Quarters = 0, uint FillColor = 0, uint EdgeColor = 0);

    private float[] _cover = new float[64 * 64];
    private float[] _clear = new float[64 * 64];

    /// <summary>Widest outline a glyph raster carries, in quarter pixels (16 pixels).</summary>
    public const int MaxOutlineQuarters = 64;

    /// <summary>An outline width in raster pixels, as the quarter pixels the atlas keeps it in.</summary>
    public static int Quarters(float width) => Math.Clamp((int)MathF.Round(width * 4f), 1, MaxOutlineQuarters);

    /// <summary>A glyph as drawn: its atlas rectangle and where that sits from the pen on the baseline
    /// (pixels, y-down). Empty glyphs (spaces) have no texture.</summary>
    public readonly record struct Glyph(uint Texture, float U0, float V0, float U1, float V1, float OffsetX, float OffsetY, float Width, float Height);

    /// <summary>Changes whenever the atlas starts over: glyphs looked up before are gone.</summary>
    public int Version { get; private set; }

    /// <summary>Glyph rasters made so far.</summary>
    public int RasterCount { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>Pages emptied to be filled again so far.</summary>
    public int PagesRecycled { get; private set; }

    /// <summary>Starts a frame: pages used from here on are not emptied before the next.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>The bit of the page a glyph lies on (0 for none), for <see cref="Touch"/> and <see cref="IsCurrent"/>.</summary>
    public int PageBit(uint texture)
    {
        if (texture == 0) return 0;
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i].Id == texture) return 1 << i;
        return 0;
    }

    /// <summary>Marks the pages of <paramref name="pages"/> (bits) as used in this frame.</summary>
    public void Touch(int pages)
    {
        for (int i = 0; pages != 0 && i < _pages.Count; i++, pages >>= 1)
            if ((pages & 1) != 0) _usedIn[i] = _frame;
    }

    /// <summary>Whether glyphs looked up at <paramref name="version"/> on the pages <paramref name="pages"/>
    /// are all still there.</summary>
    public bool IsCurrent(int version, int pages)
    {
        if (version == Version) return true;
        if (version < 0) return false;
        for (int i = 0; pages != 0 && i < _pages.Count; i++, pages >>= 1)
            if ((pages & 1) != 0 && _emptiedAt[i] > version) return false;
        // A page that is gone altogether (the atlas started over since).
        return pages == 0;
    }

    private Glyph Hit(Glyph g)
    {
        if (g.Texture != 0) Touch(PageBit(g.Texture));
        return g;
    }

    /// <summary>The glyph <paramref name="glyph"/> of <paramref name="face"/> at <paramref name="size"/> pixels,
    /// rasterised now when it is new.</summary>
    public Glyph Get(FontFace face, uint glyph, int size)
    {
        var key = new Key(face, glyph, size);
        if (_glyphs.TryGetValue(key, out var g)) return Hit(g);
        g = Rasterise(face, glyph, size);
        _glyphs[key] = g;
        return g;
    }

    /// <summary>
    /// The outline ring of a glyph, white coverage: the glyph at eight offsets round a circle of
    /// <paramref name="quarters"/> quarter pixels (the four axes and the four diagonals), laid over each other
    /// as eight tinted copies would blend (coverage 1 − the product of (1 − each)). Each copy reads the glyph's
    /// coverage at its own sub-pixel offset, so half-pixel outlines keep their weight.
    /// </summary>
    public Glyph GetRing(FontFace face, uint glyph, int size, int quarters)
    {
        var key = new Key(face, glyph, size, Kind.Ring, quarters);
        if (_glyphs.TryGetValue(key, out var g)) return Hit(g);
        int version = Version;
        g = RasteriseOutline(face, glyph, size, quarters, composite: false, default, default);
        // A page started over while it was made: look again next time.
        if (Version == version) _glyphs[key] = g;
        return g;
    }

    /// <summary>
    /// The glyph with its outline in one raster, premultiplied, in <paramref name="fill"/> over its ring in
    /// <paramref name="edge"/> (both straight-alpha colours): one quad draws an outlined glyph, tinted only by
    /// the text's opacity.
    /// </summary>
    public Glyph GetOutlined(FontFace face, uint glyph, int size, int quarters, Color fill, Color edge)
    {
        var key = new Key(face, glyph, size, Kind.Outlined, quarters, Pack(fill), Pack(edge));
        if (_glyphs.TryGetValue(key, out var g)) return Hit(g);
        int version = Version;
        g = RasteriseOutline(face, glyph, size, quarters, composite: true, fill, edge);
        if (Version == version) _glyphs[key] = g;
        return g;
    }

    /// <summary>The outlined glyph of <see cref="GetOutlined"/> when it is made already; nothing is made.</summary>
    public bool TryGetOutlined(FontFace face, uint glyph, int size, int quarters, Color fill, Color edge, out Glyph found)
    {
        var key = new Key(face, glyph, size, Kind.Outlined, quarters, Pack(fill), Pack(edge));
        if (!_glyphs.TryGetValue(key, out found)) return false;
        Hit(found);
        return true;
    }

    private static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>The eight offsets of the outline ring (x right, y down), in the order a ring is laid.</summary>
    public static void RingOffsets(float width, Span<Vector2> offsets)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * (MathF.PI / 4f);
            offsets[k] = new Vector2(MathF.Cos(a) * width, -MathF.Sin(a) * width);
        }
    }

    /// <summary>The glyph's raster box in whole pixels, a pixel of margin round its ink.</summary>
    private static bool Box(FontFace face, uint glyph, int size, out int x0, out int y1, out int w, out int h)
    {
        x0 = y1 = w = h = 0;
        if (!face.Shaper.TryGetGlyphExtents(glyph, out var e) || e.Width == 0 || e.Height == 0) return false;
        float k = face.UnitScale(size);
        // Extents are y-up from the baseline: bearing is the top, height runs down (negative).
        float left = e.XBearing * k, right = (e.XBearing + e.Width) * k;
        float top = e.YBearing * k, bottom = (e.YBearing + e.Height) * k;
        x0 = (int)MathF.Floor(MathF.Min(left, right)) - 1;
        int x1 = (int)MathF.Ceiling(MathF.Max(left, right)) + 1;
        int y0 = (int)MathF.Floor(MathF.Min(top, bottom)) - 1;
        y1 = (int)MathF.Ceiling(MathF.Max(top, bottom)) + 1;
        w = x1 - x0;
        h = y1 - y0;
        return w > 0 && h > 0;
    }

    /// <summary>The glyph's coverage in a <paramref name="w"/> x <paramref name="h"/> bitmap whose top-left
    /// sits at (<paramref name="left"/>, <paramref name="top"/>) from the pen (pixels, y-down), into <see cref="_cover"/>.</summary>
    private void Cover(FontFace face, uint glyph, int size, int w, int h, float left, float top)
    {
        float k = face.UnitScale(size);
        _rasterizer.Begin(w, h, new Matrix3x2(k, 0f, 0f, -k, -left, -top));
        GlyphOutlines.Draw(face.Shaper, glyph, _rasterizer);
        _rasterizer.FinishCoverage(_cover);
    }

    private Glyph RasteriseOutline(FontFace face, uint glyph, int size, int quarters, bool composite, Color fill, Color edge)
    {
        if (!Box(face, glyph, size, out int x0, out int y1, out int w, out int h)) return default;
        float width = quarters / 4f;
        int r = (int)MathF.Ceiling(width);
        int rw = w + 2 * r, rh = h + 2 * r, n = rw * rh;
        if (rw > PageSize - 2 || rh > PageSize - 2) return default;
        if (_cover.Length < n) _cover = new float[n * 2];
        if (_clear.Length < n) _clear = new float[n * 2];
        if (_pixels.Length < n * 4) _pixels = new byte[n * 8];
        // The glyph once, centred in the ring's bitmap; each of the eight copies reads it at its own sub-pixel
        // offset (bilinear, as a shifted copy drawn through a filtering texture would be), and what light the
        // eight leave through is the product of what each lets through.
        float left = x0 - r, top = -y1 - r;
        Cover(face, glyph, size, rw, rh, left, top);
        Span<Vector2> offsets = stackalloc Vector2[8];
        RingOffsets(width, offsets);
        Array.Fill(_clear, 1f, 0, n);
        for (int o = 0; o < 8; o++)
        {
            float ox = offsets[o].X, oy = offsets[o].Y;
            int ix = (int)MathF.Floor(ox), iy = (int)MathF.Floor(oy);
            float fx = ox - ix, fy = oy - iy;
            float w00 = (1f - fx) * (1f - fy), w10 = fx * (1f - fy), w01 = (1f - fx) * fy, w11 = fx * fy;
            for (int y = 0; y < rh; y++)
            {
                // Bitmap pixel (x, y) of the copy shows the glyph's pixel (x - ox, y - oy).
                int sy0 = y - iy - 1, sy1 = y - iy;
                for (int x = 0; x < rw; x++)
                {
                    int sx0 = x - ix - 1, sx1 = x - ix;
                    float c = w11 * At(sx0, sy0, rw, rh) + w01 * At(sx1, sy0, rw, rh) + w10 * At(sx0, sy1, rw, rh) + w00 * At(sx1, sy1, rw, rh);
                    if (c > 0f) _clear[y * rw + x] *= 1f - c;
                }
            }
        }
        float fr = fill.R / 255f, fg = fill.G / 255f, fb = fill.B / 255f, fa = fill.A / 255f;
        float er = edge.R / 255f, eg = edge.G / 255f, eb = edge.B / 255f, ea = edge.A / 255f;
        for (int i = 0; i < n; i++)
        {
            float ring = 1f - _clear[i];
            int at = i * 4;
            if (!composite)
            {
                byte v = (byte)(ring * 255f + 0.5f);
                _pixels[at] = _pixels[at + 1] = _pixels[at + 2] = _pixels[at + 3] = v;
                continue;
            }
            // The fill laid over the ring, as the ring drawn first and the glyph over it would blend.
            float f = _cover[i] * fa, e = ring * ea * (1f - f);
            _pixels[at] = (byte)((fr * f + er * e) * 255f + 0.5f);
            _pixels[at + 1] = (byte)((fg * f + eg * e) * 255f + 0.5f);
            _pixels[at + 2] = (byte)((fb * f + eb * e) * 255f + 0.5f);
            _pixels[at + 3] = (byte)((f + e) * 255f + 0.5f);
        }
        return Upload(rw, rh, left, top);
    }

    private float At(int x, int y, int w, int h) => (uint)x < (uint)w && (uint)y < (uint)h ? _cover[y * w + x] : 0f;

    private Glyph Upload(int w, int h, float offsetX, float offsetY)
    {
        var (page, px, py) = Place(w, h);
        unsafe
        {
            fixed (byte* p = _pixels)
                Raylib_cs.Raylib.UpdateTextureRec(page, new Rectangle(px, py, w, h), p);
        }
        RasterCount++;
        const float inv = 1f / PageSize;
        return new Glyph(page.Id, px * inv, py * inv, (px + w) * inv, (py + h) * inv, offsetX, offsetY, w, h);
    }

    private Glyph Rasterise(FontFace face, uint glyph, int size)
    {
        if (!Box(face, glyph, size, out int x0, out int y1, out int w, out int h)) return default;
        if (w > PageSize - 2 || h > PageSize - 2) return default;
        float k = face.UnitScale(size);
        _rasterizer.Begin(w, h, new Matrix3x2(k, 0f, 0f, -k, -x0, y1));
        GlyphOutlines.Draw(face.Shaper, glyph, _rasterizer);
        if (_pixels.Length < w * h * 4) _pixels = new byte[w * h * 4];
        _rasterizer.Finish(_pixels);
        return Upload(w, h, x0, -y1);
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
            if (_pages.Count < PageLimit) AddPage();
            else if (!Recycle())
            {
                StartOver();
                AddPage();
            }
            _x = _y = _shelf = 0;
        }
        _usedIn[_current] = _frame;
        var at = (_pages[_current], _x, _y);
        _x += w + 1;
        _shelf = Math.Max(_shelf, h);
        return at;
    }

    /// <summary>Pages at most.</summary>
    internal int PageLimit { get; init; } = MaxPages;

    private void AddPage()
    {
        var blank = Raylib_cs.Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(blank);
        Raylib_cs.Raylib.UnloadImage(blank);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _usedIn.Add(_frame);
        _emptiedAt.Add(Version);
        _current = _pages.Count - 1;
    }

    // Empties the page used longest ago, never one used in this frame (its glyphs may be queued to draw);
    // false when every page is.
    private bool Recycle()
    {
        int oldest = -1;
        for (int i = 0; i < _pages.Count; i++)
            if (_usedIn[i] != _frame && (oldest < 0 || _usedIn[i] < _usedIn[oldest])) oldest = i;
        if (oldest < 0) return false;
        uint id = _pages[oldest].Id;
        foreach (var (key, g) in _glyphs)
            if (g.Texture == id) _glyphs.Remove(key);
        Version++;
        _emptiedAt[oldest] = Version;
        _current = oldest;
        PagesRecycled++;
        return true;
    }

    private void StartOver()
    {
        // Quads still waiting in the batch point into the old pages: draw them before the pages go.
        Rlgl.DrawRenderBatchActive();
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
        _usedIn.Clear();
        _emptiedAt.Clear();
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
