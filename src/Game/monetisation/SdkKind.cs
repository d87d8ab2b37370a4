namespace PorcelainWars.Game.Monetisation;

/// <summary>Which publisher SDK the game runs with.</summary>
public enum SdkKind
{
    /// <summary>The desktop stand-in: sponsor breaks, cards, banner strip, an event log in the data folder.</summary>
    Local,

    /// <summary>No ads are ever ready; events go nowhere.</summary>
    Offline,
}
