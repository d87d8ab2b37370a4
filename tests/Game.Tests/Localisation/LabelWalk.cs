using System.Text;
using System.Text.RegularExpressions;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>
/// Checks the labels of a screen in one language: every letter a label shows must come from that language's
/// texts in the table (numbers, signs and an e-mail address from the configuration may be the screen's own;
/// a label of one letter may be a monogram, the first letter of one of the texts), every label with a text ID
/// must find its text, and every text must fit its box at the reference size, measured with the window's font
/// metrics.
/// </summary>
internal sealed partial class LabelWalk
{
    private readonly string _language;
    private readonly string[] _pieces;
    private readonly ITextMeasurer _measurer = FontMetricsMeasurer.Shipped;
    private readonly TextLayout _layout = new();

    public LabelWalk(string language)
    {
        _language = language;
        // A text with placeholders contributes the parts between them; the longest parts are taken out first,
        // so that a short text inside a longer one cannot break the longer one up.
        var pieces = new HashSet<string>(StringComparer.Ordinal);
        foreach (var text in I18n.Instance.languageDict[language].Values)
            foreach (var piece in Placeholder().Split(text))
                if (piece.Trim().Length > 0) pieces.Add(piece);
        _pieces = pieces.OrderByDescending(p => p.Length).ToArray();
        foreach (var piece in _pieces)
            if (piece.Length > 0) _initials.Add(char.IsHighSurrogate(piece[0]) && piece.Length > 1 ? piece[..2] : piece[..1]);
    }

    private readonly HashSet<string> _initials = new(StringComparer.Ordinal);

    /// <summary>What was found, one line per label.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>How many labels with text were checked.</summary>
    public int Checked { get; private set; }

    /// <summary>Checks every label under <paramref name="root"/>: the shown ones, or all when <paramref name="includeHidden"/>.</summary>
    public void Walk(GameObject root, string where, bool includeHidden = false)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeHidden);
        foreach (var text in texts)
            if (includeHidden || (text.Enabled && text.GameObject.ActiveInHierarchy)) Check(text, where);
        var labels = new List<I18nText>();
        root.GetComponentsInChildren(labels, includeHidden);
        foreach (var label in labels)
            if (I18n.GetText(label.m_mulID, _language).Length == 0)
                Problems.Add($"{where} {PathOf(label.GameObject)}: text {label.m_mulID} has no {_language} text");
    }

    private void Check(Text text, string where)
    {
        if (text.Content.Length == 0) return;
        var size = text.RectTransform.Size;
        bool wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        _layout.Build(text.Content, text.RichText, text.FontSize, wrap ? MathF.Max(1f, size.X) : float.PositiveInfinity, _measurer);
        string shown = _layout.PlainText;
        if (shown.Trim().Length == 0) return;
        Checked++;
        string label = $"{where} {PathOf(text.GameObject)} \"{shown}\"";

        string left = Unexplained(shown);
        bool monogram = _initials.Contains(shown.Trim());
        if (!monogram && left.Any(char.IsLetter)) Problems.Add($"{label}: \"{left.Trim()}\" is not one of the {_language} texts");

        float lineHeight = _measurer.LineHeight(text.FontSize) * text.LineSpacing;
        float height = text.FontSize + (_layout.LineCount - 1) * lineHeight;
        if (_layout.Width > size.X + 0.5f)
            Problems.Add($"{label}: {_layout.Width:F0} wide in a box of {size.X:F0} at size {text.FontSize:F0}");
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && height > size.Y + 0.5f)
            Problems.Add($"{label}: {_layout.LineCount} line(s), {height:F0} high in a box of {size.Y:F0} at size {text.FontSize:F0}");
    }

    /// <summary>What is left of a shown text once every table text of the language is taken out of it.</summary>
    private string Unexplained(string shown)
    {
        var sb = new StringBuilder(Address().Replace(shown, "\u0001"));
        foreach (var piece in _pieces)
            if (sb.Length >= piece.Length) sb.Replace(piece, "\u0001");
        return sb.ToString();
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    [GeneratedRegex(@"\{\d+(?:,[^}:]*)?(?::[^}]*)?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"[\w.+-]+@[\w-]+(?:\.[\w-]+)+")]
    private static partial Regex Address();
}
