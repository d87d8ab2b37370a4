using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// An outline around the glyphs of the <see cref="Text"/> on the same object: the dark edge every label
/// over art has. The width is the larger component of <see cref="EffectDistance"/> in canvas units.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Outline width in canvas units.</summary>
    public float Width => MathF.Max(MathF.Abs(EffectDistance.X), MathF.Abs(EffectDistance.Y));
}
