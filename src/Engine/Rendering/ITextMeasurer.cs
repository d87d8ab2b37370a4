using System.Numerics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>Measures text the way the backend will draw it, so layout can wrap and align.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>As <see cref="Measure(ReadOnlySpan{char}, float)"/>, for a label with a <see cref="TextSlot"/>: a
    /// backend that keeps what it measures may keep it in the slot.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, TextSlot? slot) => Measure(text, fontSize);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A fixed-advance estimate for runs without fonts (headless): wide glyphs count double.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text) w += c >= 0x2E80 ? fontSize : fontSize * 0.55f;
        return new Vector2(w, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
