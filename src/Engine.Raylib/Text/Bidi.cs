using System.Globalization;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Embedding levels of one line of text for mixing right-to-left and left-to-right scripts, after the
/// Unicode bidirectional rules without explicit embeddings: the line's direction comes from its first
/// strong letter; numbers in a right-to-left line read left to right; separators between digits and
/// signs beside them stay with the number; neutrals between two runs of one direction take it, others
/// the line's. Even levels run left to right, odd ones right to left.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte
    {
        L, R, AL, EN, AN, ES, ET, CS, NSM, ON,
    }

    /// <summary>Fills <paramref name="levels"/> (one per code point) and returns the line's own level.</summary>
    public static int Resolve(ReadOnlySpan<int> codepoints, Span<byte> levels, Span<byte> scratch)
    {
        int n = codepoints.Length;
        var k = scratch[..n];
        for (int i = 0; i < n; i++) k[i] = (byte)KindOf(codepoints[i]);
        int para = 0;
        for (int i = 0; i < n; i++)
        {
            var c = (Kind)k[i];
            if (c == Kind.L) break;
            if (c is Kind.R or Kind.AL)
            {
                para = 1;
                break;
            }
        }
        var sos = para == 1 ? Kind.R : Kind.L;
        // Marks take the kind of what they sit on; numbers after Arabic letters are Arabic numbers.
        for (int i = 0; i < n; i++)
            if ((Kind)k[i] == Kind.NSM) k[i] = i == 0 ? (byte)sos : k[i - 1];
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = (Kind)k[i];
            if (c is Kind.L or Kind.R or Kind.AL) lastStrong = c;
            else if (c == Kind.EN && lastStrong == Kind.AL) k[i] = (byte)Kind.AN;
        }
        for (int i = 0; i < n; i++)
            if ((Kind)k[i] == Kind.AL) k[i] = (byte)Kind.R;
        // A lone separator between two numbers of one kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var c = (Kind)k[i];
            var before = (Kind)k[i - 1];
            var after = (Kind)k[i + 1];
            if (c == Kind.ES && before == Kind.EN && after == Kind.EN) k[i] = (byte)Kind.EN;
            else if (c == Kind.CS && before == after && before is Kind.EN or Kind.AN) k[i] = (byte)before;
        }
        // Signs such as '%' or '$' next to a number belong to it.
        for (int i = 0; i < n; i++)
        {
            if ((Kind)k[i] != Kind.ET) continue;
            int end = i;
            while (end < n && (Kind)k[end] == Kind.ET) end++;
            bool number = (i > 0 && (Kind)k[i - 1] == Kind.EN) || (end < n && (Kind)k[end] == Kind.EN);
            for (int j = i; j < end; j++) k[j] = (byte)(number ? Kind.EN : Kind.ON);
            i = end - 1;
        }
        for (int i = 0; i < n; i++)
            if ((Kind)k[i] is Kind.ES or Kind.CS) k[i] = (byte)Kind.ON;
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = (Kind)k[i];
            if (c is Kind.L or Kind.R) lastStrong = c;
            else if (c == Kind.EN && lastStrong == Kind.L) k[i] = (byte)Kind.L;
        }
        // Neutrals between two runs of one direction take it (numbers count as right-to-left); others the line's.
        for (int i = 0; i < n; i++)
        {
            if ((Kind)k[i] != Kind.ON) continue;
            int end = i;
            while (end < n && (Kind)k[end] == Kind.ON) end++;
            var before = i == 0 ? sos : Strong((Kind)k[i - 1]);
            var after = end == n ? sos : Strong((Kind)k[end]);
            var d = before == after ? before : sos;
            for (int j = i; j < end; j++) k[j] = (byte)d;
            i = end - 1;
        }
        for (int i = 0; i < n; i++)
        {
            var c = (Kind)k[i];
            levels[i] = para == 0
                ? (byte)(c == Kind.L ? 0 : c == Kind.R ? 1 : 2)
                : (byte)(c == Kind.R ? 1 : 2);
        }
        return para;
    }

    private static Kind Strong(Kind c) => c is Kind.EN or Kind.AN ? Kind.R : c;

    /// <summary>Whether a code point belongs to a right-to-left script (Hebrew, Arabic, Syriac, Thaana and their forms).</summary>
    public static bool IsRtl(int c) => c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static Kind KindOf(int c)
    {
        if (c is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9) return Kind.EN;
        if (c is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return Kind.AN;
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.NSM;
        switch (c)
        {
            case '+' or '-' or 0x2212:
                return Kind.ES;
            case ',' or '.' or '/' or ':' or 0x00A0 or 0x060C or 0x202F:
                return Kind.CS;
            case '#' or '%' or 0x00B0 or 0x00B1 or 0x2030 or 0x2032 or 0x2033 or 0x066A:
                return Kind.ET;
        }
        if (cat == UnicodeCategory.CurrencySymbol) return Kind.ET;
        if (IsRtl(c))
        {
            if (cat is UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Format)
                return c < 0x0600 ? Kind.R : Kind.AL;
            return c == 0x061F || c == 0x061B ? Kind.AL : Kind.ON;
        }
        return cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber
            ? Kind.L
            : Kind.ON;
    }

    /// <summary>Puts <paramref name="order"/> (indices of runs or characters, first to last) into visual order
    /// from left to right for their <paramref name="levels"/>: from the highest level down to the lowest odd
    /// one, every stretch at that level or above is reversed.</summary>
    public static void Reorder(Span<int> order, ReadOnlySpan<byte> levels)
    {
        int n = order.Length;
        if (n == 0) return;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            byte l = levels[i];
            if (l > highest) highest = l;
            if ((l & 1) == 1 && l < lowestOdd) lowestOdd = l;
        }
        if (lowestOdd == byte.MaxValue) lowestOdd = (byte)(highest + 1);
        Span<byte> at = n <= 256 ? stackalloc byte[n] : new byte[n];
        for (int i = 0; i < n; i++) at[i] = levels[order[i]];
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int i = 0;
            while (i < n)
            {
                if (at[i] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < n && at[end] >= level) end++;
                order[i..end].Reverse();
                at[i..end].Reverse();
                i = end;
            }
        }
    }
}
