namespace PorcelainWars.Game.Framework.Utils;

/// <summary>Build mode of the game.</summary>
public enum RunMode
{
    Debug = 0,
    Release = 1,
}
