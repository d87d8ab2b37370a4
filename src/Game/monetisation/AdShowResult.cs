namespace PorcelainWars.Game.Monetisation;

/// <summary>What the publisher SDK reports, once per display, for an opened ad unit.</summary>
public enum AdShowResult
{
    /// <summary>Nothing could be shown (no fill, not loaded, ads switched off).</summary>
    NotReady = -1,

    /// <summary>Shown; for a rewarded unit: watched to the end, so the reward is earned.</summary>
    Success = 0,

    /// <summary>Shown but not completed (a rewarded break closed early) or broken off.</summary>
    Failed = 1,
}
