using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The built-in template of the tutorial overlay: a top canvas whose first child carries the
/// darkening picture, the input filter and a button.</summary>
public static class GuideCanvasTemplate
{
    public static readonly Template Template = new("GuideCanvas", Build, true);

    private static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = GuideMask.OverlaySortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        root.AddComponent<GraphicRaycaster>();
        var guide = UiKit.Stretch("guide", root.Transform);
        guide.AddComponent<GuideMaskImage>();
        guide.AddComponent<EventPenetrate>();
        var button = guide.AddComponent<Button>();
        button.PressedScale = 1f;
        var hand = UiKit.Node("Hand", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f), new Vector2(0.35f, 0.95f));
        UiKit.Picture(hand, Art.Ui.UiIcons.Finger).PreserveAspect = true;
        var mask = root.AddComponent<GuideMask>();
        hand.AddComponent<GuideHand>().mask = mask;
    }
}
