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

    public string text
    {
        get => textComponent?.Content ?? string.Empty;
        set
        {
            if (textComponent != null) textComponent.Content = value;
        }
    }

    /// <summary>Shows the number of a hit (<see cref="DamageText"/>) without making a string.</summary>
    public void ShowHit(double hit)
    {
        Span<char> number = stackalloc char[DamageText.MaxLength];
        textComponent?.SetText(number[..DamageText.Write(number, hit)]);
    }

    public Color color
    {
        get => textComponent?.Color ?? Color.White;
        set
        {
            if (textComponent != null) textComponent.Color = value;
        }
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
