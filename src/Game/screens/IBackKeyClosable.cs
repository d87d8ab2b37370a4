namespace PorcelainWars.Game.Screens;

/// <summary>
/// A pop-up screen that decides for itself what the back key (Escape) does while it is the topmost one
/// (close a list it has open, then itself). Pop-ups without it are closed by their close button.
/// </summary>
public interface IBackKeyClosable
{
    void OnBackKey();
}
