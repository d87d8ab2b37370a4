namespace PorcelainWars.Game.Screens;

// What the daily activity screens (sign-in gifts, the lucky wheel) need of the board.
public partial interface IScreenHost
{
    /// <summary>Empty slots on the player's side of the board (0 without a board).</summary>
    int FreeSlotCount { get; }
}
