namespace PorcelainWars.Game.Screens;

// What the gem unlock screen asks of the board before it takes the player's gems.
public partial interface IScreenHost
{
    /// <summary>Whether the player's board has a free slot for a new unit.</summary>
    bool HasFreeSlot();
}
