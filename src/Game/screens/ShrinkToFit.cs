using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Keeps a one-line label inside its box: when its text is wider than the box (a long word in one language,
/// a large amount with its unit), the glyphs are made smaller, down to <see cref="MinScale"/> of the size the
/// screen was designed with and never below the smallest text size; a text that fits shows at the designed
/// size. Measured again only when the text or the box changes, after the frame's updates (the frame calls it only
/// then: the label and its box tell it of a change).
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
    private int _fitted = -1;
    private float _fittedWidth = -1f;
    private Action<Text>? _onText;
    private Action<RectTransform>? _onBox;

    protected override void OnEnable() => LateUpdateWanted = true;

    protected override void LateUpdate()
    {
        Fit();
        // Until the label or its box changes there is nothing to measure (a label added later is waited for).
        if (_text != null) LateUpdateWanted = false;
    }

    /// <summary>Sets the size for the current text at once (otherwise done after the frame's updates).</summary>
    public void Fit()
    {
        var text = _text ?? Watch();
        if (text == null) return;
        if (designSize <= 0f) designSize = text.FontSize;
        float width = text.RectTransform.Size.X;
        if (text.ContentVersion == _fitted && width == _fittedWidth) return;
        _fitted = text.ContentVersion;
        _fittedWidth = width;
        text.FontSize = designSize;
        // A wrapping label breaks its lines instead.
        if (text.HorizontalOverflow == HorizontalWrapMode.Wrap) return;
        float wanted = text.PreferredSize.X;
        if (wanted <= width || wanted <= 0f) return;
        float floor = MathF.Max(minSize, designSize * MinScale);
        text.FontSize = MathF.Max(floor, MathF.Floor(designSize * width / wanted * 10f) / 10f);
    }

    private Text? Watch()
    {
        _text = GetComponent<Text>();
        if (_text == null) return null;
        _onText = _ => LateUpdateWanted = true;
        _onBox = _ => LateUpdateWanted = true;
        _text.ContentChanged += _onText;
        _text.RectTransform.SizeChanged += _onBox;
        return _text;
    }

    protected override void OnDestroy()
    {
        if (_text == null || _text.IsDestroyed) return;
        _text.ContentChanged -= _onText;
        _text.RectTransform.SizeChanged -= _onBox;
    }
}
