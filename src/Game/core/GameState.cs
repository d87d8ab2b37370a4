namespace PorcelainWars.Game.Core;

/// <summary>Phase of the game: building the formation, battle running, battle decided but not dismissed.</summary>
public enum GameState
{
    PrepareForWar = 0,
    War = 1,
    ClearTheBattlefield = 2,
}
