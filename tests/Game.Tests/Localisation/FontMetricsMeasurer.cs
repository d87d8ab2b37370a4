using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>
/// Measures text with the advance widths of the fonts the desktop window draws with (the shipped font
/// chain, first font that has a character wins), read from their files and scaled as the window scales
/// them (the first font's ascender to descender spans the font size, the others match its x-height), so
/// that a test without a window sees how wide a Thai, Arabic or Chinese label really is. Marks that stack on a letter take no width;
/// Arabic letters are measured in the contextual form (and lam-alef ligature) they take in the word.
/// </summary>
internal sealed class FontMetricsMeasurer : ITextMeasurer
{
    private static readonly string[] Chain = { "ui-main.ttf", "ui-cjk.ttf", "ui-thai.ttf", "ui-deva.ttf" };

    private static readonly Lazy<FontMetricsMeasurer> s_shipped = new(() =>
        new FontMetricsMeasurer(Chain.Select(f => Path.Combine(RepoPaths.Root, "src", "Engine.Raylib", "fonts", f))));

    /// <summary>The measurer of the shipped fonts.</summary>
    public static FontMetricsMeasurer Shipped => s_shipped.Value;

    private readonly Face[] _faces;

    private FontMetricsMeasurer(IEnumerable<string> files)
    {
        _faces = files.Select(f => Face.Read(File.ReadAllBytes(f))).ToArray();
        var first = _faces[0];
        first.EmPerSize = first.UnitsPerEm / (first.Ascender - first.Descender);
        foreach (var face in _faces.Skip(1))
            face.EmPerSize = first.XHeight > 0 && face.XHeight > 0
                ? first.EmPerSize * (first.XHeight / first.UnitsPerEm) / (face.XHeight / face.UnitsPerEm)
                : first.EmPerSize;
    }

    /// <summary>Distance between baselines as the window draws it.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var codepoints = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            codepoints.Add(c);
        }
        float w = 0f;
        foreach (int c in ArabicForms.Shape(codepoints)) w += Advance(c) * fontSize;
        return new Vector2(w, fontSize);
    }

    /// <summary>Advance of one character in ems; a character no font has counts as a wide one.</summary>
    private float Advance(int c)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format) return 0f;
        foreach (var face in _faces)
            if (face.Advance(c) is float a) return a;
        return 1f;
    }

    /// <summary>The character map and advance widths of one TrueType file.</summary>
    private sealed class Face
    {
        private readonly Dictionary<int, int> _glyphs = new();
        private ushort[] _advances = Array.Empty<ushort>();

        public float UnitsPerEm { get; private set; } = 1000f;
        public float Ascender { get; private set; }
        public float Descender { get; private set; }
        public float XHeight { get; private set; }

        /// <summary>Ems drawn per unit of font size.</summary>
        public float EmPerSize { get; set; } = 1f;

        /// <summary>Advance of <paramref name="c"/> per unit of font size; null when the font lacks it.</summary>
        public float? Advance(int c)
        {
            if (!_glyphs.TryGetValue(c, out int glyph) || glyph == 0) return null;
            int i = Math.Min(glyph, _advances.Length - 1);
            return _advances[i] / UnitsPerEm * EmPerSize;
        }

        public static Face Read(byte[] data)
        {
            var face = new Face();
            var tables = new Dictionary<string, int>();
            int count = U16(data, 4);
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)U32(data, at + 8);
            }
            int head = tables["head"];
            face.UnitsPerEm = U16(data, head + 18);
            face.Ascender = (short)U16(data, tables["hhea"] + 4);
            face.Descender = (short)U16(data, tables["hhea"] + 6);
            int metrics = U16(data, tables["hhea"] + 34);
            face._advances = new ushort[metrics];
            for (int g = 0; g < metrics; g++) face._advances[g] = U16(data, tables["hmtx"] + 4 * g);
            face.ReadCmap(data, tables["cmap"]);
            face.XHeight = XHeightOf(data, tables, face);
            return face;
        }

        // The x-height the font states, else the top of its "x".
        private static float XHeightOf(byte[] data, Dictionary<string, int> tables, Face face)
        {
            if (tables.TryGetValue("OS/2", out int os2) && U16(data, os2) >= 2 && (short)U16(data, os2 + 86) is short stated and > 0)
                return stated;
            if (!face._glyphs.TryGetValue('x', out int x) || !tables.TryGetValue("loca", out int loca) || !tables.TryGetValue("glyf", out int glyf))
                return 0f;
            bool longOffsets = U16(data, tables["head"] + 50) == 1;
            int at = longOffsets ? (int)U32(data, loca + 4 * x) : 2 * U16(data, loca + 2 * x);
            return (short)U16(data, glyf + at + 8);
        }

        private void ReadCmap(byte[] data, int cmap)
        {
            int best = -1, bestRank = -1;
            int n = U16(data, cmap + 2);
            for (int i = 0; i < n; i++)
            {
                int rec = cmap + 4 + 8 * i;
                int platform = U16(data, rec), encoding = U16(data, rec + 2);
                int sub = cmap + (int)U32(data, rec + 4);
                int format = U16(data, sub);
                int rank = (format, platform, encoding) switch
                {
                    (12, 3, 10) or (12, 0, _) => 2,
                    (4, 3, 1) or (4, 0, _) => 1,
                    _ => -1,
                };
                if (rank > bestRank) (best, bestRank) = (sub, rank);
            }
            if (best < 0) throw new InvalidDataException("no Unicode character map");
            if (U16(data, best) == 12) ReadFormat12(data, best);
            else ReadFormat4(data, best);
        }

        private void ReadFormat12(byte[] data, int sub)
        {
            uint groups = U32(data, sub + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = sub + 16 + 12 * g;
                uint start = U32(data, at), end = U32(data, at + 4), glyph = U32(data, at + 8);
                for (uint c = start; c <= end; c++) _glyphs[(int)c] = (int)(glyph + c - start);
            }
        }

        private void ReadFormat4(byte[] data, int sub)
        {
            int segs = U16(data, sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
                short delta = (short)U16(data, deltas + 2 * s);
                int rangeAt = ranges + 2 * s, range = U16(data, rangeAt);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(data, rangeAt + range + 2 * (c - start));
                    if (range != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) _glyphs[c] = glyph;
                }
            }
        }

        private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

        private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
    }
}
