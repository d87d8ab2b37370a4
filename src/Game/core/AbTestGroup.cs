namespace PorcelainWars.Game.Core;

/// <summary>A/B test group of the player; it picks the configuration table set.</summary>
public enum AbTestGroup
{
    A = 0,
    B = 1,
}
