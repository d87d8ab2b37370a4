using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Lays out and draws text with the font chain, and measures it the same way (it is the backend's
/// <see cref="ITextMeasurer"/>). A laid-out text is cached per string and pixel size, so a label drawn
/// every frame costs only its glyph quads. Lines break at '\n'; each line's glyphs share the first font's
/// baseline. Right-to-left scripts are shaped and ordered by <see cref="TextShaper"/> before layout.
/// </summary>
internal sealed class TextRenderer : ITextMeasurer, IDisposable
{
    private const int MaxCached = 4096;
    private readonly FontChain _chain;
    private readonly Dictionary<int, Dictionary<string, Layout>> _cache = new();
    private readonly List<int> _codepoints = new();
    private readonly List<int> _perFace = new();
    private int _cached;

    public TextRenderer(FontChain chain) => _chain = chain;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private sealed class Layout
    {
        public int Version;
        public float[] LineWidths = Array.Empty<float>();
        public Placed[] Glyphs = Array.Empty<Placed>();
    }

    private readonly record struct Placed(FontFace.Glyph Glyph, int Line, float X, float Y);

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 4, 256);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return new Vector2(0f, fontSize);
        var layout = Get(text, fontSize);
        float w = 0f;
        foreach (var lw in layout.LineWidths) w = MathF.Max(w, lw);
        float scale = fontSize / PixelSize(fontSize);
        int lines = layout.LineWidths.Length;
        return new Vector2(w * scale, fontSize + (lines - 1) * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Draws a text command through the letterbox (design pixels to window pixels).</summary>
    public void Draw(in DrawCommand cmd, in Letterbox box)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f || cmd.Tint.A <= 0f) return;
        var layout = Get(cmd.Text, cmd.FontSize);
        int lines = layout.LineWidths.Length;
        float size = cmd.FontSize;
        float scale = size / PixelSize(size);
        float lineHeight = LineHeight(size);
        float blockHeight = size + (lines - 1) * lineHeight;
        // Block top in design pixels (y-up), then each line's left edge.
        float top = cmd.TextPosition.Y + blockHeight + (cmd.TextBox.Y - blockHeight) * cmd.TextAlign.Y;
        var fill = QuadBatch.Premultiplied(cmd.Tint);
        bool outlined = cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f;
        if (outlined)
        {
            var oc = QuadBatch.Premultiplied(cmd.OutlineColor with { A = cmd.OutlineColor.A * cmd.Tint.A });
            float w = cmd.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                DrawGlyphs(layout, cmd, box, top, lineHeight, scale, oc, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w));
            }
        }
        DrawGlyphs(layout, cmd, box, top, lineHeight, scale, fill, Vector2.Zero);
    }

    private static void DrawGlyphs(Layout layout, in DrawCommand cmd, in Letterbox box, float top, float lineHeight, float scale,
        Raylib_cs.Color color, Vector2 shift)
    {
        float windowTop = box.WindowHeight - (box.Y + top);
        foreach (var p in layout.Glyphs)
        {
            float lineLeft = cmd.TextPosition.X + (cmd.TextBox.X - layout.LineWidths[p.Line] * scale) * cmd.TextAlign.X;
            var g = p.Glyph;
            float x = box.X + lineLeft + (p.X + g.OffsetX) * scale + shift.X;
            float y = windowTop + p.Line * lineHeight + (p.Y + g.OffsetY) * scale - shift.Y;
            QuadBatch.Rect(g.Texture, color, x, y, g.Width * scale, g.Height * scale, g.U0, g.V0, g.U1, g.V1);
        }
    }

    private Layout Get(ReadOnlySpan<char> text, float fontSize)
    {
        int px = PixelSize(fontSize);
        if (!_cache.TryGetValue(px, out var bySize)) _cache[px] = bySize = new Dictionary<string, Layout>(StringComparer.Ordinal);
        var lookup = bySize.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var layout) && layout.Version == FontFace.Version) return layout;
        if (layout == null)
        {
            if (_cached >= MaxCached)
            {
                foreach (var d in _cache.Values) d.Clear();
                _cached = 0;
            }
            layout = new Layout();
            bySize[text.ToString()] = layout;
            _cached++;
        }
        Build(layout, text, px);
        return layout;
    }

    private void Build(Layout layout, ReadOnlySpan<char> text, int px)
    {
        _codepoints.Clear();
        TextShaper.Shape(text, _codepoints);
        // Make every face's atlas hold the characters it will draw, then place glyphs.
        var faces = _chain.Faces;
        var faceIndex = new int[_codepoints.Count];
        for (int i = 0; i < _codepoints.Count; i++)
            faceIndex[i] = _codepoints[i] == '\n' ? -1 : _chain.FaceFor(_codepoints[i]);
        for (int f = 0; f < faces.Count; f++)
        {
            _perFace.Clear();
            for (int i = 0; i < _codepoints.Count; i++)
                if (faceIndex[i] == f) _perFace.Add(_codepoints[i]);
            if (_perFace.Count > 0) faces[f].Require(px, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_perFace));
        }
        float baseline = _chain.Primary?.Info.BaselineFromTop(px) ?? px * 0.8f;
        var widths = new List<float>();
        var placed = new List<Placed>(_codepoints.Count);
        float pen = 0f;
        int line = 0;
        for (int i = 0; i < _codepoints.Count; i++)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                widths.Add(pen);
                pen = 0f;
                line++;
                continue;
            }
            int f = faceIndex[i];
            if (f < 0 || !faces[f].TryGlyph(px, cp, out var g)) continue;
            float shift = baseline - faces[f].Info.BaselineFromTop(px);
            placed.Add(new Placed(g, line, pen, shift));
            pen += g.Advance;
        }
        widths.Add(pen);
        layout.LineWidths = widths.ToArray();
        layout.Glyphs = placed.ToArray();
        layout.Version = FontFace.Version;
    }

    public void Dispose()
    {
        _cache.Clear();
        _chain.Dispose();
    }
}
