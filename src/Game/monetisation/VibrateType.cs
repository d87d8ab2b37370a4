namespace PorcelainWars.Game.Monetisation;

/// <summary>The vibrations the native services can play.</summary>
public enum VibrateType
{
    Short = 0,
    Medium = 1,
    Long = 2,
    Long200 = 3,
    Long1000 = 4,
}
