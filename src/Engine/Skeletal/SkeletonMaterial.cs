using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// The paint settings of one figure. The figure shader knows a fill: "_FillColor" blended over the art by
/// "_FillPhase" (0 = the art as drawn, 1 = fully that colour), used for hit flashes. Other named values
/// are kept for game code but do not change the picture.
/// </summary>
public sealed class SkeletonMaterial
{
    public const string FillColorName = "_FillColor";
    public const string FillPhaseName = "_FillPhase";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Color FillColor { get; set; } = Color.White;

    public float FillPhase { get; set; }

    public void SetColor(string name, Color color)
    {
        if (name == FillColorName) FillColor = color;
        else _colors[name] = color;
    }

    public Color GetColor(string name) => name == FillColorName ? FillColor : _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetFloat(string name, float value)
    {
        if (name == FillPhaseName) FillPhase = value;
        else _floats[name] = value;
    }

    public float GetFloat(string name) => name == FillPhaseName ? FillPhase : _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The multiply tint that stands in for the fill: white blended towards the fill colour.</summary>
    public Color FillTint
    {
        get
        {
            float p = Math.Clamp(FillPhase, 0f, 1f);
            return p <= 0f ? Color.White : Color.Lerp(Color.White, FillColor with { A = 1f }, p);
        }
    }
}
