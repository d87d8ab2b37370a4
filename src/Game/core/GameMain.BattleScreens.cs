/*
 * Forwards the battle screens' calls to the board, giving null, an empty string or no action when
 * there is no board, and reads the fight itself from Battlefield's static state.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Core;

// The controller and the board as the battle screens see them.
public partial class GameMain
{
    Hero? IScreenHost.GetHero(Vector2Int coord) => gmap?.GetHero(coord);

    void IScreenHost.RemoveHero(Vector2Int coord) => gmap?.RemoveHero(coord);

    string IScreenHost.StationInformation() => gmap?.StationInformation() ?? string.Empty;

    bool IScreenHost.BattleRunning => _battleFlow.InBattle && Battlefield.inBattleing;

    /// <summary>
    /// Clearing first means a false result leaves the caller's list empty; on true it holds a copy,
    /// unaffected by later changes to the rival list.
    /// </summary>
    bool IScreenHost.CopyRivals(List<Hero> into)
    {
        into.Clear();
        // The player's side needs only its key here: an empty player list still passes.
        if (!Battlefield.inBattleing || !Battlefield.warDict.ContainsKey(HeroGroup.Player)
            || !Battlefield.warDict.TryGetValue(HeroGroup.Rival, out var rivals)) return false;
        into.AddRange(rivals);
        return into.Count > 0;
    }

    GameObject? IScreenHost.ObscurationObj { get => ObscurationObj; set => ObscurationObj = value; }
}
