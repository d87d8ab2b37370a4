using HarfBuzzSharp;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// One font file of the chain: its character map and metrics (<see cref="TrueTypeInfo"/>) and the shaper's
/// face of it, which shapes runs of text into positioned glyphs and gives their outlines by glyph index.
/// The shaper works in font units; <see cref="EmFactor"/> says how many pixels one em spans per pixel of
/// font size, so that the fonts of a chain line up (the chain sets it).
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly Font _font;

    public FontFace(string path, TrueTypeInfo info)
    {
        Path = path;
        Info = info;
        _blob = Blob.FromFile(path);
        _face = new Face(_blob, 0);
        _font = new Font(_face);
        _font.SetFunctionsOpenType();
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        XHeight = FindXHeight();
        EmFactor = UnitsPerEm / (float)Math.Max(1, info.Ascender - info.Descender);
    }

    public string Path { get; }

    public TrueTypeInfo Info { get; }

    /// <summary>The shaper's font, at a scale of one unit per font unit.</summary>
    public Font Shaper => _font;

    public int UnitsPerEm { get; }

    /// <summary>Height of the lower-case letters (or of the script's main letter bodies) in font units, or 0
    /// when the font does not say and has no 'x'.</summary>
    public int XHeight { get; }

    /// <summary>Pixels per em for each pixel of font size. On its own a font spans its ascender to descender
    /// in the font size (as the first font of the chain does); the chain rescales the others.</summary>
    public float EmFactor { get; set; }

    /// <summary>Pixels per font unit at <paramref name="pixelSize"/>.</summary>
    public float UnitScale(int pixelSize) => pixelSize * EmFactor / UnitsPerEm;

    /// <summary>Baseline below the top of a line of <paramref name="pixelSize"/>, at this font's scale.</summary>
    public float Ascent(int pixelSize) => Info.Ascender * UnitScale(pixelSize);

    private int FindXHeight()
    {
        if (_font.OpenTypeMetrics.TryGetPosition(OpenTypeMetricsTag.XHeight, out int xh) && xh > 0) return xh;
        if (_font.TryGetGlyph('x', out uint x) && _font.TryGetGlyphExtents(x, out var e) && e.YBearing > 0) return e.YBearing;
        return 0;
    }

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
