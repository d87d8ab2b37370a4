namespace PorcelainWars.Game.Core;

/// <summary>
/// The steps of one pass of the battle cycle. <see cref="Prepare"/>: building the formation; <see cref="War"/>:
/// the units fight; <see cref="Result"/>: the battle is decided and its result is held until the end screen
/// closes; <see cref="Home"/>: the end screen has closed and the game is on its way back to preparation.
/// </summary>
public enum BattlePhase
{
    Prepare = 0,
    War = 1,
    Result = 2,
    Home = 3,
}
