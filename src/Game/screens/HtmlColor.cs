/*
 * Turns a colour text into a Color without throwing on bad input: a trimmed text starting with "#"
 * is brought to six or eight digits and converted, while other texts are looked up in a fixed name
 * table.
 */
using System.Globalization;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Screens;

/// <summary>Reads HTML colour texts: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" or a basic colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// Lookup ignores case; "green" is the half-bright HTML green, and full green is "lime".
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1f, 1f, 0f), ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f), ["gray"] = Color.Gray, ["grey"] = Color.Gray, ["clear"] = Color.Clear,
        ["orange"] = new(1f, 0.647f, 0f), ["purple"] = new(0.5f, 0f, 0.5f), ["navy"] = new(0f, 0f, 0.5f),
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Black;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return Names.TryGetValue(text, out color);
        string hex = text[1..];
        // Shorthand digits are doubled, so "F80" becomes "FF8800" and four digits become eight.
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        // The parsed number is discarded; this only rejects bad text before the conversion.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
        color = Color.FromHex(hex);
        return true;
    }
}
