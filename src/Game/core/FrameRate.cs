namespace PorcelainWars.Game.Core;

/// <summary>The target frame-rate choice of the main controller: 30, 60 or the platform's own rate.</summary>
public enum FrameRate
{
    Low = 0,
    High = 1,
    Adapt = 2,
}
