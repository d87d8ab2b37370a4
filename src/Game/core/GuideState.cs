namespace PorcelainWars.Game.Core;

/// <summary>Progress of one tutorial step.</summary>
public enum GuideState
{
    Undo = 0,
    Doing = 1,
    Done = 2,
}
