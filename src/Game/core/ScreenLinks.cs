using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The controller's and the board's calls into screens that are not part of the game yet (new unit,
/// hero bubble, star flight, delete confirmation, sign-in gifts). The screens register themselves here;
/// while one is missing the game goes on without it.
/// </summary>
public static class ScreenLinks
{
    /// <summary>Opens the new-unit screen for a family and level.</summary>
    public static Action<HeroType, int>? OpenNewChar;

    /// <summary>Creates the hero bubble at a point of the main UI canvas (local coordinates).</summary>
    public static Func<Vector2, IHeroBubble?>? CreateBubble;

    /// <summary>Flies a star from a world point to a screen widget, then calls the action.</summary>
    public static Action<Vector3, RectTransform?, Action>? FlyStar;

    /// <summary>Opens the delete confirmation for the player unit on a slot.</summary>
    public static Action<Vector2Int>? OpenDeleteConfirm;

    /// <summary>Whether the sign-in calendar has a gift to claim after that many whole days.</summary>
    public static Func<int, bool>? HasUnclaimedSignGift;

    /// <summary>Opens the offline-earnings screen for that many whole hours away.</summary>
    public static Action<int>? OpenOffline;

    /// <summary>The in-battle screen while it is open (it sets and clears this itself).</summary>
    public static IBattleScreen? BattleScreen;

    /// <summary>Drops the boss-skill pickup of boss code 301–303 where the last rival fell (a world point).</summary>
    public static Action<Vector3, int>? DropBossSkill;

    /// <summary>Forgets every link (tests).</summary>
    internal static void ResetForTests()
    {
        OpenNewChar = null;
        CreateBubble = null;
        FlyStar = null;
        OpenDeleteConfirm = null;
        HasUnclaimedSignGift = null;
        OpenOffline = null;
        BattleScreen = null;
        DropBossSkill = null;
    }
}
