using PorcelainWars.Game.Combat.Units;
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

    /// <summary>The chosen assist for the analytics reports ("-1" without assists).</summary>
    string AssistBossID();

    /// <summary>Puts the player's assist of family <paramref name="type"/> and role <paramref name="roleId"/>
    /// at a world point (it joins the battle when it rushes); null without a board.</summary>
    Hero? SetAidRole(HeroType type, int roleId, System.Numerics.Vector3 worldPosition);
}
