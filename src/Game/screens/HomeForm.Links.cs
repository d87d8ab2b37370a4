using PorcelainWars.Engine;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

// What the controller and the units reach on the home screen.
public sealed partial class HomeForm
{
    public RectTransform? CoinCounter => coinRectTransform;

    public RectTransform? GemCounter => gemRectTransform;

    /// <summary>The drag-tutorial pointer is shown.</summary>
    public bool GuideShowing => guideInstance != null && !guideInstance.IsDestroyed;

    /// <summary>The delete button while it is visible, else null.</summary>
    public RectTransform? VisibleDeleteButton => deleteButtonObj is { ActiveInHierarchy: true } d ? d.RectTransform : null;

    /// <summary>The purchase button of a family.</summary>
    public RectTransform? BuyButton(HeroType type) => (type == HeroType.Camera ? buyCamera : buyToilet)?.GameObject.RectTransform;

    /// <summary>Switches the six red dots.</summary>
    public void ShowRedPoints(bool removeAds, bool luckyWheel, bool signDay, bool gemUnlock, bool card, bool shop)
    {
        removeAdsRed?.SetActive(removeAds);
        luckyWheelRed?.SetActive(luckyWheel);
        signDayRed?.SetActive(signDay);
        gemUnlockRed?.SetActive(gemUnlock);
        cardRed?.SetActive(card);
        shopRed?.SetActive(shop);
    }
}
