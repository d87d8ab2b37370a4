namespace PorcelainWars.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (its axis-aligned box on screen): drawing goes
/// through PushClip/PopClip and the pointer cannot hit clipped parts. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask2D : Component
{
    /// <summary>Extra inset in canvas units on every side (negative widens the clip).</summary>
    public float Padding { get; set; }
}
