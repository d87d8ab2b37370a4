/*
 * Builds a full-size layer that ignores the pointer, so the unit beneath can still be dragged,
 * puts the finger picture in it and hands the finger's transform to the GuideDragPointer on the
 * root.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The drag tutorial's pointing hand, laid over the main UI canvas; it lets the pointer through.</summary>
public static class GuideDragHeroTemplate
{
    public const string Path = HomeForm.GuideDragHeroPath;

    public static readonly Template Template = new("GuideDragHero", Build, true);

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The pivot lies 35% across and 95% up the picture, so the node's position marks a point
        // near its top, 161.5 of 170 units from the bottom, and not its middle.
        var finger = UiKit.Node("Finger", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0.35f, 0.95f));
        UiKit.Picture(finger, UiIcons.Finger).PreserveAspect = true;
        var pointer = root.AddComponent<GuideDragPointer>();
        pointer.finger = finger.Transform;
    }
}
