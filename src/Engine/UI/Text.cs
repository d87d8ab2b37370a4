using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A label: <see cref="Content"/> with colour mark-up (<c>&lt;color=#ff0000&gt;..&lt;/color&gt;</c>), laid out in
/// its rectangle at <see cref="FontSize"/> canvas units with <see cref="Alignment"/>, wrapping and
/// overflow, measured through the backend's <see cref="ITextMeasurer"/>. An <see cref="Outline"/> on the
/// same object adds the glyph outline. Layout is cached and redone only when the content, size or settings
/// change; drawing emits one text command per colour run and line. A label rewritten while its screen stands
/// (a counter, a countdown) is given its text through <see cref="SetText"/> or <see cref="SetNumber"/>: the
/// characters go into a buffer the label reuses and its commands point into its layout's buffer, so a
/// change makes no string (<see cref="Content"/> makes one only when asked).
/// </summary>
public class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private TextLayout? _preferredLayout;
    // The content is a string (set through Content) or, when _content is null, the first _length characters
    // of _chars (set through SetText); a version counts its changes.
    private string? _content = string.Empty;
    private char[] _chars = Array.Empty<char>();
    private int _length;
    private int _version;
    private bool _layoutValid;
    private int _laidVersion = -1;
    private float _laidFontSize, _laidWidth, _laidScale;
    private bool _laidRich;
    private ITextMeasurer? _measuredWith;
    private readonly ScaledTextMeasurer _scaled = new();
    // Made by the first SetText: a label rewritten while shown shapes its texts into a place of its own.
    private TextSlot? _slot;
    private float _drawScale;

    /// <summary>The text to show, with optional colour mark-up.</summary>
    public string Content
    {
        get => _content ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _content)) return;
            bool changed = !ContentSpan.SequenceEqual(value);
            _content = value;
            if (!changed) return;
            _version++;
            ContentChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the label is given another text (through <see cref="Content"/> or <see cref="SetText"/>).</summary>
    public event Action<Text>? ContentChanged;

    /// <summary>Counts the changes of the text: asking whether it changed makes no string.</summary>
    public int ContentVersion => _version;

    /// <summary>The text to show, as it stands (no string is made).</summary>
    public ReadOnlySpan<char> ContentSpan => _content != null ? _content.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Shows <paramref name="text"/> (with optional colour mark-up), copied into a buffer the label
    /// reuses: no string is made. Nothing changes when it reads as the label already does.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(ContentSpan)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        text.CopyTo(_chars);
        _length = text.Length;
        _content = null;
        _version++;
        _slot ??= new TextSlot();
        ContentChanged?.Invoke(this);
    }

    /// <summary>Shows a whole number (invariant digits, a leading minus when negative) without making a string.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

    /// <summary>Glyph size in canvas units (the reference resolution's pixels).</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether colour mark-up is read (otherwise shown as typed).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The current layout (lines and runs) for the rectangle's width.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>Distance between lines in canvas units.</summary>
    public float LineHeight => Measurer.LineHeight(FontSize) * LineSpacing;

    /// <summary>The canvas-to-screen scale the layout was measured for (that of the last draw).</summary>
    public float MeasuredScale => ExpectedScale();

    /// <summary>Size of the text on one line per paragraph (no wrapping).</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            // A layout of its own, kept: asking for the size every frame must not build a new one each time.
            var l = _preferredLayout ??= new TextLayout();
            l.Build(ContentSpan, RichText, FontSize, float.PositiveInfinity, Measurer);
            return l.BlockSize(LineHeight);
        }
    }

    /// <summary>The backend's measurer, asked at the size the text was last drawn at.</summary>
    private ITextMeasurer Measurer
    {
        get
        {
            _scaled.Inner = GameObject.Runtime.Backend.Text;
            _scaled.Scale = ExpectedScale();
            _scaled.Slot = _slot;
            return _scaled;
        }
    }

    /// <summary>The scale of the last draw; before the first, the canvas's scale factor.</summary>
    private float ExpectedScale()
    {
        if (_drawScale > 0f) return _drawScale;
        float s = Canvas?.ScaleFactor ?? 1f;
        return s > 0f ? MathF.Round(s * 20f) / 20f : 1f;
    }

    private void EnsureLayout()
    {
        var size = RectTransform.Size;
        var inner = GameObject.Runtime.Backend.Text;
        var measurer = Measurer;
        float width = HorizontalOverflow == HorizontalWrapMode.Wrap ? size.X : -1f;
        float scale = _scaled.Scale;
        if (_layoutValid && ReferenceEquals(inner, _measuredWith) && _laidVersion == _version
            && _laidFontSize == FontSize && _laidWidth == width && _laidScale == scale && _laidRich == RichText)
            return;
        float maxWidth = width >= 0f ? MathF.Max(1f, width) : float.PositiveInfinity;
        _layout.Build(ContentSpan, RichText, FontSize, maxWidth, measurer);
        _laidVersion = _version;
        _laidFontSize = FontSize;
        _laidWidth = width;
        _laidScale = scale;
        _laidRich = RichText;
        _layoutValid = true;
        _measuredWith = inner;
    }

    /// <summary>Number of lines that show (vertical truncation applied).</summary>
    public int VisibleLineCount
    {
        get
        {
            EnsureLayout();
            int lines = _layout.LineCount;
            if (VerticalOverflow == VerticalWrapMode.Overflow || lines <= 1) return lines;
            float lh = LineHeight;
            int fit = lh <= 0f ? lines : (int)MathF.Floor(RectTransform.Size.Y / lh + 0.001f);
            return Math.Clamp(fit, 1, lines);
        }
    }

    /// <summary>The local position (bottom-left of its line box) of a run, after alignment.</summary>
    public Vector2 RunOrigin(in TextRun run)
    {
        var r = RectTransform.Rect;
        float lh = LineHeight;
        int lines = VisibleLineCount;
        float blockH = lines * lh;
        int col = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + blockH / 2f,
            _ => r.Y + blockH,
        };
        float lineW = _layout.LineWidth(run.Line);
        float x = col switch
        {
            0 => r.X,
            1 => r.X + (r.Width - lineW) / 2f,
            _ => r.XMax - lineW,
        };
        return new Vector2(x + run.X, top - (run.Line + 1) * lh);
    }

    protected internal override void Draw(RenderFrame frame, in UIDrawContext context)
    {
        if (ContentSpan.IsEmpty) return;
        float s = context.Scale;
        // Measure at the drawn pixel size (rounded, so a pulsing scale does not redo the layout every frame).
        float drawScale = s > 0f ? MathF.Round(s * 20f) / 20f : 1f;
        if (drawScale > 0f && drawScale != _drawScale) _drawScale = drawScale;
        EnsureLayout();
        int visible = VisibleLineCount;
        float lh = LineHeight;
        var baseColor = FinalColor(context);
        var outline = GetComponent<Outline>();
        bool hasOutline = outline != null && outline.Enabled;
        var runs = _layout.Runs;
        var m = context.LocalToScreen;
        bool turned = m.M12 != 0f || m.M21 != 0f || m.M11 < 0f || m.M22 < 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Line >= visible) break;
            var origin = RunOrigin(run);
            var at = Vector2.Transform(origin, context.LocalToScreen);
            if (turned)
            {
                // Text is drawn upright: on a turned widget (a wheel's slot) the run keeps its place by its
                // centre, not by its left end, which would swing the line to one side of where it belongs.
                var half = new Vector2(run.Width, lh) / 2f;
                at = Vector2.Transform(origin + half, context.LocalToScreen) - half * s;
            }
            var color = run.ColorIndex < 0 ? baseColor : context.Apply(_layout.Colors[run.ColorIndex] * StateTint).WithAlpha(_layout.Colors[run.ColorIndex].A * baseColor.A);
            frame.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Text,
                Chars = _layout.RunChars(run),
                Slot = _slot,
                Transform = context.LocalToScreen,
                FontSize = FontSize * s,
                TextPosition = at,
                TextBox = new Vector2(run.Width * s, lh * s),
                TextAlign = new Vector2(0f, 0.5f),
                Tint = color,
                OutlineColor = hasOutline ? context.Apply(outline!.EffectColor) : Color.Clear,
                OutlineWidth = hasOutline ? outline!.Width * s : 0f,
                Region = new Vector4(0f, 0f, 1f, 1f),
            });
        }
    }
}
