namespace PorcelainWars.Engine.Graphics;

/// <summary>
/// Turns a text into the characters to draw, in drawing order, for fonts that have no shaping of their
/// own: Arabic letters take their joined forms (initial, medial, final, isolated, and the lam-alef
/// ligatures) from the presentation-form block, and right-to-left runs are put in visual order with
/// brackets mirrored, keeping runs of Latin letters and digits left-to-right inside them. Lines ('\n')
/// are ordered on their own. Other scripts pass through as their code points.
/// </summary>
public static class TextShaper
{
    // Forms of U+0621..U+064A: first presentation form (isolated) and the joining class.
    // 'D' joins on both sides (four forms), 'R' only to the previous letter (two forms), 'U' never.
    private const string Classes = "URRRRDRDRDDDDDRRRRDDDDDDDD_____CDDDDDDDRRD";
    private static readonly ushort[] Isolated =
    {
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, 0xFE93, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5,
        0xFEA9, 0xFEAB, 0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD,
        0, 0, 0, 0, 0, 0, // U+063B..U+0640 (U+0640 tatweel joins but has no forms)
        0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, 0xFEEF, 0xFEF1,
    };

    /// <summary>Appends the code points of <paramref name="text"/> in drawing order to <paramref name="output"/>.</summary>
    public static void Shape(ReadOnlySpan<char> text, List<int> output)
    {
        var logical = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\n')
            {
                EmitLine(logical, output);
                output.Add('\n');
                logical.Clear();
                continue;
            }
            if (cp < 0x20 || cp == 0x200E || cp == 0x200F) continue;
            logical.Add(cp);
        }
        EmitLine(logical, output);
    }

    private static void EmitLine(List<int> logical, List<int> output)
    {
        if (logical.Count == 0) return;
        bool hasRtl = false;
        foreach (int c in logical)
            if (IsRtl(c)) { hasRtl = true; break; }
        if (!hasRtl)
        {
            output.AddRange(logical);
            return;
        }
        var shaped = JoinArabic(logical);
        bool rtlParagraph = false;
        foreach (int c in shaped)
        {
            if (IsRtl(c)) { rtlParagraph = true; break; }
            if (IsStrongLtr(c)) break;
        }
        output.AddRange(rtlParagraph ? VisualRtl(shaped) : VisualLtr(shaped));
    }

    /// <summary>Whether a character belongs to a right-to-left script (Hebrew, Arabic and their forms).</summary>
    public static bool IsRtl(int c) => c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool IsStrongLtr(int c) => !IsRtl(c) && c < 0x10000 && char.IsLetterOrDigit((char)c);

    private static bool IsTransparent(int c) => c is >= 0x064B and <= 0x065F or 0x0670;

    private static char ClassOf(int c) => c is >= 0x0621 and <= 0x064A ? Classes[c - 0x0621] : 'U';

    private static bool JoinsForward(int c) => ClassOf(c) is 'D' or 'C';

    private static bool JoinsBackward(int c) => ClassOf(c) is 'D' or 'R' or 'C';

    private static List<int> JoinArabic(List<int> s)
    {
        var result = new List<int>(s.Count);
        for (int i = 0; i < s.Count; i++)
        {
            int c = s[i];
            char cls = ClassOf(c);
            if (cls is 'U' or '_' or 'C')
            {
                result.Add(c);
                continue;
            }
            int prev = Neighbour(s, i, -1), next = Neighbour(s, i, +1);
            bool joinPrev = prev >= 0 && JoinsForward(s[prev]);
            // Lam followed by an alef becomes one ligature.
            if (c == 0x0644 && next >= 0 && LamAlef(s[next]) is int lig and > 0)
            {
                result.Add(joinPrev ? lig + 1 : lig);
                for (int k = i + 1; k < next; k++) result.Add(s[k]);
                i = next;
                continue;
            }
            bool joinNext = cls == 'D' && next >= 0 && JoinsBackward(s[next]);
            int iso = Isolated[c - 0x0621];
            int form = cls == 'R'
                ? (joinPrev ? 1 : 0)
                : joinPrev && joinNext ? 3 : joinPrev ? 1 : joinNext ? 2 : 0;
            result.Add(iso + form);
        }
        return result;
    }

    private static int LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };

    private static int Neighbour(List<int> s, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < s.Count; k += step)
            if (!IsTransparent(s[k])) return ClassOf(s[k]) == 'U' && !IsArabicLetter(s[k]) ? -1 : k;
        return -1;
    }

    private static bool IsArabicLetter(int c) => c is >= 0x0621 and <= 0x064A;

    /// <summary>A right-to-left line: reversed, with runs of Latin letters and digits kept in reading order.</summary>
    private static List<int> VisualRtl(List<int> s)
    {
        var output = new List<int>(s.Count);
        int i = s.Count - 1;
        while (i >= 0)
        {
            if (IsStrongLtr(s[i]))
            {
                int end = i;
                // Extend the left-to-right run back over letters, digits and the neutrals between them.
                while (i - 1 >= 0 && (IsStrongLtr(s[i - 1]) || (!IsRtl(s[i - 1]) && i - 2 >= 0 && IsStrongLtr(s[i - 2]) && s[i - 1] != ' '))) i--;
                for (int k = i; k <= end; k++) output.Add(s[k]);
                i--;
                continue;
            }
            output.Add(Mirror(s[i]));
            i--;
        }
        return output;
    }

    /// <summary>A left-to-right line with right-to-left runs reversed in place.</summary>
    private static List<int> VisualLtr(List<int> s)
    {
        var output = new List<int>(s.Count);
        int i = 0;
        while (i < s.Count)
        {
            if (!IsRtl(s[i]))
            {
                output.Add(s[i++]);
                continue;
            }
            int start = i, last = i;
            while (i < s.Count && !IsStrongLtr(s[i]))
            {
                if (IsRtl(s[i])) last = i;
                i++;
            }
            for (int k = last; k >= start; k--) output.Add(Mirror(s[k]));
            i = last + 1;
        }
        return output;
    }

    private static int Mirror(int c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        _ => c,
    };
}
