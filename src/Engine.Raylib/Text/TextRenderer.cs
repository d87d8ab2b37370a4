using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HarfBuzzSharp;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Shapes, lays out and draws text with the font chain, and measures it the same way (it is the backend's
/// <see cref="ITextMeasurer"/>). Each line is split into runs of one direction, one font and one script;
/// the runs are put in visual order and each is shaped by the font itself (joining forms and ligatures,
/// stacked marks, kerning), and its glyphs are placed where the shaper says. A shaped text is cached per
/// text and pixel size, so a label drawn every frame costs only its glyph quads; its glyphs are looked
/// up in the <see cref="GlyphAtlas"/> on its first draw. The cache keeps <see cref="MaxCached"/> texts: past
/// that a new text takes the place (and the arrays) of the one used longest ago, so a long session neither
/// grows it nor starts it over. A label with a <see cref="TextSlot"/> (rewritten while shown) shapes what the
/// cache lacks into its slot, in place of a text it no longer draws: a counter changing every frame makes no
/// garbage and pushes nothing out of the cache. Measuring needs no window; drawing does.
/// </summary>
internal sealed class TextRenderer : ITextMeasurer, IDisposable
{
    /// <summary>Most texts (text and pixel size) the shared cache keeps.</summary>
    public const int MaxCached = 4096;

    /// <summary>Most texts a slot keeps; a slot whose texts are all in use this frame lends from the cache.</summary>
    private const int MaxSlotLayouts = 16;

    private readonly FontChain _chain;
    private readonly HashSet<Layout> _cache = new(LayoutComparer.Instance);
    private readonly HashSet<Layout>.AlternateLookup<TextKey> _lookup;
    // The cache's texts in order of use, newest first.
    private Layout? _newest, _oldest;
    // Frames begun, and glyph releases (a slot's glyphs looked up before one are gone).
    private long _frame, _uses;
    private int _generation;
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private readonly List<int> _codepoints = new();
    private readonly List<int> _faceOf = new();
    private readonly List<Script> _scripts = new();
    private readonly List<(int Start, int End, byte Level)> _runs = new();
    private readonly List<Placed> _placed = new();
    private readonly List<float> _widths = new();
    private byte[] _levels = new byte[64], _scratch = new byte[64];
    private int[] _order = new int[16];
    private GlyphAtlas? _atlas;

    public TextRenderer(FontChain chain)
    {
        _chain = chain;
        _lookup = _cache.GetAlternateLookup<TextKey>();
    }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>A shaped text. Its arrays are reused when it takes another text's place, so they may be
    /// longer than what it holds (<see cref="LineCount"/>, <see cref="GlyphCount"/>).</summary>
    private sealed class Layout
    {
        // The text and pixel size shaped, and the hash they are found by.
        public char[] Chars = new char[16];
        public int Length, Px, Hash;
        public ReadOnlySpan<char> Text => Chars.AsSpan(0, Length);

        // The cache's order of use; for a slot's text, the frame it was last used and last drawn in, and its
        // last use counted over all slots.
        public Layout? Newer, Older;
        public long UsedIn = -1, DrawnIn = -1, LastUse;

        public float[] LineWidths = new float[1];
        public int LineCount;
        public Placed[] Glyphs = Array.Empty<Placed>();
        public int GlyphCount;
        public GlyphAtlas.Glyph[] Drawn = Array.Empty<GlyphAtlas.Glyph>();
        public int DrawnVersion = -1;

        /// <summary>The atlas pages (bits) the glyphs of <see cref="Drawn"/> and of <see cref="Outlined"/> lie on.</summary>
        public int DrawnPages, OutlinedPages;

        /// <summary>The closest two glyphs of a line come, ink to ink (raster pixels; negative when they
        /// overlap, as marks on their base do), for the atlas version <see cref="DrawnVersion"/>.</summary>
        public float InkGap = float.PositiveInfinity;

        /// <summary>The glyphs with their outlines, for the outline and colours of <see cref="OutlinedKey"/>.</summary>
        public GlyphAtlas.Glyph[] Outlined = Array.Empty<GlyphAtlas.Glyph>();
        public (int Version, int Quarters, uint Fill, uint Edge) OutlinedKey = (-1, 0, 0, 0);

        /// <summary>Takes <paramref name="text"/> at <paramref name="px"/> in place of what it held: nothing of
        /// the old text's glyphs stays looked up.</summary>
        public void Take(ReadOnlySpan<char> text, int px)
        {
            if (Chars.Length < text.Length) Chars = new char[Capacity(text.Length)];
            text.CopyTo(Chars);
            Length = text.Length;
            Px = px;
            Hash = HashOf(text, px);
            ForgetGlyphs();
        }

        public void ForgetGlyphs()
        {
            DrawnVersion = -1;
            DrawnPages = OutlinedPages = 0;
            InkGap = float.PositiveInfinity;
            OutlinedKey = (-1, 0, 0, 0);
        }
    }

    private static int Capacity(int n) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(n, 8));

    private static int HashOf(ReadOnlySpan<char> text, int px) => HashCode.Combine(string.GetHashCode(text), px);

    /// <summary>A text and pixel size looked up without making a string.</summary>
    private readonly ref struct TextKey
    {
        public readonly ReadOnlySpan<char> Text;
        public readonly int Px;

        public TextKey(ReadOnlySpan<char> text, int px)
        {
            Text = text;
            Px = px;
        }
    }

    private sealed class LayoutComparer : IEqualityComparer<Layout>, IAlternateEqualityComparer<TextKey, Layout>
    {
        public static readonly LayoutComparer Instance = new();

        public bool Equals(Layout? a, Layout? b)
            => ReferenceEquals(a, b) || (a != null && b != null && a.Px == b.Px && a.Text.SequenceEqual(b.Text));

        public int GetHashCode(Layout layout) => layout.Hash;

        public bool Equals(TextKey key, Layout layout) => layout.Px == key.Px && key.Text.SequenceEqual(layout.Text);

        public int GetHashCode(TextKey key) => HashOf(key.Text, key.Px);

        // Texts join the cache as layouts, never through a key.
        public Layout Create(TextKey key) => throw new NotSupportedException();
    }

    /// <summary>What the renderer keeps in a label's <see cref="TextSlot"/>.</summary>
    private sealed class SlotLayouts(TextRenderer owner, int generation)
    {
        public readonly TextRenderer Owner = owner;
        public int Generation = generation;
        public readonly List<Layout> Layouts = new();
    }

    /// <summary>A shaped glyph: its font and glyph index, its line, and its origin from the line's left end
    /// on the shared baseline (pixels, y-down from the line's top).</summary>
    internal readonly record struct Placed(FontFace Face, uint Glyph, int Line, float X, float Y);

    /// <summary>Glyph rasters made so far (0 before the first draw).</summary>
    public int GlyphRasterCount => _atlas?.RasterCount ?? 0;

    /// <summary>Texts shaped so far (each text and pixel size once while it stays cached).</summary>
    public int ShapedCount { get; private set; }

    /// <summary>Texts the shared cache holds now.</summary>
    public int CachedCount => _cache.Count;

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 4, 256);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize, null);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, TextSlot? slot)
    {
        if (text.IsEmpty) return new Vector2(0f, fontSize);
        var layout = Get(text, fontSize, slot);
        float w = 0f;
        for (int i = 0; i < layout.LineCount; i++) w = MathF.Max(w, layout.LineWidths[i]);
        float scale = fontSize / PixelSize(fontSize);
        int lines = layout.LineCount;
        return new Vector2(w * scale, fontSize + (lines - 1) * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>The shaped glyphs of <paramref name="text"/> at <paramref name="fontSize"/>, in visual order (checks).</summary>
    internal ReadOnlySpan<Placed> Shape(string text, float fontSize)
    {
        var layout = Get(text, fontSize, null);
        return layout.Glyphs.AsSpan(0, layout.GlyphCount);
    }

    /// <summary>Draws a text command through the letterbox (design pixels to window pixels).</summary>
    public void Draw(in DrawCommand cmd, in Letterbox box)
    {
        if (cmd.Chars.IsEmpty || cmd.FontSize <= 0f || cmd.Tint.A <= 0f) return;
        // A text started is finished; past the budget, texts not ready yet wait for a later frame.
        bool allowed = !LookUpOnly && _spentMs < BudgetMs;
        var layout = Pick(cmd.Chars.Span, cmd.FontSize, cmd.Slot, allowed, out int px);
        if (layout == null) return;
        _atlas!.Touch(layout.DrawnPages | layout.OutlinedPages);
        int lines = layout.LineCount;
        float size = cmd.FontSize;
        float scale = size / px;
        float lineHeight = LineHeight(size);
        float blockHeight = size + (lines - 1) * lineHeight;
        // Block top in design pixels (y-up), then each line's left edge.
        float top = cmd.TextPosition.Y + blockHeight + (cmd.TextBox.Y - blockHeight) * cmd.TextAlign.Y;
        var fill = QuadBatch.Premultiplied(cmd.Tint);
        bool outlined = cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f;
        float ring = cmd.OutlineWidth / scale;
        if (outlined && ring <= GlyphAtlas.MaxOutlineQuarters / 4f)
        {
            int quarters = GlyphAtlas.Quarters(ring);
            // Glyphs far enough apart that no outline reaches a neighbour's ink are drawn once each, outline
            // and fill in one raster. Where outlines would cover a neighbour (joined letters, marks on their
            // base) all the outlines go down first and the glyphs over them.
            if (layout.InkGap >= quarters / 4f + 0.5f)
            {
                var (straightFill, straightEdge) = OutlinedColors(cmd);
                if (!IsOutlined(layout, quarters, straightFill, straightEdge))
                {
                    // The same text in two colours (a highlighted wheel label beside a plain one) takes turns
                    // with the layout: the other colour's glyphs made earlier are looked up, not waited for.
                    if (!allowed && !LookUpOutlined(layout, px, quarters, straightFill, straightEdge)) return;
                    long t0 = Stopwatch.GetTimestamp();
                    ResolveOutlined(layout, px, quarters, straightFill, straightEdge);
                    _spentMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                byte t = Byte(cmd.Tint.A);
                DrawGlyphs(layout, layout.Outlined, cmd, box, top, lineHeight, scale, new Raylib_cs.Color(t, t, t, t));
                return;
            }
            var oc = QuadBatch.Premultiplied(cmd.OutlineColor with { A = cmd.OutlineColor.A * cmd.Tint.A });
            DrawRings(layout, cmd, box, top, lineHeight, scale, oc, px, quarters);
            // A ring that filled the last page started the atlas over: the fill looks its glyphs up again.
            Resolve(layout, px);
        }
        else if (outlined)
        {
            // Outlines wider than a raster carries: the glyph at eight offsets round a circle.
            var oc = QuadBatch.Premultiplied(cmd.OutlineColor with { A = cmd.OutlineColor.A * cmd.Tint.A });
            float w = cmd.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                DrawGlyphs(layout, layout.Drawn, cmd, box, top, lineHeight, scale, oc, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w));
            }
        }
        DrawGlyphs(layout, layout.Drawn, cmd, box, top, lineHeight, scale, fill);
    }

    /// <summary>Milliseconds of shaping and glyph rasters a frame spends before new texts wait for later
    /// frames (a stand-in drawn from another size of the same text where one is ready): a screen full of new
    /// labels, or a panel scaling in, is spread over a few frames instead of stalling one.</summary>
    public const double BudgetMs = 4.0;

    private double _spentMs;

    /// <summary>Milliseconds of shaping and glyph rasters this frame.</summary>
    public double SpentMs => _spentMs;

    /// <summary>While set, drawing makes nothing (no shaping, no glyph raster): what <see cref="Prepare"/> made
    /// before the frame's first draw is drawn, or a stand-in, or the text waits. Writing a glyph into a page
    /// that queued draws still read makes the software GL driver finish those draws first.</summary>
    public bool LookUpOnly { get; set; }

    /// <summary>Makes what a text command will need (its shaping, its glyphs and outlines), within the
    /// frame's budget, before any of the frame is drawn.</summary>
    public void Prepare(in DrawCommand cmd)
    {
        if (cmd.Chars.IsEmpty || cmd.FontSize <= 0f || cmd.Tint.A <= 0f) return;
        bool allowed = _spentMs < BudgetMs;
        var layout = Pick(cmd.Chars.Span, cmd.FontSize, cmd.Slot, allowed, out int px);
        // Its pages are not emptied for a glyph made later in this frame.
        if (layout != null) _atlas!.Touch(layout.DrawnPages | layout.OutlinedPages);
        if (layout == null || !allowed || cmd.OutlineWidth <= 0f || cmd.OutlineColor.A <= 0f) return;
        float ring = cmd.OutlineWidth / (cmd.FontSize / px);
        if (ring > GlyphAtlas.MaxOutlineQuarters / 4f) return;
        int quarters = GlyphAtlas.Quarters(ring);
        long t0 = Stopwatch.GetTimestamp();
        if (layout.InkGap >= quarters / 4f + 0.5f)
        {
            var (fill, edge) = OutlinedColors(cmd);
            if (!IsOutlined(layout, quarters, fill, edge)) ResolveOutlined(layout, px, quarters, fill, edge);
        }
        else
        {
            for (int i = 0; i < layout.GlyphCount; i++)
                if (layout.Drawn[i].Texture != 0) _atlas!.GetRing(layout.Glyphs[i].Face, layout.Glyphs[i].Glyph, px, quarters);
        }
        _spentMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Makes what a text not shown yet will need, with what the frame's budget leaves (after the
    /// frame's own texts); true once it is all made.</summary>
    public bool PrepareAhead(in DrawCommand cmd)
    {
        if (cmd.Chars.IsEmpty || cmd.FontSize <= 0f || cmd.Tint.A <= 0f) return true;
        if (_spentMs < BudgetMs)
        {
            // A text started is finished.
            Prepare(cmd);
            return true;
        }
        return IsReady(cmd);
    }

    // Whether a text command's shaping and glyphs (and its outlined glyphs) are all made.
    private bool IsReady(in DrawCommand cmd)
    {
        int px = PixelSize(cmd.FontSize);
        var layout = Cached(cmd.Chars.Span, px, cmd.Slot);
        if (_atlas == null || layout == null || !IsCurrent(layout)) return false;
        layout.DrawnIn = _frame;
        if (cmd.OutlineWidth <= 0f || cmd.OutlineColor.A <= 0f) return true;
        float ring = cmd.OutlineWidth / (cmd.FontSize / px);
        if (ring > GlyphAtlas.MaxOutlineQuarters / 4f) return true;
        int quarters = GlyphAtlas.Quarters(ring);
        if (layout.InkGap < quarters / 4f + 0.5f) return true;
        var (fill, edge) = OutlinedColors(cmd);
        return IsOutlined(layout, quarters, fill, edge);
    }

    /// <summary>The straight-alpha colours an outlined glyph's raster is made in: the fill opaque (the text's
    /// opacity tints the quad) and the outline as it is.</summary>
    private static (Raylib_cs.Color Fill, Raylib_cs.Color Edge) OutlinedColors(in DrawCommand cmd)
    {
        var edge = cmd.OutlineColor;
        return (new Raylib_cs.Color(Byte(cmd.Tint.R), Byte(cmd.Tint.G), Byte(cmd.Tint.B), (byte)255),
            new Raylib_cs.Color(Byte(edge.R), Byte(edge.G), Byte(edge.B), Byte(edge.A)));
    }

    /// <summary>Starts a frame's text budget.</summary>
    public void BeginFrame()
    {
        _spentMs = 0;
        _frame++;
        _atlas?.BeginFrame();
    }

    // Whether a layout's glyphs are all still in the atlas.
    private bool IsCurrent(Layout layout) => _atlas!.IsCurrent(layout.DrawnVersion, layout.DrawnPages);

    /// <summary>
    /// The layout to draw <paramref name="text"/> at <paramref name="size"/> with, its glyphs looked up, and the
    /// pixel size it was made at: the exact one when it is ready or the budget allows making it; past the
    /// budget a nearby size of the same text that is ready (larger first), or none (the text waits).
    /// </summary>
    private Layout? Pick(ReadOnlySpan<char> text, float size, TextSlot? slot, bool allowed, out int px)
    {
        var layout = PickCore(text, size, slot, allowed, out px);
        // A slot's text drawn in this frame keeps its place until the frame is drawn.
        if (layout != null) layout.DrawnIn = _frame;
        return layout;
    }

    private Layout? PickCore(ReadOnlySpan<char> text, float size, TextSlot? slot, bool allowed, out int px)
    {
        px = PixelSize(size);
        _atlas ??= new GlyphAtlas();
        var exact = Cached(text, px, slot);
        if (exact != null && IsCurrent(exact)) return exact;
        if (!allowed)
        {
            for (int d = 1; d <= MaxStandIn; d++)
            {
                foreach (int alt in (ReadOnlySpan<int>)[px + d, px - d])
                {
                    var l = alt >= 4 ? Cached(text, alt, slot) : null;
                    if (l == null || !IsCurrent(l)) continue;
                    px = alt;
                    return l;
                }
            }
            return null;
        }
        long t0 = Stopwatch.GetTimestamp();
        exact ??= Get(text, px, slot);
        Resolve(exact, px);
        _spentMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return exact;
    }

    /// <summary>Most pixels a stand-in's size may be from the size asked for.</summary>
    private const int MaxStandIn = 6;

    /// <summary>The shaped <paramref name="text"/> at <paramref name="px"/> when the cache or the slot holds it
    /// (marked as used now), else null.</summary>
    private Layout? Cached(ReadOnlySpan<char> text, int px, TextSlot? slot)
    {
        if (_lookup.TryGetValue(new TextKey(text, px), out var layout))
        {
            MarkUsed(layout);
            return layout;
        }
        if (slot?.State is not SlotLayouts own || own.Owner != this) return null;
        if (own.Generation != _generation)
        {
            foreach (var l in own.Layouts) l.ForgetGlyphs();
            own.Generation = _generation;
        }
        foreach (var l in own.Layouts)
        {
            if (l.Px != px || !text.SequenceEqual(l.Text)) continue;
            l.UsedIn = _frame;
            l.LastUse = ++_uses;
            return l;
        }
        return null;
    }

    private void MarkUsed(Layout layout)
    {
        if (ReferenceEquals(layout, _newest)) return;
        Unlink(layout);
        layout.Older = _newest;
        if (_newest != null) _newest.Newer = layout;
        _newest = layout;
        _oldest ??= layout;
    }

    private void Unlink(Layout layout)
    {
        if (layout.Newer != null) layout.Newer.Older = layout.Older;
        else if (ReferenceEquals(_newest, layout)) _newest = layout.Older;
        if (layout.Older != null) layout.Older.Newer = layout.Newer;
        else if (ReferenceEquals(_oldest, layout)) _oldest = layout.Newer;
        layout.Newer = layout.Older = null;
    }

    private bool IsOutlined(Layout layout, int quarters, Raylib_cs.Color fill, Raylib_cs.Color edge)
        => layout.OutlinedKey.Quarters == quarters && layout.OutlinedKey.Fill == Pack(fill) && layout.OutlinedKey.Edge == Pack(edge)
            && _atlas!.IsCurrent(layout.OutlinedKey.Version, layout.OutlinedPages);

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void DrawRings(Layout layout, in DrawCommand cmd, in Letterbox box, float top, float lineHeight, float scale,
        Raylib_cs.Color color, int px, int quarters)
    {
        float windowTop = box.WindowHeight - (box.Y + top);
        var glyphs = layout.Glyphs;
        var drawn = layout.Drawn;
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            if (drawn[i].Texture == 0) continue;
            var p = glyphs[i];
            var g = _atlas!.GetRing(p.Face, p.Glyph, px, quarters);
            if (g.Texture == 0) continue;
            float lineLeft = cmd.TextPosition.X + (cmd.TextBox.X - layout.LineWidths[p.Line] * scale) * cmd.TextAlign.X;
            float x = MathF.Round(box.X + lineLeft + p.X * scale) + g.OffsetX * scale;
            float y = MathF.Round(windowTop + p.Line * lineHeight + p.Y * scale) + g.OffsetY * scale;
            QuadBatch.Rect(g.Texture, color, x, y, g.Width * scale, g.Height * scale, g.U0, g.V0, g.U1, g.V1);
        }
    }

    private static void DrawGlyphs(Layout layout, GlyphAtlas.Glyph[] drawn, in DrawCommand cmd, in Letterbox box, float top, float lineHeight, float scale,
        Raylib_cs.Color color, Vector2 shift = default)
    {
        float windowTop = box.WindowHeight - (box.Y + top);
        var glyphs = layout.Glyphs;
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            var g = drawn[i];
            if (g.Texture == 0) continue;
            var p = glyphs[i];
            float lineLeft = cmd.TextPosition.X + (cmd.TextBox.X - layout.LineWidths[p.Line] * scale) * cmd.TextAlign.X;
            // The pen lands on a whole pixel, so glyphs drawn at their own size stay sharp.
            float x = MathF.Round(box.X + lineLeft + p.X * scale + shift.X) + g.OffsetX * scale;
            float y = MathF.Round(windowTop + p.Line * lineHeight + p.Y * scale - shift.Y) + g.OffsetY * scale;
            QuadBatch.Rect(g.Texture, color, x, y, g.Width * scale, g.Height * scale, g.U0, g.V0, g.U1, g.V1);
        }
    }

    /// <summary>Looks the layout's glyphs up in the atlas (rasterising new ones) unless done since it last started over.</summary>
    private void Resolve(Layout layout, int px)
    {
        _atlas ??= new GlyphAtlas();
        for (int attempt = 0; attempt < 2 && !IsCurrent(layout); attempt++)
        {
            int version = _atlas.Version, pages = 0;
            if (layout.Drawn.Length < layout.GlyphCount) layout.Drawn = new GlyphAtlas.Glyph[layout.Glyphs.Length];
            for (int i = 0; i < layout.GlyphCount; i++)
            {
                layout.Drawn[i] = _atlas.Get(layout.Glyphs[i].Face, layout.Glyphs[i].Glyph, px);
                pages |= _atlas.PageBit(layout.Drawn[i].Texture);
            }
            // A page emptied part-way through may have held earlier glyphs.
            if (_atlas.Version == version)
            {
                layout.DrawnVersion = version;
                layout.DrawnPages = pages;
                layout.InkGap = InkGap(layout);
            }
        }
    }

    /// <summary>Looks the layout's outlined glyphs up (rasterising new ones) unless done for this outline,
    /// these colours and this atlas since.</summary>
    private void ResolveOutlined(Layout layout, int px, int quarters, Raylib_cs.Color fill, Raylib_cs.Color edge)
    {
        uint f = Pack(fill), e = Pack(edge);
        for (int attempt = 0; attempt < 2 && !IsOutlined(layout, quarters, fill, edge); attempt++)
        {
            int version = _atlas!.Version, pages = 0;
            if (layout.Outlined.Length < layout.GlyphCount) layout.Outlined = new GlyphAtlas.Glyph[layout.Glyphs.Length];
            for (int i = 0; i < layout.GlyphCount; i++)
            {
                layout.Outlined[i] = layout.Drawn[i].Texture == 0 ? default : _atlas.GetOutlined(layout.Glyphs[i].Face, layout.Glyphs[i].Glyph, px, quarters, fill, edge);
                pages |= _atlas.PageBit(layout.Outlined[i].Texture);
            }
            if (_atlas.Version == version)
            {
                layout.OutlinedKey = (version, quarters, f, e);
                layout.OutlinedPages = pages;
            }
            else Resolve(layout, px);
        }
    }

    // Points the layout's outlined glyphs at these colours when every one of them is made already; false
    // (the layout as it was) when one is missing.
    private bool LookUpOutlined(Layout layout, int px, int quarters, Raylib_cs.Color fill, Raylib_cs.Color edge)
    {
        for (int i = 0; i < layout.GlyphCount; i++)
            if (layout.Drawn[i].Texture != 0 && !_atlas!.TryGetOutlined(layout.Glyphs[i].Face, layout.Glyphs[i].Glyph, px, quarters, fill, edge, out _))
                return false;
        if (layout.Outlined.Length < layout.GlyphCount) layout.Outlined = new GlyphAtlas.Glyph[layout.Glyphs.Length];
        int pages = 0;
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            if (layout.Drawn[i].Texture == 0) { layout.Outlined[i] = default; continue; }
            _atlas!.TryGetOutlined(layout.Glyphs[i].Face, layout.Glyphs[i].Glyph, px, quarters, fill, edge, out layout.Outlined[i]);
            pages |= _atlas.PageBit(layout.Outlined[i].Texture);
        }
        layout.OutlinedKey = (_atlas!.Version, quarters, Pack(fill), Pack(edge));
        layout.OutlinedPages = pages;
        return true;
    }

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>The closest any two glyphs of a line come, ink to ink: the larger of their horizontal and
    /// vertical distance (raster pixels), negative when their ink boxes overlap.</summary>
    private static float InkGap(Layout layout)
    {
        var glyphs = layout.Glyphs;
        var drawn = layout.Drawn;
        // Lines this long are not worth the pairs: treat their glyphs as touching.
        int count = layout.GlyphCount;
        if (count > 256) return float.NegativeInfinity;
        float gap = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var a = drawn[i];
            if (a.Texture == 0) continue;
            // The boxes carry a pixel of margin round the ink on every side.
            float ax0 = glyphs[i].X + a.OffsetX + 1f, ax1 = glyphs[i].X + a.OffsetX + a.Width - 1f;
            float ay0 = glyphs[i].Y + a.OffsetY + 1f, ay1 = glyphs[i].Y + a.OffsetY + a.Height - 1f;
            for (int j = i + 1; j < count; j++)
            {
                var b = drawn[j];
                if (b.Texture == 0 || glyphs[j].Line != glyphs[i].Line) continue;
                float bx0 = glyphs[j].X + b.OffsetX + 1f, bx1 = glyphs[j].X + b.OffsetX + b.Width - 1f;
                float by0 = glyphs[j].Y + b.OffsetY + 1f, by1 = glyphs[j].Y + b.OffsetY + b.Height - 1f;
                float dx = MathF.Max(bx0 - ax1, ax0 - bx1), dy = MathF.Max(by0 - ay1, ay0 - by1);
                gap = MathF.Min(gap, MathF.Max(dx, dy));
            }
        }
        return gap;
    }

    private Layout Get(ReadOnlySpan<char> text, float fontSize, TextSlot? slot)
    {
        int px = PixelSize(fontSize);
        var layout = Cached(text, px, slot);
        if (layout != null) return layout;
        layout = slot != null ? FreeInSlot(slot) : null;
        bool shared = layout == null;
        if (shared)
        {
            // Full: the text used longest ago gives up its place (and its arrays).
            if (_cache.Count >= MaxCached && _oldest is { } old)
            {
                _cache.Remove(old);
                Unlink(old);
                layout = old;
            }
            else layout = new Layout();
        }
        layout!.Take(text, px);
        Build(layout, text, px);
        if (shared)
        {
            _cache.Add(layout);
            MarkUsed(layout);
        }
        else
        {
            layout.UsedIn = _frame;
            layout.LastUse = ++_uses;
        }
        ShapedCount++;
        return layout;
    }

    /// <summary>The slot's layout to shape a new text into: the one used longest ago of those not used in this
    /// frame; else a new one while the slot has room; else the one used longest ago of those not drawn in this
    /// frame (a wrapped label measures many pieces of its lines, and draws only the last it measures); null
    /// when all its texts are drawn in this frame.</summary>
    private Layout? FreeInSlot(TextSlot slot)
    {
        if (slot.State is not SlotLayouts own || own.Owner != this) slot.State = own = new SlotLayouts(this, _generation);
        Layout? stale = null, undrawn = null;
        foreach (var l in own.Layouts)
        {
            if (l.UsedIn != _frame && (stale == null || l.LastUse < stale.LastUse)) stale = l;
            if (l.DrawnIn != _frame && (undrawn == null || l.LastUse < undrawn.LastUse)) undrawn = l;
        }
        if (stale != null) return stale;
        if (own.Layouts.Count < MaxSlotLayouts)
        {
            var added = new Layout();
            own.Layouts.Add(added);
            return added;
        }
        return undrawn;
    }

    private void Build(Layout layout, ReadOnlySpan<char> text, int px)
    {
        _placed.Clear();
        _widths.Clear();
        float baseline = _chain.Primary?.Ascent(px) ?? px * 0.8f;
        int line = 0, start = 0;
        while (true)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            _widths.Add(ShapeLine(text[start..end], px, line, baseline));
            if (end >= text.Length) break;
            start = end + 1;
            line++;
        }
        if (layout.LineWidths.Length < _widths.Count) layout.LineWidths = new float[Capacity(_widths.Count)];
        _widths.CopyTo(layout.LineWidths);
        layout.LineCount = _widths.Count;
        if (layout.Glyphs.Length < _placed.Count) layout.Glyphs = new Placed[Capacity(_placed.Count)];
        _placed.CopyTo(layout.Glyphs);
        layout.GlyphCount = _placed.Count;
    }

    /// <summary>Shapes one line into <see cref="_placed"/> and returns its width in pixels.</summary>
    private float ShapeLine(ReadOnlySpan<char> text, int px, int line, float baseline)
    {
        _codepoints.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i])) continue;
            if (cp < 0x20 || cp is 0x7F or 0x200E or 0x200F) continue;
            _codepoints.Add(cp);
        }
        int n = _codepoints.Count;
        if (n == 0) return 0f;
        var cps = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_codepoints);
        AssignFacesAndScripts(cps);
        if (_levels.Length < n)
        {
            _levels = new byte[n * 2];
            _scratch = new byte[n * 2];
        }
        Bidi.Resolve(cps, _levels, _scratch);
        SplitRuns(n);
        if (_order.Length < _runs.Count) _order = new int[_runs.Count * 2];
        var order = _order.AsSpan(0, _runs.Count);
        Span<byte> runLevels = _runs.Count <= 256 ? stackalloc byte[_runs.Count] : new byte[_runs.Count];
        for (int r = 0; r < _runs.Count; r++)
        {
            order[r] = r;
            runLevels[r] = _runs[r].Level;
        }
        Bidi.Reorder(order, runLevels);
        float pen = 0f;
        foreach (int r in order)
        {
            var (start, end, level) = _runs[r];
            var face = _chain.Faces[_faceOf[start]];
            _buffer.ClearContents();
            _buffer.AddCodepoints(cps, start, end - start);
            _buffer.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
            var script = _scripts[start];
            if (script != Script.Common && script != Script.Inherited) _buffer.Script = script;
            _buffer.GuessSegmentProperties();
            face.Shaper.Shape(_buffer);
            float k = face.UnitScale(px);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            for (int g = 0; g < infos.Length; g++)
            {
                var pos = positions[g];
                _placed.Add(new Placed(face, infos[g].Codepoint, line, pen + pos.XOffset * k, baseline - pos.YOffset * k));
                pen += pos.XAdvance * k;
            }
        }
        return pen;
    }

    /// <summary>Which font draws each code point and its script. Marks, joiners and shared characters (spaces,
    /// punctuation) stay with the font and script before them when that font has them, so a cluster or a
    /// phrase is shaped as one run.</summary>
    private void AssignFacesAndScripts(ReadOnlySpan<int> cps)
    {
        _faceOf.Clear();
        _scripts.Clear();
        var unicode = UnicodeFunctions.Default;
        for (int i = 0; i < cps.Length; i++)
        {
            int cp = cps[i];
            var script = unicode.GetScript(cp);
            bool shared = script == Script.Common || script == Script.Inherited || IsClusterPart(cp);
            int face = -1;
            if (shared && i > 0 && _faceOf[i - 1] >= 0 && _chain.Faces[_faceOf[i - 1]].Info.Has(cp)) face = _faceOf[i - 1];
            if (face < 0) face = _chain.FaceFor(cp);
            _faceOf.Add(face);
            _scripts.Add(shared && i > 0 ? _scripts[i - 1] : script);
        }
        // Shared characters at the start of a line take the script that follows them.
        int first = 0;
        while (first < cps.Length && (_scripts[first] == Script.Common || _scripts[first] == Script.Inherited)) first++;
        for (int i = 0; i < first && first < cps.Length; i++) _scripts[i] = _scripts[first];
    }

    private static bool IsClusterPart(int cp)
    {
        if (cp is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Runs of one level, one font and one script; characters no font has are left out.</summary>
    private void SplitRuns(int n)
    {
        _runs.Clear();
        int i = 0;
        while (i < n)
        {
            if (_faceOf[i] < 0)
            {
                i++;
                continue;
            }
            int start = i;
            while (i < n && _faceOf[i] == _faceOf[start] && _levels[i] == _levels[start] && _scripts[i] == _scripts[start]) i++;
            _runs.Add((start, i, _levels[start]));
        }
    }

    /// <summary>Frees the glyph pages (textures of the open window); the next draw builds them again.</summary>
    public void ReleaseGlyphs()
    {
        _atlas?.Dispose();
        _atlas = null;
        for (var layout = _newest; layout != null; layout = layout.Older) layout.ForgetGlyphs();
        _generation++;
    }

    public void Dispose()
    {
        _cache.Clear();
        _newest = _oldest = null;
        _atlas?.Dispose();
        _buffer.Dispose();
        _chain.Dispose();
    }
}
