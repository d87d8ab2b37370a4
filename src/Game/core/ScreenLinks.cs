using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The controller's and the board's calls into the screens (loading, home, new unit, hero bubble, star
/// flight, screen manager, tutorial mask, delete confirmation). The screens register themselves here;
/// while one is missing the game goes on without it (no loading screen: home is built at once).
/// </summary>
public static class ScreenLinks
{
    /// <summary>Initialises the screen manager: root, screen asset folder, default release delay (s).</summary>
    public static Action<Transform, string, float>? InitScreenManager;

    /// <summary>Opens the loading screen; when it finishes it calls <see cref="GameMain.LoadHomeForm"/> and then <see cref="GameMain.OnLoadingCompleted"/>.</summary>
    public static Action? OpenLoading;

    /// <summary>Builds the home screen under the main UI canvas.</summary>
    public static Func<Transform, IHomeScreen?>? CreateHome;

    /// <summary>Opens the new-unit screen for a family and level.</summary>
    public static Action<HeroType, int>? OpenNewChar;

    /// <summary>Creates the hero bubble at a point of the main UI canvas (local coordinates).</summary>
    public static Func<Vector2, IHeroBubble?>? CreateBubble;

    /// <summary>Flies a star from a world point to a screen widget, then calls the action.</summary>
    public static Action<Vector3, RectTransform?, Action>? FlyStar;

    /// <summary>Whether the tutorial mask holds the pointer.</summary>
    public static Func<bool>? GuideMaskEnabled;

    /// <summary>Opens the delete confirmation for the player unit on a slot.</summary>
    public static Action<Vector2Int>? OpenDeleteConfirm;

    /// <summary>Whether the sign-in calendar has a gift to claim after that many whole days.</summary>
    public static Func<int, bool>? HasUnclaimedSignGift;

    /// <summary>Forgets every link (tests).</summary>
    internal static void ResetForTests()
    {
        InitScreenManager = null;
        OpenLoading = null;
        CreateHome = null;
        OpenNewChar = null;
        CreateBubble = null;
        FlyStar = null;
        GuideMaskEnabled = null;
        OpenDeleteConfirm = null;
        HasUnclaimedSignGift = null;
    }
}
