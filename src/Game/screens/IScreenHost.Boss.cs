using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

// What the boss list needs of the board: the boss's guard takes the rival side.
public partial interface IScreenHost
{
    /// <summary>Takes every rival off the board.</summary>
    void CleanRivals();

    /// <summary>Puts a rival of role <paramref name="roleId"/> on a rival slot, scaled by boss row <paramref name="bossId"/>.</summary>
    Hero? SetRival(HeroType type, int roleId, Vector2Int coord, int bossId);
}
