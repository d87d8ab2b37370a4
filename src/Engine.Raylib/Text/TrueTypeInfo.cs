using System.Buffers.Binary;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// What the text code needs to know of a TrueType/OpenType file before handing it to the shaper: the
/// characters it has glyphs for (from its character map) and its vertical metrics. Reading it first lets a
/// broken or missing font be reported clearly and lets each character go to the first font that has it.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly HashSet<int> _codepoints;

    private TrueTypeInfo(HashSet<int> codepoints, int ascender, int descender)
    {
        _codepoints = codepoints;
        Ascender = ascender;
        Descender = descender;
    }

    /// <summary>Typographic ascender in font units (positive, above the baseline).</summary>
    public int Ascender { get; }

    /// <summary>Typographic descender in font units (negative, below the baseline).</summary>
    public int Descender { get; }

    /// <summary>Number of characters with a glyph.</summary>
    public int CharacterCount => _codepoints.Count;

    /// <summary>The characters with a glyph, in ascending order.</summary>
    public IEnumerable<int> Codepoints => _codepoints.Order();

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>The baseline's distance below the top of a line of <paramref name="pixelSize"/> pixels when the
    /// line spans the font's ascender to descender (as it does for the first font of the chain).</summary>
    public float BaselineFromTop(float pixelSize) => pixelSize * Ascender / (float)Math.Max(1, Ascender - Descender);

    /// <summary>Reads a font file. Throws <see cref="InvalidDataException"/> when it is not a usable font.</summary>
    public static TrueTypeInfo Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Parses font bytes. Throws <see cref="InvalidDataException"/> when they are not a usable font.</summary>
    public static TrueTypeInfo Parse(ReadOnlySpan<byte> data)
    {
        try
        {
            uint tag = U32(data, 0);
            if (tag == 0x74746366) throw new InvalidDataException("font collections (.ttc) are not supported; extract one face");
            if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
                throw new InvalidDataException("not a TrueType or OpenType font");
            int tables = U16(data, 4);
            int cmap = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                uint t = U32(data, rec);
                int offset = checked((int)U32(data, rec + 8));
                if (t == 0x636D6170) cmap = offset;
                else if (t == 0x68686561) hhea = offset;
            }
            if (cmap < 0) throw new InvalidDataException("the font has no character map");
            if (hhea < 0) throw new InvalidDataException("the font has no horizontal header");
            int ascender = (short)U16(data, hhea + 4);
            int descender = (short)U16(data, hhea + 6);
            return new TrueTypeInfo(ReadCmap(data, cmap), ascender, descender);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("the font file is truncated or damaged", e);
        }
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + checked((int)U32(data, rec + 4));
            int format = U16(data, sub);
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                (4, 3, 0) => 1,
                _ => -1,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        var set = new HashSet<int>();
        if (U16(data, best) == 12) ReadFormat12(data, best, set);
        else ReadFormat4(data, best, set);
        return set;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, HashSet<int> set)
    {
        int segs = U16(data, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2);
            int rangeOffset = U16(data, offsets + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, HashSet<int> set)
    {
        uint groups = U32(data, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = sub + 16 + checked((int)g * 12);
            uint start = U32(data, rec), end = U32(data, rec + 4), glyph = U32(data, rec + 8);
            if (end < start || end > 0x10FFFF) throw new InvalidDataException("bad character map group");
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
