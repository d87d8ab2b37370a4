using System.Globalization;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Reads the mark-up of texts: <c>&lt;color=#RRGGBB[AA]&gt;..&lt;/color&gt;</c> (or a colour name) nests
/// colours; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and their closing tags are dropped. Anything else that
/// looks like a tag, and every broken tag, stays as plain text.
/// </summary>
public static class RichText
{
    /// <summary>Strips the mark-up of <paramref name="source"/> into <paramref name="plain"/> and gives every
    /// character a colour index into <paramref name="colors"/> (-1 for the text's own colour).</summary>
    public static void Parse(string source, System.Text.StringBuilder plain, List<int> colorIndex, List<Color> colors)
    {
        char[] chars = new char[source.Length];
        int length = Parse(source, ref chars, colorIndex, colors);
        plain.Clear().Append(chars, 0, length);
    }

    /// <summary>Strips the mark-up of <paramref name="source"/> into <paramref name="plain"/> (grown when too
    /// small, otherwise reused) and gives every character a colour index into <paramref name="colors"/> (-1 for
    /// the text's own colour); returns the plain text's length.</summary>
    public static int Parse(ReadOnlySpan<char> source, ref char[] plain, List<int> colorIndex, List<Color> colors)
    {
        colorIndex.Clear();
        colors.Clear();
        // The plain text is never longer than the source.
        if (plain.Length < source.Length) plain = new char[Math.Max(source.Length, plain.Length * 2)];
        int length = 0;
        Span<int> stack = stackalloc int[16];
        int depth = 0;
        int current = -1;
        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int close = source[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    close += i + 1;
                    var tag = source.Slice(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var c))
                    {
                        if (depth < stack.Length) stack[depth++] = current;
                        colors.Add(c);
                        current = colors.Count - 1;
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && depth > 0)
                    {
                        current = stack[--depth];
                        i = close + 1;
                        continue;
                    }
                    if (tag is "b" or "/b" or "i" or "/i")
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            plain[length++] = ch;
            colorIndex.Add(current);
            i++;
        }
        return length;
    }

    /// <summary>The text without mark-up.</summary>
    public static string Strip(string source)
    {
        var sb = new System.Text.StringBuilder(source.Length);
        Parse(source, sb, new List<int>(), new List<Color>());
        return sb.ToString();
    }

    private static readonly (string Name, Color Color)[] s_named =
    [
        ("red", Color.Red), ("green", Color.Green), ("blue", Color.Blue), ("white", Color.White), ("black", Color.Black),
        ("yellow", Color.Yellow), ("grey", Color.Gray), ("gray", Color.Gray), ("orange", new Color(1f, 0.65f, 0f)),
        ("cyan", new Color(0f, 1f, 1f)), ("magenta", new Color(1f, 0f, 1f)),
    ];

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"');
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, named) in s_named)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = named;
            return true;
        }
        return false;
    }
}
