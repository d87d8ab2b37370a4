/*
 * Builds the toast's widgets once, when Create calls BuildView, and from then on copies the alpha
 * and text fields into them whenever Begin or Update calls ApplyView.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the toast: the screens' dark pill across the upper middle of the screen, never taking the pointer.
public sealed partial class Toast
{
    private CanvasGroup? _group;
    private Text? _label;

    private void BuildView()
    {
        var rt = GameObject.RectTransform;
        // Leaves both widget fields null, which ApplyView tolerates by skipping them.
        if (rt == null) return;
        rt.SetLayout(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 150f));
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        var back = UiKit.Stretch("Back", rt);
        UiKit.Skin(back, UiSkins.Pill, false);
        _label = UiKit.Label("Text", rt, string.Empty, 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 130f));
        _label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        _label.RaycastTarget = false;
    }

    private void ApplyView()
    {
        if (_group != null) _group.Alpha = alpha;
        // Update comes here every frame, so the check is by reference: the label is written only
        // after Begin has stored another string object.
        if (_label != null && !ReferenceEquals(_label.Content, text)) _label.Content = text;
    }
}
