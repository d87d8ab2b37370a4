using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

// What the screens need of the battle cycle.
public partial interface IScreenHost
{
    /// <summary>The one owner of the phase and the level's advance: screens read the phase, the level a
    /// battle was fought on and whether its reward was claimed there, and move the cycle on through it.</summary>
    BattleFlow battleFlow { get; }

    /// <summary>A battle starts: the time at home is booked and the battle's clock starts. Returns the
    /// seconds just spent at home.</summary>
    float StartPlayTime(bool bossBattle);
}
