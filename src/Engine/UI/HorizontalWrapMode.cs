namespace PorcelainWars.Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (and between wide glyphs) to fit the width.</summary>
    Wrap,
    /// <summary>Let lines run past the edges.</summary>
    Overflow,
}
