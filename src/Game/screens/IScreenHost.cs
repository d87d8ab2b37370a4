using PorcelainWars.Engine;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// What the screens need of the main controller and the game services around it: the game state, the two
/// balances, the level, prices, the tutorial placement flags, the canvases, the start-up steps and the
/// grant of a unit. <see cref="ScreenHost.Current"/> is the one in use.
/// </summary>
public partial interface IScreenHost
{
    GameData gameData { get; }
    double gold { get; set; }
    double gem { get; set; }
    int gameLevel { get; set; }
    GameState gameState { get; }
    double GetHeroPrice(HeroType type);
    bool genGuideCamera { get; set; }
    bool genGuideCamera2 { get; set; }
    bool IsBossChallenge { get; set; }

    /// <summary>The main UI canvas: parent of every screen.</summary>
    Transform? uiCanvas { get; }

    /// <summary>The canvas above all screens: parent of the fly-in effects.</summary>
    Transform? topUICanvas { get; }

    RectTransform? CacheCoinRectTransform { get; }
    RectTransform? CacheGemRectTransform { get; }

    /// <summary>Whether the App runs with the testers' debug entry.</summary>
    bool DebugEnabled { get; }

    void LoadHomeForm();
    void OnLoadingCompleted();
    bool AddHero2Stage(HeroType type, int lev);
    void ShowRedPoint();

    /// <summary>Fills the object pools from their preload list (end of the loading bar).</summary>
    void PreloadPools();

    /// <summary>Loads the default sounds (after the loading bar).</summary>
    void LoadDefaultAudio();

    /// <summary>Sets up, under the loading cover, what the home screen will show that is costly to draw the
    /// first time (the board's floor), so it is ready when the cover goes.</summary>
    void PrepareHome() { }
}

/// <summary>The host the screens use.</summary>
public static class ScreenHost
{
    // The host of the current runtime's screens.
    private sealed class HostSlot
    {
        public IScreenHost? host;
        public Func<Vector2Int, System.Numerics.Vector3?>? slotWorldPosition;
    }

    private static HostSlot? Slot => Runtime.HasCurrent ? Runtime.Current.Services.Get<HostSlot>() : null;

    /// <summary>The host in use; the main controller's adapter unless one was installed.</summary>
    public static IScreenHost Current
    {
        get => Slot?.host ?? throw new InvalidOperationException("The screens have no game host.");
        set => RuntimeServices.Of<HostSlot>().host = value;
    }

    public static bool HasCurrent => Slot?.host != null;

    /// <summary>The host in use, or null.</summary>
    public static IScreenHost? TryCurrent => Slot?.host;

    /// <summary>Where the player's board slot stands in the world (null without a board); set with the board.</summary>
    public static Func<Vector2Int, System.Numerics.Vector3?>? slotWorldPosition
    {
        get => Slot?.slotWorldPosition;
        set => RuntimeServices.Of<HostSlot>().slotWorldPosition = value;
    }

    /// <summary>Takes the host away (its controller is gone).</summary>
    internal static void Clear(IScreenHost host)
    {
        var slot = Slot;
        if (slot != null && ReferenceEquals(slot.host, host)) slot.host = null;
    }
}
