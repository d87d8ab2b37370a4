using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the stand-in's panels, on a canvas of their own above every screen of the game, in the
// screens' own palette, panels and buttons.
internal sealed partial class LocalSdkStage
{
    // Above everything the game draws, as a system view over the game would be: the tutorial's overlay
    // (32000), the button it lifts above that (32767) and the loading cover just over it.
    private const int SortingOrder = 40000;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Canvas? _canvas;
    private GameObject? _breakPanel;
    private GameObject? _banner;
    private Text? _bannerText;
    private int _bannerSponsor;
    private GameObject? _page;
    private int _sponsorTurn;

    /// <summary>The close button of the break on screen (the sponsor break's "no reward" way out).</summary>
    internal GameObject? BreakCloseButton { get; private set; }

    /// <summary>The close button of the policy page on screen.</summary>
    internal GameObject? PageCloseButton { get; private set; }

    private Transform Layer
    {
        get
        {
            if (_canvas == null || _canvas.IsDestroyed) _canvas = SdkUi.RootCanvas("LocalSdkCanvas", SortingOrder, Transform);
            return _canvas.Transform;
        }
    }

    private void BuildBreakPanel(AdBreak adBreak)
    {
        RemoveBreakPanel();
        bool reward = adBreak.Kind == AdKind.Reward;
        var sponsor = SponsorMessages.For(_sponsorTurn++);
        var root = UiKit.Stretch(reward ? "SponsorBreak" : "InterstitialCard", Layer);
        _breakPanel = root;
        UiKit.Backdrop(root.Transform, reward ? 0.97f : 0.8f);

        var size = reward ? new Vector2(940f, 1240f) : new Vector2(900f, 1000f);
        var card = UiKit.Panel(root.Transform, size, reward ? SdkTexts.SponsorBreak : SdkTexts.FromOurSponsor, out _).Transform;
        float top = size.Y / 2f;

        var logo = UiKit.Node("Logo", card, Centre, new Vector2(0f, top - 300f), new Vector2(240f, 240f));
        UiKit.Picture(logo, SdkUi.SponsorLogo(sponsor.Title, reward ? UiPalette.Gem : UiPalette.Gold));
        UiKit.Label("Initial", logo.Transform, Initial(sponsor.Title), 110f, Centre, Vector2.Zero, new Vector2(160f, 160f), color: UiPalette.Navy);

        UiKit.Label("Sponsor", card, sponsor.Title, 52f, Centre, new Vector2(0f, top - 510f), new Vector2(820f, 80f));
        var body = UiKit.Label("Message", card, sponsor.Body, 38f, Centre, new Vector2(0f, top - 640f), new Vector2(780f, 140f),
            TextAnchor.UpperCenter, UiPalette.Porcelain);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;

        float barY = -top + (reward ? 260f : 150f);
        var barBack = UiKit.Node("Bar", card, Centre, new Vector2(0f, barY), new Vector2(720f, 44f));
        UiKit.Skin(barBack, UiSkins.BarTrack, false);
        var barFill = UiKit.Node("Fill", barBack.Transform, Centre, Vector2.Zero, new Vector2(704f, 28f));
        var fill = UiKit.Skin(barFill, s => UiSkins.BarFill(s, reward ? UiPalette.Green : UiPalette.Gold), false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var countdown = UiKit.Label("Countdown", card, string.Empty, 44f, Centre, new Vector2(0f, barY + 70f), new Vector2(720f, 70f));
        var view = root.AddComponent<AdBreakView>();
        view.adBreak = adBreak;
        view.countdown = countdown;
        view.bar = fill;

        if (reward)
        {
            var hint = UiKit.Label("Hint", card, SdkTexts.NoRewardIfClosed, 32f, Centre, new Vector2(0f, barY - 110f), new Vector2(800f, 90f),
                color: UiPalette.Porcelain);
            hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }

        var close = UiKit.CloseButton(card);
        close.OnClick.AddListener(adBreak.Close);
        BreakCloseButton = close.GameObject;
    }

    // The first letter of a sponsor's name for its logo: a whole character, and in Thai the consonant rather
    // than a vowel written before it.
    private static string Initial(string name)
    {
        int i = 0;
        while (i < name.Length - 1 && name[i] is >= '\u0E40' and <= '\u0E44') i++;
        if (i >= name.Length) return string.Empty;
        return name.Substring(i, char.IsHighSurrogate(name[i]) && i + 1 < name.Length ? 2 : 1);
    }

    private void RemoveBreakPanel()
    {
        if (_breakPanel != null) GameObject.Destroy(_breakPanel);
        _breakPanel = null;
        BreakCloseButton = null;
    }

    private void BuildBanner()
    {
        if (_banner != null) return;
        _bannerSponsor = _sponsorTurn++;
        var sponsor = SponsorMessages.For(_bannerSponsor);
        var strip = UiKit.Node("BannerStrip", Layer, Vector2.Zero, Vector2.Zero, new Vector2(0f, 96f), new Vector2(0.5f, 0f));
        strip.RectTransform!.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 96f));
        _banner = strip;
        // The strip only shows: the pointer passes through to the game beneath.
        var back = strip.AddComponent<Image>();
        back.Color = UiPalette.Dim;
        back.RaycastTarget = false;
        var label = UiKit.Label("Text", strip.Transform, SdkTexts.Format(SdkTexts.SponsoredBy, sponsor.Title), 32f, Centre, Vector2.Zero, new Vector2(1000f, 80f),
            color: UiPalette.Gold);
        label.RaycastTarget = false;
        _bannerText = label;
    }

    // The banner's line in the language the player just chose.
    private void RetitleBanner()
    {
        if (_banner == null || _bannerText == null) return;
        _bannerText.Content = SdkTexts.Format(SdkTexts.SponsoredBy, SponsorMessages.For(_bannerSponsor).Title);
    }

    private void RemoveBanner()
    {
        if (_banner != null) GameObject.Destroy(_banner);
        _banner = null;
        _bannerText = null;
    }

    private void BuildPage(string title, string text)
    {
        RemovePage();
        var root = UiKit.Stretch("PolicyPage", Layer);
        _page = root;
        UiKit.Backdrop(root.Transform, 0.85f);
        var card = UiKit.Panel(root.Transform, new Vector2(960f, 1500f), title, out _).Transform;
        var body = UiKit.Label("Body", card, text, 38f, Centre, new Vector2(0f, 20f), new Vector2(840f, 1060f), TextAnchor.UpperLeft);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var close = UiKit.Button("Close", card, UiSkins.GreenButton, Centre, new Vector2(0f, -620f), new Vector2(420f, 130f), SdkTexts.Close, 52f);
        close.OnClick.AddListener(ClosePage);
        PageCloseButton = close.GameObject;
    }

    private void RemovePage()
    {
        if (_page != null) GameObject.Destroy(_page);
        _page = null;
        PageCloseButton = null;
    }

    // The texts of the message cards on screen, retold when the player picks another language.
    private readonly List<(GameObject Card, Text Head, Text Body, SponsorMessages.Message Message)> _cardTexts = new();

    private GameObject BuildCard(RectTransform area, SponsorMessages.Message message)
    {
        // A message card only shows: the pointer passes through it to the screen it sits in. It fills the low
        // band beside a pop-up's panel: the sponsor's name on the upper line, its message below.
        var card = UiKit.Stretch("MessageCard", area);
        UiKit.Skin(card, UiSkins.Pill, false);
        var head = UiKit.Label("Sponsor", card.Transform, SdkTexts.Format(SdkTexts.SponsoredBy, message.Title), 28f, Centre, Vector2.Zero, Vector2.Zero,
            color: UiPalette.Gold);
        head.RectTransform!.SetLayout(new Vector2(0f, 0.58f), Vector2.One, Centre, new Vector2(0f, -4f), new Vector2(-96f, -8f));
        var body = UiKit.Label("Body", card.Transform, message.Body, 28f, Centre, Vector2.Zero, Vector2.Zero, color: UiPalette.Porcelain);
        body.RectTransform!.SetLayout(Vector2.Zero, new Vector2(1f, 0.58f), Centre, new Vector2(0f, 4f), new Vector2(-96f, -8f));
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        head.RaycastTarget = body.RaycastTarget = false;
        _cardTexts.RemoveAll(c => c.Card.IsDestroying);
        _cardTexts.Add((card, head, body, message));
        return card;
    }

    // The cards' lines in the language the player just chose.
    private void RetitleCards()
    {
        _cardTexts.RemoveAll(c => c.Card.IsDestroying);
        foreach (var (_, head, body, message) in _cardTexts)
        {
            head.Content = SdkTexts.Format(SdkTexts.SponsoredBy, message.Title);
            body.Content = message.Body;
        }
    }
}
