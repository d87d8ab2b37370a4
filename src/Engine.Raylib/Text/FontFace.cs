using Raylib_cs;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// One font file of the chain with its glyph atlases, one per pixel size. An atlas holds only the
/// characters asked for so far and is rebuilt (rarely) when a text brings new ones. Atlases are
/// premultiplied like everything the window draws.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, Sized> _sizes = new();
    private readonly List<int> _scratch = new();

    private readonly Action<string> _warn;

    /// <summary>Fewest characters an atlas is built with.</summary>
    public const int MinimumGlyphs = 64;

    public FontFace(string path, TrueTypeInfo info, Action<string> warn)
    {
        Path = path;
        Info = info;
        _warn = warn;
    }

    public string Path { get; }

    public TrueTypeInfo Info { get; }

    /// <summary>Raised by any atlas rebuild: cached layouts made before it are stale.</summary>
    public static int Version { get; private set; }

    /// <summary>A glyph as drawn: source rectangle in the atlas (padding included), offset of that rectangle
    /// from the pen at the line's top (pixels, y-down) and the advance.</summary>
    public readonly record struct Glyph(uint Texture, float U0, float V0, float U1, float V1, float OffsetX, float OffsetY, float Width, float Height, float Advance);

    private sealed class Sized
    {
        public Font Font;
        public bool Valid;
        public bool Failed;
        public readonly HashSet<int> Loaded = new();
        public readonly Dictionary<int, Glyph> Glyphs = new();
    }

    /// <summary>Makes sure the atlas of <paramref name="size"/> has every listed character the font has.</summary>
    public void Require(int size, ReadOnlySpan<int> codepoints)
    {
        var s = GetSized(size);
        bool missing = false;
        foreach (int cp in codepoints)
            if (Info.Has(cp) && !s.Loaded.Contains(cp)) { missing = true; break; }
        if (!missing && (s.Valid || s.Failed)) return;
        foreach (int cp in codepoints)
            if (Info.Has(cp)) s.Loaded.Add(cp);
        Reload(size, s);
    }

    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="size"/>; false when not loaded.</summary>
    public bool TryGlyph(int size, int codepoint, out Glyph glyph)
    {
        glyph = default;
        return _sizes.TryGetValue(size, out var s) && s.Glyphs.TryGetValue(codepoint, out glyph);
    }

    private Sized GetSized(int size)
    {
        if (_sizes.TryGetValue(size, out var s)) return s;
        s = new Sized();
        // Start every atlas with the printable ASCII the font has, so most labels need no rebuild, and
        // with at least MinimumGlyphs characters in all: raylib sizes its atlas from the glyphs' total
        // width and overruns it when a handful of tall glyphs make it smaller than one line.
        for (int c = 0x20; c < 0x7F; c++)
            if (Info.Has(c)) s.Loaded.Add(c);
        foreach (int c in Info.Codepoints)
        {
            if (s.Loaded.Count >= MinimumGlyphs) break;
            s.Loaded.Add(c);
        }
        _sizes[size] = s;
        return s;
    }

    private unsafe void Reload(int size, Sized s)
    {
        if (s.Valid)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.UnloadFont(s.Font);
            s.Valid = false;
        }
        s.Glyphs.Clear();
        Version++;
        if (s.Loaded.Count == 0) return;
        _scratch.Clear();
        _scratch.AddRange(s.Loaded);
        var cps = _scratch.ToArray();
        var font = Raylib_cs.Raylib.LoadFontEx(Path, size, cps, cps.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            s.Failed = true;
            _warn($"The font '{Path}' could not be loaded at {size} px; its characters are not drawn at that size.");
            return;
        }
        s.Failed = false;
        // Premultiply the atlas: the window blends premultiplied colours.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        Raylib_cs.Raylib.ImageAlphaPremultiply(ref image);
        Raylib_cs.Raylib.UnloadTexture(font.Texture);
        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        s.Font = font;
        s.Valid = true;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            s.Glyphs[g.Value] = new Glyph(font.Texture.Id,
                (r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th,
                g.OffsetX - pad, g.OffsetY - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.AdvanceX);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sizes.Values)
            if (s.Valid) Raylib_cs.Raylib.UnloadFont(s.Font);
        _sizes.Clear();
    }
}
