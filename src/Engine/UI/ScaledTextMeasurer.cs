using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Measures canvas-unit text at the pixel size it is drawn at: the inner measurer is asked at
/// <c>fontSize × Scale</c> and its answer divided by <see cref="Scale"/>. Fonts hint and round advances per
/// pixel size, so measuring at the drawn size keeps colour runs and alignment exact on screen.
/// </summary>
internal sealed class ScaledTextMeasurer : ITextMeasurer
{
    public ITextMeasurer Inner = new EstimatedTextMeasurer();

    public float Scale = 1f;

    /// <summary>The label's slot, handed to the inner measurer with every measure.</summary>
    public TextSlot? Slot;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Inner.Measure(text, fontSize * Scale, Slot) / Scale;

    public float LineHeight(float fontSize) => Inner.LineHeight(fontSize * Scale) / Scale;
}
