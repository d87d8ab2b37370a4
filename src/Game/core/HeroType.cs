namespace PorcelainWars.Game.Core;

/// <summary>
/// Unit family. Camera and Toilet (0 and 1) also index every two-element per-family array of the game
/// state, so their values must never change.
/// </summary>
public enum HeroType
{
    Camera = 0,
    Toilet = 1,
    Bullet = 2,
    None = 3,
}
