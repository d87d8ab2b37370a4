namespace PorcelainWars.Game.Monetisation;

/// <summary>What an ad unit shows.</summary>
public enum AdKind
{
    /// <summary>A unit name no placement uses.</summary>
    Unknown,

    /// <summary>A rewarded break: pays only when watched to the end.</summary>
    Reward,

    /// <summary>A short full-screen card between moments of play.</summary>
    Interstitial,

    /// <summary>A message card drawn inside a pop-up screen.</summary>
    Native,

    /// <summary>The strip at the edge of the screen.</summary>
    Banner,
}
