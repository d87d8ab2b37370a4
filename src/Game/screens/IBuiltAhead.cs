namespace PorcelainWars.Game.Screens;

/// <summary>
/// A form that builds part of itself when it is first shown (figures from the tables, rows of a list) and can
/// build that part while it waits hidden and not awake, built ahead by <see cref="UIManager.Prepare"/>: its
/// drawings then have their rasters made behind the screens too. What it builds ahead must not depend on what
/// may change before it opens (the progress, the level, the language); that is filled in when it is shown.
/// </summary>
public interface IBuiltAhead
{
    void BuildAhead();
}
