using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The controller's and the board's calls into screens that are not part of the game yet (new unit,
/// hero bubble, star flight, delete confirmation, sign-in gifts). The screens register themselves here,
/// for the current runtime; while one is missing the game goes on without it.
/// </summary>
public static class ScreenLinks
{
    private sealed class Links
    {
        public Action<HeroType, int>? openNewChar;
        public Func<Vector2, IHeroBubble?>? createBubble;
        public Action<Vector3, RectTransform?, Action>? flyStar;
        public Action<Vector2Int>? openDeleteConfirm;
        public Func<int, bool>? hasUnclaimedSignGift;
        public Action<int>? openOffline;
        public IBattleScreen? battleScreen;
        public Action<Vector3, int>? dropBossSkill;
        public Action<bool>? openBossList;
    }

    private static Links Of => RuntimeServices.Of<Links>();

    /// <summary>Opens the new-unit screen for a family and level.</summary>
    public static Action<HeroType, int>? OpenNewChar
    {
        get => Of.openNewChar;
        set => Of.openNewChar = value;
    }

    /// <summary>Creates the hero bubble at a point of the main UI canvas (local coordinates).</summary>
    public static Func<Vector2, IHeroBubble?>? CreateBubble
    {
        get => Of.createBubble;
        set => Of.createBubble = value;
    }

    /// <summary>Flies a star from a world point to a screen widget, then calls the action.</summary>
    public static Action<Vector3, RectTransform?, Action>? FlyStar
    {
        get => Of.flyStar;
        set => Of.flyStar = value;
    }

    /// <summary>Opens the delete confirmation for the player unit on a slot.</summary>
    public static Action<Vector2Int>? OpenDeleteConfirm
    {
        get => Of.openDeleteConfirm;
        set => Of.openDeleteConfirm = value;
    }

    /// <summary>Whether the sign-in calendar has a gift to claim after that many whole days.</summary>
    public static Func<int, bool>? HasUnclaimedSignGift
    {
        get => Of.hasUnclaimedSignGift;
        set => Of.hasUnclaimedSignGift = value;
    }

    /// <summary>Opens the offline-earnings screen for that many whole hours away.</summary>
    public static Action<int>? OpenOffline
    {
        get => Of.openOffline;
        set => Of.openOffline = value;
    }

    /// <summary>The in-battle screen while it is open (it sets and clears this itself).</summary>
    public static IBattleScreen? BattleScreen
    {
        get => Of.battleScreen;
        set => Of.battleScreen = value;
    }

    /// <summary>Drops the boss-skill pickup of boss code 301–303 where the last rival fell (a world point).</summary>
    public static Action<Vector3, int>? DropBossSkill
    {
        get => Of.dropBossSkill;
        set => Of.dropBossSkill = value;
    }

    /// <summary>Opens the boss list with the result of the boss battle just fought (true: won).</summary>
    public static Action<bool>? OpenBossList
    {
        get => Of.openBossList;
        set => Of.openBossList = value;
    }
}
