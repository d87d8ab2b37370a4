/*
 * Builds the dialog that asks whether a unit should really be removed. The builder lays out the
 * panel and passes the figure and the refund label to DeleteConfirmForm, which it also makes the
 * target of every button. The figure gets no skeleton data here and the label reads "+0", so both
 * have to be filled in before they mean anything to the player.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The removal question: the unit over light rays, the refund, and the keep and remove buttons.</summary>
public static class DeleteConfirmFormTemplate
{
    public const string Path = "Assets/AB/UI/DeleteConfirmForm.prefab";

    public static readonly Template Template = new("DeleteConfirmForm", Build, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        // Added before the buttons, since their listeners bind to this very instance.
        var form = root.AddComponent<DeleteConfirmForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(900f, 1060f), BattleTexts.RemoveTitle, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);

        // Siblings are drawn in the order they are added, so the glow must come before the figure
        // to stay behind it.
        var glow = UiKit.Node("Glow", panel.Transform, Mid, new Vector2(0f, 190f), new Vector2(520f, 520f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        var figure = UiKit.Node("Figure", panel.Transform, Mid, new Vector2(0f, 120f), new Vector2(360f, 420f));
        var sk = figure.AddComponent<UISkeletonFigure>();
        sk.PixelsPerUnit = 130f;
        form.skeletonGraphic = sk;

        UiKit.Label("Note", panel.Transform, BattleTexts.RemoveNote, 38f, Mid, new Vector2(0f, -140f), new Vector2(800f, 60f));
        var refund = UiKit.Node("Refund", panel.Transform, Mid, new Vector2(0f, -230f), new Vector2(520f, 100f));
        UiKit.Skin(refund, UiSkins.Pill, false);
        UiKit.Icon("Coin", refund.Transform, UiIcons.Gold, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 76f);
        form.coins = UiKit.Label("coins", refund.Transform, "+0", 56f, Mid, new Vector2(40f, 0f), new Vector2(380f, 80f), color: UiPalette.Gold);

        // With centres at -200 and 200 and a width of 360, the buttons span -380 to -20 and 20 to
        // 380: a gap of 40 between them and 70 to each side of the 900 wide panel. Keep ends in
        // the same Close as the corner button; only Remove reaches Confirm.
        var keep = UiKit.Button("Keep", panel.Transform, UiSkins.BlueButton, Mid, new Vector2(-200f, -400f), new Vector2(360f, 160f));
        UiKit.Label("Text", keep.Transform, BattleTexts.Keep, 50f, Mid, new Vector2(0f, 6f), new Vector2(330f, 80f));
        keep.OnClick.AddListener(form.Close);
        var remove = UiKit.Button("Remove", panel.Transform, UiSkins.RedButton, Mid, new Vector2(200f, -400f), new Vector2(360f, 160f));
        UiKit.Label("Text", remove.Transform, BattleTexts.Remove, 50f, Mid, new Vector2(0f, 6f), new Vector2(330f, 80f));
        remove.OnClick.AddListener(form.Confirm);
    }
}
