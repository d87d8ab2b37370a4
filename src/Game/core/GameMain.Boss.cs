using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Core;

// The boss list places the boss's guard on the rival side through the controller.
public partial class GameMain
{
    void IScreenHost.CleanRivals() => gmap?.CleanRivals();

    Hero? IScreenHost.SetRival(HeroType type, int roleId, Vector2Int coord, int bossId) =>
        gmap?.SetRival(type, roleId, coord, "", bossId);
}
