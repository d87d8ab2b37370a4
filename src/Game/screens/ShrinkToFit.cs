using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Keeps a one-line label inside its box: when its text is wider than the box (a long word in one language,
/// a large amount with its unit), the glyphs are made smaller, down to <see cref="MinScale"/> of the size the
/// screen was designed with and never below the smallest text size; a text that fits shows at the designed
/// size. Measured again only when the text or the box changes, after the frame's updates.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>The smallest share of the designed size a label may shrink to.</summary>
    public const float MinScale = 0.75f;

    /// <summary>The text size the screen was designed with (taken from the label when first used).</summary>
    public float designSize;

    /// <summary>The smallest text size of any screen.</summary>
    public float minSize = 28f;

    private Text? _text;
    private string? _fitted;
    private float _fittedWidth = -1f;

    protected override void LateUpdate() => Fit();

    /// <summary>Sets the size for the current text at once (otherwise done after the frame's updates).</summary>
    public void Fit()
    {
        _text ??= GetComponent<Text>();
        var text = _text;
        if (text == null) return;
        if (designSize <= 0f) designSize = text.FontSize;
        float width = text.RectTransform.Size.X;
        if (ReferenceEquals(text.Content, _fitted) && width == _fittedWidth) return;
        _fitted = text.Content;
        _fittedWidth = width;
        text.FontSize = designSize;
        // A wrapping label breaks its lines instead.
        if (text.HorizontalOverflow == HorizontalWrapMode.Wrap) return;
        float wanted = text.PreferredSize.X;
        if (wanted <= width || wanted <= 0f) return;
        float floor = MathF.Max(minSize, designSize * MinScale);
        text.FontSize = MathF.Max(floor, MathF.Floor(designSize * width / wanted * 10f) / 10f);
    }
}
