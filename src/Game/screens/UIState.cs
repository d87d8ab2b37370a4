namespace PorcelainWars.Game.Screens;

/// <summary>Where a form managed by <see cref="UIManager"/> stands.</summary>
public enum UIState
{
    Open = 0,
    Close = 1,
    UndefinedOrDestoryed = 2,
}
