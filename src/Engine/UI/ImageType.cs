namespace PorcelainWars.Engine.UI;

/// <summary>How an <see cref="Image"/> shows its art.</summary>
public enum ImageType
{
    /// <summary>The whole drawing stretched (or fitted, with preserve-aspect) to the rectangle.</summary>
    Simple,
    /// <summary>Only a part of the drawing, grown by <see cref="Image.FillAmount"/> (bars, timers).</summary>
    Filled,
}
