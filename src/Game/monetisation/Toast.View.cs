using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the toast: a dark pill across the upper middle of the screen that never takes the pointer.
public sealed partial class Toast
{
    private CanvasGroup? _group;
    private Text? _label;

    private void BuildView()
    {
        var rt = GameObject.RectTransform;
        if (rt == null) return;
        rt.SetLayout(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 150f));
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        var back = SdkUi.Node("Back", rt);
        back.FillParent();
        var image = back.GameObject.AddComponent<Image>();
        image.DrawingFactory = size => PillDrawing(size);
        image.RaycastTarget = false;
        var label = SdkUi.Node("Text", rt);
        label.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60f, -20f));
        _label = SdkUi.Label(label, string.Empty, 34f, Color.White);
    }

    private void ApplyView()
    {
        if (_group != null) _group.Alpha = alpha;
        if (_label != null && !ReferenceEquals(_label.Content, text)) _label.Content = text;
    }

    private static Drawing PillDrawing(Vector2 size)
    {
        var d = new Drawing("toast-pill", size.X, size.Y);
        d.RoundedRect(0f, 0f, size.X, size.Y, size.Y * 0.45f, SdkUi.Ink, SdkUi.Gold, 4f);
        return d;
    }
}
