namespace PorcelainWars.Game.Core;

/// <summary>The hero bubble offered on a free slot: its slot and whether it is still on show.</summary>
public interface IHeroBubble
{
    Vector2Int coord { get; set; }

    /// <summary>False once the bubble has removed itself (timed out or taken).</summary>
    bool IsShown { get; }

    void Destroy();
}
