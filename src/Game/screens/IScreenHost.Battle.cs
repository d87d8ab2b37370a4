using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

// What the battle screens (the HUD, the skill casts, the result screen and the removal screen) need of the
// controller and the board.
public partial interface IScreenHost
{
    /// <summary>Paid purchases of a family over the whole game and since the level began.</summary>
    (int Global, int Stage) GetBuyCount(HeroType heroType);

    /// <summary>The player unit standing on a slot, or null.</summary>
    Hero? GetHero(Vector2Int coord);

    /// <summary>Takes the player unit off a slot (the slot becomes empty).</summary>
    void RemoveHero(Vector2Int coord);

    /// <summary>The formation as text for the analytics reports.</summary>
    string StationInformation();

    /// <summary>Whether a battle is being fought right now (units act, skills may hit).</summary>
    bool BattleRunning { get; }

    /// <summary>Fills <paramref name="into"/> with the rival units still registered in the running battle
    /// (emptied first); false when the battle does not hold both sides or no rival is left.</summary>
    bool CopyRivals(List<Hero> into);

    /// <summary>The boss-list pointer while it is shown.</summary>
    Engine.GameObject? ObscurationObj { get; set; }

    /// <summary>Back home after a normal battle: the rating point, the sign-in calendar, the boss-list pointer
    /// or the offline earnings.</summary>
    void ShowActivityWindow();
}
