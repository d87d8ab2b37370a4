using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The supply crate of the home screen. Each time it is shown it drifts in from the left edge, eases into
/// the middle and hovers there, bobbing, until it is tapped (or hidden when a battle starts). Tapped, it
/// opens the supply screen; reaching the middle between battles after more than five levels without a
/// supply screen, it opens the screen by itself. The home screen shows it from level 4 on, on every level
/// whose supply has not been paid.
/// </summary>
public sealed class AirDrop : Component
{
    public float speed = 0.2f, smooth = 2f, yScale = 4f, yDeltaMul = 2f;

    /// <summary>The screen's size (canvas units), taken when the crate is made.</summary>
    public Vector2 v2CacheScreenSize;
    public RectTransform? rectTransform;

    private readonly CrateFlight _flight = new();

    /// <summary>The crate reached the middle while another pop-up was up: it opens once that one has gone.</summary>
    private bool _waitingForScreen;

    public float tm => _flight.tm;
    public bool triggerForce => _flight.triggerForce;

    protected override void Awake()
    {
        rectTransform = GameObject.RectTransform;
        v2CacheScreenSize = ScreenSize();
    }

    protected override void OnEnable()
    {
        if (rectTransform == null) return;
        _flight.speed = speed;
        _flight.smooth = smooth;
        _flight.yScale = yScale;
        _flight.yDeltaMul = yDeltaMul;
        _waitingForScreen = false;
        rectTransform.AnchoredPosition = _flight.Begin(v2CacheScreenSize.X, rectTransform.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        if (rectTransform == null) return;
        var (pos, reached) = _flight.Step(rectTransform.AnchoredPosition, v2CacheScreenSize.X, Time.DeltaTime, (float)Time.RealtimeSinceStartup);
        rectTransform.AnchoredPosition = pos;
        if (reached || (_waitingForScreen && !OtherPopupUp())) OnTriggerForcePopupwindow();
    }

    /// <summary>The crate reached the middle: it opens the supply screen by itself when the player has gone
    /// long enough without one.</summary>
    internal void OnTriggerForcePopupwindow()
    {
        _waitingForScreen = false;
        var host = ScreenHost.TryCurrent;
        if (host == null) return;
        if (!SupplyDrop.OpensByItself(host.gameState, host.gameLevel, host.gameData.showAirdropWindowLv)) return;
        if (OtherPopupUp()) _waitingForScreen = true;
        else OnClick();
    }

    /// <summary>Whether a pop-up the crate must not open over is on screen: the time-away gold, the sign-in
    /// calendar or the exit question.</summary>
    private static bool OtherPopupUp() =>
        OfflineForm.Current != null
        || SignInForm.cache is { GameObject.ActiveInHierarchy: true }
        || ExitForm.Current != null;

    /// <summary>The crate's button: records the opening, hides the crate and opens the supply screen.</summary>
    public void OnClick()
    {
        var host = ScreenHost.TryCurrent;
        if (host != null) host.gameData.showAirdropWindowLv = host.gameLevel;
        GameObject.SetActive(false);
        SupplyForm.Create();
    }

    private Vector2 ScreenSize()
    {
        // The widest rectangle above the crate is the game area.
        Vector2 size = Vector2.Zero;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t is RectTransform r && r.Size.X > size.X) size = r.Size;
        return size.X > 0f ? size : new Vector2(1080f, 1920f);
    }
}
