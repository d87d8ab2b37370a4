using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the stand-in's panels, on a canvas of their own above every screen of the game.
internal sealed partial class LocalSdkStage
{
    private const int SortingOrder = 900;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Canvas? _canvas;
    private GameObject? _breakPanel;
    private GameObject? _banner;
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
        var root = SdkUi.Node(reward ? "SponsorBreak" : "InterstitialCard", Layer);
        root.FillParent();
        _breakPanel = root.GameObject;
        SdkUi.Backdrop(root, reward ? 0.97f : 0.8f);

        var card = SdkUi.Place(SdkUi.Node("Card", root), Centre, reward ? new Vector2(940f, 1240f) : new Vector2(900f, 1000f), Vector2.Zero);
        SdkUi.Panel(card);
        float top = card.Size.Y / 2f;

        SdkUi.Label(SdkUi.Place(SdkUi.Node("Title", card), Centre, new Vector2(760f, 90f), new Vector2(0f, top - 90f)),
            reward ? "Sponsor break" : "A word from our sponsor", 56f, SdkUi.Gold);

        var logo = SdkUi.Place(SdkUi.Node("Logo", card), Centre, new Vector2(240f, 240f), new Vector2(0f, top - 330f));
        logo.GameObject.AddComponent<Image>().DrawingFactory = _ => SdkUi.SponsorLogo(sponsor.Title, reward ? SdkUi.Gem : SdkUi.Gold);
        SdkUi.Label(SdkUi.Place(SdkUi.Node("Initial", logo), Centre, new Vector2(160f, 160f), Vector2.Zero),
            sponsor.Title[..1], 110f, SdkUi.Navy);

        SdkUi.Label(SdkUi.Place(SdkUi.Node("Sponsor", card), Centre, new Vector2(820f, 80f), new Vector2(0f, top - 530f)),
            sponsor.Title, 52f, Color.White);
        var body = SdkUi.Label(SdkUi.Place(SdkUi.Node("Message", card), Centre, new Vector2(780f, 140f), new Vector2(0f, top - 650f)),
            sponsor.Body, 38f, SdkUi.Porcelain);
        body.Alignment = TextAnchor.UpperCenter;

        float barY = -card.Size.Y / 2f + (reward ? 260f : 150f);
        var barBack = SdkUi.Place(SdkUi.Node("Bar", card), Centre, new Vector2(720f, 36f), new Vector2(0f, barY));
        barBack.GameObject.AddComponent<Image>().Color = SdkUi.Ink;
        var barFill = SdkUi.Node("Fill", barBack);
        barFill.FillParent();
        var fill = barFill.GameObject.AddComponent<Image>();
        fill.Color = reward ? SdkUi.Green : SdkUi.Gold;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var countdown = SdkUi.Label(SdkUi.Place(SdkUi.Node("Countdown", card), Centre, new Vector2(720f, 70f), new Vector2(0f, barY + 70f)),
            string.Empty, 44f, Color.White);
        var view = root.GameObject.AddComponent<AdBreakView>();
        view.adBreak = adBreak;
        view.countdown = countdown;
        view.bar = fill;

        if (reward)
        {
            SdkUi.Label(SdkUi.Place(SdkUi.Node("Hint", card), Centre, new Vector2(800f, 90f), new Vector2(0f, barY - 110f)),
                "Close early and there is no reward.", 32f, SdkUi.Porcelain.WithAlpha(0.85f));
        }

        var close = SdkUi.Place(SdkUi.Node("Close", card), new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-30f, -30f));
        BreakCloseButton = SdkButtons.Close(close, adBreak.Close);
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
        var sponsor = SponsorMessages.For(_sponsorTurn++);
        var strip = SdkUi.Node("BannerStrip", Layer);
        strip.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 96f));
        _banner = strip.GameObject;
        // The strip only shows: the pointer passes through to the game beneath.
        var back = strip.GameObject.AddComponent<Image>();
        back.Color = SdkUi.Ink.WithAlpha(0.85f);
        back.RaycastTarget = false;
        var label = SdkUi.Node("Text", strip);
        label.FillParent();
        SdkUi.Label(label, "Sponsored · " + sponsor.Title, 32f, SdkUi.Gold);
    }

    private void RemoveBanner()
    {
        if (_banner != null) GameObject.Destroy(_banner);
        _banner = null;
    }

    private void BuildPage(string title, string text)
    {
        RemovePage();
        var root = SdkUi.Node("PolicyPage", Layer);
        root.FillParent();
        _page = root.GameObject;
        SdkUi.Backdrop(root, 0.85f);
        var card = SdkUi.Place(SdkUi.Node("Card", root), Centre, new Vector2(960f, 1500f), Vector2.Zero);
        SdkUi.Panel(card);
        SdkUi.Label(SdkUi.Place(SdkUi.Node("Title", card), Centre, new Vector2(800f, 100f), new Vector2(0f, 640f)), title, 60f, SdkUi.Gold);
        var body = SdkUi.Label(SdkUi.Place(SdkUi.Node("Body", card), Centre, new Vector2(840f, 1060f), new Vector2(0f, 0f)), text, 38f, Color.White);
        body.Alignment = TextAnchor.UpperLeft;
        var close = SdkUi.Place(SdkUi.Node("Close", card), Centre, new Vector2(420f, 130f), new Vector2(0f, -620f));
        PageCloseButton = SdkButtons.Action(close, "Close", SdkUi.Green, ClosePage);
    }

    private void RemovePage()
    {
        if (_page != null) GameObject.Destroy(_page);
        _page = null;
        PageCloseButton = null;
    }

    private GameObject BuildCard(RectTransform area, SponsorMessages.Message message)
    {
        var card = SdkUi.Node("MessageCard", area);
        card.FillParent();
        SdkUi.Panel(card, SdkUi.Border, blocksPointer: false);
        var tag = SdkUi.Place(SdkUi.Node("Tag", card), new Vector2(0f, 1f), new Vector2(200f, 44f), new Vector2(110f, -30f));
        SdkUi.Label(tag, "Sponsored", 28f, SdkUi.Gold);
        var title = SdkUi.Node("Title", card);
        title.SetLayout(new Vector2(0f, 0.5f), new Vector2(1f, 1f), Centre, new Vector2(0f, -30f), new Vector2(-60f, -60f));
        SdkUi.Label(title, message.Title, 40f, Color.White);
        var body = SdkUi.Node("Body", card);
        body.SetLayout(Vector2.Zero, new Vector2(1f, 0.5f), Centre, Vector2.Zero, new Vector2(-60f, -20f));
        SdkUi.Label(body, message.Body, 30f, SdkUi.Porcelain);
        return card.GameObject;
    }
}
