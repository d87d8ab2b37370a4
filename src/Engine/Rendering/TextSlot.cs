namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// A label's own place in the backend for the shaped forms of its text. A label rewritten while its screen
/// stands (a counter, a countdown, a damage number) measures and draws through its slot: a text the backend
/// has not cached is shaped into the slot's reused glyph arrays, in place of the last one it no longer
/// draws, instead of being kept as a new text of the backend's shared cache.
/// </summary>
public sealed class TextSlot
{
    /// <summary>What the backend keeps for the slot (its own type; null until it first shapes into it).</summary>
    public object? State;
}
