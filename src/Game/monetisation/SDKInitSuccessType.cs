namespace PorcelainWars.Game.Monetisation;

/// <summary>A service of the publisher SDK that reported a successful start.</summary>
public enum SDKInitSuccessType
{
    AfInitSuccess = 0,
    PayInitSuccess = 1,
    RewardInitSuccess = 2,
    InsertInitSuccess = 3,
    BannerInitSuccess = 4,
}
