namespace PorcelainWars.Game.Core;

/// <summary>Behaviour state of a unit; stored in the battle snapshot so a restored battle resumes it.</summary>
public enum HeroState
{
    Idle = 0,
    FindRival = 1,
    Aim = 2,
    Attack = 3,
    Pathfinding = 4,
    Die = 5,
    Free = 6,
    Winner = 7,
}
