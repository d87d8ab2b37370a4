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
        root.AddComponent<GuideMask>();
    }
}
