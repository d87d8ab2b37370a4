using System.Globalization;
using System.Text;

namespace PorcelainWars.Game.Framework.Localisation;

/// <summary>Fills a text's placeholders without ever failing, for texts the arguments do not match.</summary>
internal static class TextFormat
{
    /// <summary>
    /// <paramref name="text"/> with each "{n}" or "{n:format}" that has an argument filled and every other one
    /// left out; "{{" and "}}" are single braces and a stray brace is shown as it is.
    /// </summary>
    internal static string Lenient(string text, object?[] args)
    {
        var sb = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '{' && i + 1 < text.Length && text[i + 1] == '{') { sb.Append('{'); i++; continue; }
            if (c == '}' && i + 1 < text.Length && text[i + 1] == '}') { sb.Append('}'); i++; continue; }
            int close = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close < 0) { sb.Append(c); continue; }
            var inner = text.AsSpan(i + 1, close - i - 1);
            int colon = inner.IndexOf(':');
            var digits = colon < 0 ? inner : inner[..colon];
            int comma = digits.IndexOf(',');
            if (comma >= 0) digits = digits[..comma];
            if (!int.TryParse(digits.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) { sb.Append(c); continue; }
            if (n < args.Length) sb.Append(Filled(args[n], colon < 0 ? null : inner[(colon + 1)..].ToString()));
            i = close;
        }
        return sb.ToString();
    }

    private static string Filled(object? arg, string? format) => arg switch
    {
        null => string.Empty,
        IFormattable f => Safe(f, format),
        _ => arg.ToString() ?? string.Empty,
    };

    private static string Safe(IFormattable value, string? format)
    {
        try
        {
            return value.ToString(format, CultureInfo.CurrentCulture);
        }
        catch (FormatException)
        {
            return value.ToString(null, CultureInfo.CurrentCulture);
        }
    }
}
