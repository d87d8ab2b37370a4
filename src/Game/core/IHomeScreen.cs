using PorcelainWars.Engine;

namespace PorcelainWars.Game.Core;

/// <summary>
/// What the controller and the units need of the home screen: its counters (targets of the coin and gem
/// flights), its purchase and delete buttons, the drag flag, the drag tutorial and the red dots.
/// </summary>
public interface IHomeScreen
{
    GameObject gameObject { get; }

    RectTransform? CoinCounter { get; }

    RectTransform? GemCounter { get; }

    /// <summary>A unit is being dragged (set by the units).</summary>
    bool dragHeroing { get; set; }

    /// <summary>The drag-tutorial pointer is shown (units then accept only the guided drag).</summary>
    bool GuideShowing { get; }

    /// <summary>The running battle is a boss battle.</summary>
    bool isBossLevel { get; }

    /// <summary>The delete button while it is visible, else null.</summary>
    RectTransform? VisibleDeleteButton { get; }

    /// <summary>The purchase button of a family (target of the free-unit star).</summary>
    RectTransform? BuyButton(HeroType type);

    /// <summary>Switches the six red dots.</summary>
    void ShowRedPoints(bool removeAds, bool luckyWheel, bool signDay, bool gemUnlock, bool card, bool shop);

    /// <summary>Opens the sign-in screen.</summary>
    void OpenSign();
}
