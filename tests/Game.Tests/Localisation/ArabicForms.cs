namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>
/// The contextual forms Arabic letters take in a word (isolated, final, initial, medial, and the lam-alef
/// ligatures), as presentation-form characters, so that a label's width can be read from the font's
/// advances of the shapes the window draws.
/// </summary>
internal static class ArabicForms
{
    // Letters of the basic block in their order in the presentation forms, with how many forms each has:
    // 2 for letters that join only to the letter before them, 4 for letters that join on both sides.
    private static readonly Dictionary<int, (int First, int Forms)> s_letters = Build();

    private static Dictionary<int, (int, int)> Build()
    {
        var rightOnly = new HashSet<int> { 0x0622, 0x0623, 0x0624, 0x0625, 0x0627, 0x0629, 0x062F, 0x0630, 0x0631, 0x0632, 0x0648, 0x0649 };
        var map = new Dictionary<int, (int, int)> { [0x0621] = (0xFE80, 1) };
        int next = 0xFE81;
        foreach (int c in Enumerable.Range(0x0622, 0x063A - 0x0622 + 1).Concat(Enumerable.Range(0x0641, 0x064A - 0x0641 + 1)))
        {
            int forms = rightOnly.Contains(c) ? 2 : 4;
            map[c] = (next, forms);
            next += forms;
        }
        return map;
    }

    private static bool IsMark(int c) => c is >= 0x064B and <= 0x065F or 0x0670;

    private static int LamAlef(int alef) => alef switch { 0x0622 => 0xFEF5, 0x0623 => 0xFEF7, 0x0625 => 0xFEF9, 0x0627 => 0xFEFB, _ => 0 };

    /// <summary><paramref name="text"/> with each Arabic letter replaced by its form in context.</summary>
    public static List<int> Shape(List<int> text)
    {
        var output = new List<int>(text.Count);
        for (int i = 0; i < text.Count; i++)
        {
            int c = text[i];
            if (!s_letters.TryGetValue(c, out var letter)) { output.Add(c); continue; }
            bool joinsBefore = JoinsForward(text, i);
            int after = NextLetter(text, i);
            if (c == 0x0644 && after >= 0 && LamAlef(text[after]) is int ligature and > 0)
            {
                output.Add(ligature + (joinsBefore ? 1 : 0));
                i = after;
                continue;
            }
            bool joinsAfter = letter.Forms == 4 && after >= 0 && s_letters.ContainsKey(text[after]);
            int form = letter.Forms switch
            {
                1 => 0,
                2 => joinsBefore ? 1 : 0,
                _ => (joinsBefore, joinsAfter) switch { (false, false) => 0, (true, false) => 1, (false, true) => 2, _ => 3 },
            };
            output.Add(letter.First + form);
        }
        return output;
    }

    // Whether the letter before position i (marks skipped) joins to the letter that follows it.
    private static bool JoinsForward(List<int> text, int i)
    {
        for (int j = i - 1; j >= 0; j--)
        {
            if (IsMark(text[j])) continue;
            return s_letters.TryGetValue(text[j], out var before) && before.Forms == 4;
        }
        return false;
    }

    private static int NextLetter(List<int> text, int i)
    {
        for (int j = i + 1; j < text.Count; j++)
        {
            if (IsMark(text[j])) continue;
            return s_letters.ContainsKey(text[j]) ? j : -1;
        }
        return -1;
    }
}
