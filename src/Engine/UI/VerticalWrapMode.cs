namespace PorcelainWars.Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit (the first line always shows).</summary>
    Truncate,
    /// <summary>Show every line, past the bottom edge if need be.</summary>
    Overflow,
}
