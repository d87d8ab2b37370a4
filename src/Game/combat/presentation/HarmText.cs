using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Animation;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// One floating damage number: it rises <see cref="flyHight"/> pixels along <see cref="flyCurve"/> and
/// fades to <see cref="alphaEnd"/> along <see cref="alphaCurve"/> over <see cref="duration"/> seconds of game
/// time, then goes back to the floater's pool. In a run whose frames are not drawn it only keeps its time
/// (nobody sees the rise and the fade; the floater places and colours each number afresh).
/// A number (a sign and digits) is drawn from <see cref="glyphs"/>, one label per character side by side,
/// whose texts are the same few one-character strings for every number: a battle's thousands of different
/// hits then make no new text to lay out, shape or keep. Anything else (the board's "MAX" mark) is the one
/// label <see cref="textComponent"/>.
/// </summary>
public class HarmText : Component
{
    public Text? textComponent;

    /// <summary>Fade over the number's life (0..1 → 0..1; 0 = opaque, 1 = <see cref="alphaEnd"/>).</summary>
    public AnimationCurve alphaCurve = new AnimationCurve()
        .AddKey(0f, 0f).AddKey(0.55f, 0f, CurveInterpolation.EaseIn).AddKey(1f, 1f);

    /// <summary>Rise over the number's life (0..1 → the fraction of the remaining way to <see cref="end"/> closed
    /// each frame; small values give a soft ease-out climb).</summary>
    public AnimationCurve flyCurve = new AnimationCurve()
        .AddKey(0f, 0.02f).AddKey(0.4f, 0.08f).AddKey(1f, 0.12f);

    public float alphaStart = 1f;
    public float alphaEnd;
    public float flyHight = 200f;
    public float duration = 1f;
    public Vector3 end;
    public float tm;

    private bool _drawn = true;
    private TimeState? _time;

    /// <summary>The one-character labels of a number, in order (none: every text is the one label).</summary>
    public Text[]? glyphs;

    /// <summary>Most characters one number is drawn with (a longer one is the one label).</summary>
    public const int MaxGlyphs = 10;

    private string _text = string.Empty;
    private int _glyphsShown;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            if (_drawn && glyphs != null && IsNumber(_text, glyphs.Length))
            {
                if (textComponent != null) textComponent.Content = string.Empty;
                ShowGlyphs(_text);
                return;
            }
            HideGlyphs(0);
            if (textComponent != null) textComponent.Content = _text;
        }
    }

    public Color color
    {
        get => textComponent?.Color ?? Color.White;
        set
        {
            if (textComponent != null) textComponent.Color = value;
            for (int i = 0; i < _glyphsShown; i++) glyphs![i].Color = value;
        }
    }

    // The characters a number is made of, each one string for good.
    private const string NumberChars = "0123456789-+";
    private static readonly string[] s_charTexts = Array.ConvertAll(NumberChars.ToCharArray(), c => c.ToString());

    private static bool IsNumber(string s, int most)
    {
        if (s.Length == 0 || s.Length > most) return false;
        foreach (char c in s)
            if (NumberChars.IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>Puts the characters side by side at their own widths, the row centred where the label's text
    /// would be centred.</summary>
    private void ShowGlyphs(string number)
    {
        var g = glyphs!;
        Span<float> widths = stackalloc float[MaxGlyphs];
        float total = 0f;
        var c = color;
        for (int i = 0; i < number.Length; i++)
        {
            var glyph = g[i];
            glyph.Content = s_charTexts[NumberChars.IndexOf(number[i])];
            glyph.Color = c;
            if (!glyph.GameObject.ActiveSelf) glyph.GameObject.SetActive(true);
            widths[i] = glyph.PreferredSize.X;
            total += widths[i];
        }
        HideGlyphs(number.Length);
        _glyphsShown = number.Length;
        float x = -total / 2f;
        for (int i = 0; i < number.Length; i++)
        {
            var rt = g[i].RectTransform;
            rt.SizeDelta = new Vector2(widths[i], rt.SizeDelta.Y);
            rt.AnchoredPosition = new Vector2(x + widths[i] / 2f, 0f);
            x += widths[i];
        }
    }

    private void HideGlyphs(int from)
    {
        if (glyphs == null) return;
        for (int i = from; i < glyphs.Length; i++)
            if (glyphs[i].GameObject.ActiveSelf) glyphs[i].GameObject.SetActive(false);
        if (from < _glyphsShown) _glyphsShown = from;
    }

    protected override void Awake()
    {
        textComponent ??= GetComponent<Text>();
        _drawn = GameObject.Runtime.DrawsFrames;
        _time = GameObject.Runtime.Time;
    }

    /// <summary>Starts the flight from the current local position.</summary>
    public void Init()
    {
        tm = 0f;
        end = Transform.LocalPosition + new Vector3(0f, flyHight, 0f);
    }

    protected override void Update()
    {
        tm += (_time ??= GameObject.Runtime.Time).DeltaTime;
        float p = duration > 0f ? Math.Clamp(tm / duration, 0f, 1f) : 1f;
        if (!_drawn)
        {
            if (p >= 1f) Hide();
            return;
        }
        float f = Math.Clamp(flyCurve.Evaluate(p), 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, end, f);
        float alpha = (alphaEnd - 1f) * Math.Clamp(alphaCurve.Evaluate(p), 0f, 1f) + 1f;
        var c = color;
        color = c with { A = alpha };
        if (p >= 1f) Hide();
    }

    private void Hide()
    {
        if (Floater.Instance != null) Floater.Instance.HideText(this);
        else GameObject.SetActive(false);
    }
}
