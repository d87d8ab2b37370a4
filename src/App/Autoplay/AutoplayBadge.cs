using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.App.Autoplay;

/// <summary>The small "AUTO" badge at the top right, beside the level (clear of the testers' entry in the corner), while the bot plays; it never takes a press.</summary>
public static class AutoplayBadge
{
    /// <summary>The badge's text in the language table.</summary>
    public const int TextId = 14180001;

    /// <summary>Above the screens and the tutorial's overlay, below the sponsor stand-in's panels.</summary>
    public const int SortingOrder = 39000;

    public static GameObject Build(Transform parent)
    {
        var canvas = Canvas.Create("AutoplayBadge", SortingOrder, parent);
        canvas.MatchWidthOrHeight = 0.5f;
        var pill = new GameObject("Badge", canvas.Transform, true);
        pill.RectTransform!.SetLayout(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-230f, -70f), new Vector2(170f, 64f));
        var back = pill.AddComponent<Image>();
        back.DrawingFactory = UiSkins.Pill;
        back.RaycastTarget = false;
        var label = new GameObject("Text", pill.Transform, true);
        label.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.Content = I18n.GetText(TextId);
        text.FontSize = 38f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = UiPalette.Gold;
        text.RaycastTarget = false;
        label.AddComponent<I18nText>().m_mulID = TextId;
        return canvas.GameObject;
    }
}
