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
        plain.Clear();
        colorIndex.Clear();
        colors.Clear();
        Span<int> stack = stackalloc int[16];
        int depth = 0;
        int current = -1;
        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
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
            plain.Append(ch);
            colorIndex.Add(current);
            i++;
        }
    }

    /// <summary>The text without mark-up.</summary>
    public static string Strip(string source)
    {
        var sb = new System.Text.StringBuilder(source.Length);
        Parse(source, sb, new List<int>(), new List<Color>());
        return sb.ToString();
    }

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
        switch (value.ToString().ToLowerInvariant())
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey":
            case "gray": color = Color.Gray; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            case "cyan": color = new Color(0f, 1f, 1f); return true;
            case "magenta": color = new Color(1f, 0f, 1f); return true;
            default: return false;
        }
    }
}
