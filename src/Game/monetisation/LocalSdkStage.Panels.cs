using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the stand-in's panels.
internal sealed partial class LocalSdkStage
{
    private GameObject? _breakPanel;
    private GameObject? _banner;
    private GameObject? _page;

    private void BuildBreakPanel(AdBreak adBreak)
    {
        RemoveBreakPanel(null);
        _breakPanel = new GameObject(adBreak.Kind == AdKind.Reward ? "SponsorBreak" : "InterstitialCard", Transform, true);
    }

    private void RemoveBreakPanel(AdBreak? adBreak)
    {
        if (_breakPanel != null) GameObject.Destroy(_breakPanel);
        _breakPanel = null;
    }

    private void BuildBanner()
    {
        if (_banner == null) _banner = new GameObject("BannerStrip", Transform, true);
    }

    private void RemoveBanner()
    {
        if (_banner != null) GameObject.Destroy(_banner);
        _banner = null;
    }

    private void BuildPage(string title, string text)
    {
        RemovePage();
        _page = new GameObject("PolicyPage", Transform, true);
    }

    private void RemovePage()
    {
        if (_page != null) GameObject.Destroy(_page);
        _page = null;
    }

    private GameObject BuildCard(RectTransform area, SponsorMessages.Message message)
    {
        var card = new GameObject("MessageCard", area, true);
        var rt = card.RectTransform!;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        return card;
    }
}
