using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// Builders the screen templates share, so that every screen has the same labels, buttons and panels:
/// white text with a dark outline (never below 28 reference pixels), the rounded button skins and the navy
/// panel. Positions are in reference pixels (1080 x 1920, y-up) relative to the anchor.
/// </summary>
internal static class UiKit
{
    /// <summary>The smallest text size on any screen, in reference pixels.</summary>
    public const float MinFontSize = 28f;

    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, true);
        go.RectTransform!.SetLayout(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    public static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, true);
        go.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return go;
    }

    public static Image Picture(GameObject go, Drawing drawing, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = new Sprite(drawing);
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Skin(GameObject go, Func<Vector2, Drawing> factory, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.DrawingFactory = factory;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Icon(string name, Transform parent, Drawing drawing, Vector2 anchor, Vector2 position, float size)
    {
        var go = Node(name, parent, anchor, position, new Vector2(size, size));
        var img = Picture(go, drawing);
        img.PreserveAspect = true;
        return img;
    }

    public static Text Label(string name, Transform parent, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Node(name, parent, anchor, position, size);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = MathF.Max(MinFontSize, fontSize);
        text.Alignment = alignment;
        text.Color = color ?? UiPalette.Text;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = UiPalette.Outline;
        float w = MathF.Max(2f, text.FontSize * 0.08f);
        outline.EffectDistance = new Vector2(w, -w);
        // One line in every language: a longer word or amount is drawn a little smaller rather than past the box.
        go.AddComponent<ShrinkToFit>().minSize = MinFontSize;
        return text;
    }

    /// <summary>
    /// A label showing the text <paramref name="textId"/> in the player's language, kept current by an
    /// <see cref="I18nText"/> when the language changes.
    /// </summary>
    public static Text Label(string name, Transform parent, int textId, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Label(name, parent, ScreenText.Get(textId), fontSize, anchor, position, size, alignment, color);
        text.GameObject.AddComponent<I18nText>().m_mulID = textId;
        return text;
    }

    /// <summary>A skinned <see cref="GButton"/> with a centred caption from the text table.</summary>
    public static GButton Button(string name, Transform parent, Func<Vector2, Drawing> skin, Vector2 anchor, Vector2 position, Vector2 size,
        int captionId, float fontSize = 48f)
    {
        var button = Button(name, parent, skin, anchor, position, size);
        Label("Text", button.Transform, captionId, fontSize, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), size);
        return button;
    }

    /// <summary>A skinned <see cref="GButton"/> with an optional centred caption.</summary>
    public static GButton Button(string name, Transform parent, Func<Vector2, Drawing> skin, Vector2 anchor, Vector2 position, Vector2 size,
        string? caption = null, float fontSize = 48f)
    {
        var go = Node(name, parent, anchor, position, size);
        Skin(go, skin);
        var button = go.AddComponent<GButton>();
        if (caption != null) Label("Text", go.Transform, caption, fontSize, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), size);
        return button;
    }

    /// <summary>A round icon button (the side columns of the home screen).</summary>
    public static GButton IconButton(string name, Transform parent, Drawing icon, Color back, Vector2 anchor, Vector2 position, float size, int captionId = 0)
    {
        var go = Node(name, parent, anchor, position, new Vector2(size, size));
        Skin(go, s => UiSkins.RoundBack(s, back));
        var button = go.AddComponent<GButton>();
        Icon("Icon", go.Transform, icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size * 0.72f);
        // The caption may be wider than the button: the side columns leave room for the longer languages.
        if (captionId != 0) Label("Caption", go.Transform, captionId, 28f, new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(SideCaptionWidth, 36f));
        return button;
    }

    /// <summary>Width of a side entry's caption (the side columns are 230 wide).</summary>
    public const float SideCaptionWidth = 220f;

    /// <summary>The red dot on the top-right corner of a button, hidden at first.</summary>
    public static GameObject RedDot(Transform button, string name)
    {
        var go = Node(name, button, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(40f, 40f));
        Picture(go, UiSkins.RedDot);
        go.SetActive(false);
        return go;
    }

    /// <summary>A dimmed full-screen backdrop that swallows the pointer.</summary>
    public static Image Backdrop(Transform parent, float alpha = 0.65f)
    {
        var go = Stretch("Backdrop", parent);
        var img = go.AddComponent<Image>();
        img.Color = new Color(0.02f, 0.03f, 0.08f, alpha);
        return img;
    }

    /// <summary>The centred navy panel of a pop-up with its title ribbon.</summary>
    public static GameObject Panel(Transform parent, Vector2 size, int titleId, out Text titleText)
    {
        var panel = Panel(parent, size, ScreenText.Get(titleId), out titleText);
        titleText.GameObject.AddComponent<I18nText>().m_mulID = titleId;
        return panel;
    }

    /// <summary>The centred navy panel of a pop-up with its title ribbon.</summary>
    public static GameObject Panel(Transform parent, Vector2 size, string title, out Text titleText)
    {
        var panel = Node("Panel", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Skin(panel, UiSkins.Panel);
        float ribbonWidth = size.X * 0.8f;
        var ribbon = Node("Ribbon", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, RibbonRaise), new Vector2(ribbonWidth, RibbonHeight));
        Skin(ribbon, UiSkins.Ribbon, false);
        // The title keeps inside the ribbon's band, clear of the folded ends and the close button.
        titleText = Label("Title", ribbon.Transform, title, 60f, new Vector2(0.5f, 0.5f), new Vector2(0f, TitleAbovePanelTop - RibbonRaise),
            new Vector2(ribbonWidth * (1f - 2f * UiSkins.RibbonBandInset) - 20f, TitleHeight));
        return panel;
    }

    /// <summary>Height of a panel's title ribbon, and how far its middle stands above the panel's top edge.</summary>
    public const float RibbonHeight = 150f, RibbonRaise = 10f;

    /// <summary>Height of a title's box: the ribbon's band less a margin above and below.</summary>
    public const float TitleHeight = 90f;

    /// <summary>How far above a panel's top edge the middle of its title sits: the middle of the ribbon's band
    /// (not of the ribbon, whose folded ends hang below it). A title placed by a screen of its own uses it too.</summary>
    public const float TitleAbovePanelTop = RibbonRaise + ((UiSkins.RibbonBandBottom + UiSkins.RibbonBandTop) / 2f - 0.5f) * RibbonHeight;

    /// <summary>The close button on a panel's top-right corner.</summary>
    public static GButton CloseButton(Transform panel)
    {
        var go = Node("Close", panel, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f));
        var img = Picture(go, UiIcons.Close, true);
        img.PreserveAspect = true;
        return go.AddComponent<GButton>();
    }

    /// <summary>Makes a form open with a quick scale-and-fade.</summary>
    public static void OpenMotion(GameObject form, Transform scaled)
    {
        form.AddComponent<CanvasGroup>();
        var pop = form.AddComponent<ScreenPop>();
        pop.target = scaled;
    }
}
