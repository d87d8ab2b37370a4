namespace PorcelainWars.Game.Core;

/// <summary>Side of a unit.</summary>
public enum HeroGroup
{
    Player = 0,
    Rival = 1,
}
