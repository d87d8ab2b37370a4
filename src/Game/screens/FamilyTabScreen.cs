using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// A screen with one list per unit family under two tabs (the gem unlock screen and the card album). The
/// selected tab's label and background change; only the selected family's list shows, and each list is
/// filled once, from the one item its content holds, the first time its family is selected.
/// </summary>
public abstract class FamilyTabScreen : Component
{
    /// <summary>The two tabs, in the order of the families.</summary>
    public enum SeletedMarkType
    {
        Camera = 0,
        Toilet = 1,
    }

    public GButton? cameraMark, toiletMark;
    public Color Selected = Color.White, UnSelected = Color.White;
    public bool SeletedOutlineVisible = true, UnSeletedOutlineVisible;
    public Sprite? SeltedSprite, UnSeletedSprite;
    public ScrollRect? cameraScrollView, toiletScrollView;
    public int CurrentSeletedMark = (int)SeletedMarkType.Camera;

    private bool _tabsWired;

    /// <summary>The selected family.</summary>
    public HeroType SelectedFamily => CurrentSeletedMark == (int)SeletedMarkType.Toilet ? HeroType.Toilet : HeroType.Camera;

    /// <summary>The scroll view of a family.</summary>
    public ScrollRect? ScrollViewOf(HeroType family) => family == HeroType.Toilet ? toiletScrollView : cameraScrollView;

    /// <summary>Selects a tab; the one already selected does nothing.</summary>
    public void SelectMark(SeletedMarkType mark)
    {
        if ((int)mark == CurrentSeletedMark) return;
        CurrentSeletedMark = (int)mark;
        Refresh();
    }

    protected void WireTabs()
    {
        if (_tabsWired) return;
        _tabsWired = true;
        cameraMark?.OnClick.AddListener(() => SelectMark(SeletedMarkType.Camera));
        toiletMark?.OnClick.AddListener(() => SelectMark(SeletedMarkType.Toilet));
    }

    /// <summary>Shows the tabs for the selected family, its list only, and fills that list if it is still empty.</summary>
    public void Refresh()
    {
        var family = SelectedFamily;
        ShowTab(cameraMark, family == HeroType.Camera);
        ShowTab(toiletMark, family == HeroType.Toilet);
        cameraScrollView?.GameObject.SetActive(family == HeroType.Camera);
        toiletScrollView?.GameObject.SetActive(family == HeroType.Toilet);
        var content = ScrollViewOf(family)?.Content;
        if (content == null || content.ChildCount != 1) return;
        var host = ScreenHost.TryCurrent;
        int best = host?.gameData.maxCompoundLv is { Length: > 1 } levels ? levels[(int)family] : 1;
        Fill(family, best, content, content.GetChild(0));
    }

    private void ShowTab(GButton? tab, bool selected)
    {
        if (tab == null) return;
        if (tab.GetComponent<Image>() is { } back)
        {
            var sprite = selected ? SeltedSprite : UnSeletedSprite;
            if (sprite != null) back.Sprite = sprite;
            back.SetNativeSize();
        }
        var label = tab.GameObject.GetComponentInChildren<Text>();
        if (label == null) return;
        label.Color = selected ? Selected : UnSelected;
        if (label.GetComponent<Outline>() is { } outline) ShowOutline(outline, selected ? SeletedOutlineVisible : UnSeletedOutlineVisible);
    }

    /// <summary>Switches a tab label's outline.</summary>
    protected abstract void ShowOutline(Outline outline, bool visible);

    /// <summary>Builds the list of <paramref name="family"/> for best level <paramref name="best"/> from the
    /// one item <paramref name="template"/> under <paramref name="content"/>: the template becomes the first
    /// item and copies follow it.</summary>
    protected abstract void Fill(HeroType family, int best, Transform content, Transform template);

    /// <summary>The family's name in asset paths.</summary>
    public static string FamilyName(HeroType family) => family == HeroType.Toilet ? "toilet" : "camera";

    protected static void SetSprite(Transform item, string path, string sprite)
    {
        if (item.Find(path)?.GameObject.GetComponent<Image>() is { } img && Assets.AssetPackage.LoadSprite(sprite) is { } s) img.Sprite = s;
    }

    protected static void SetText(Transform item, string path, string content)
    {
        if (item.Find(path)?.GameObject.GetComponent<Text>() is { } text) text.Content = content;
    }

    /// <summary>Points a label's language-table key at <paramref name="textId"/> and shows it.</summary>
    protected static void SetTextId(Transform item, string path, int textId)
    {
        var go = item.Find(path)?.GameObject;
        if (go == null) return;
        var i18n = go.GetComponent<Framework.Localisation.I18nText>() ?? go.AddComponent<Framework.Localisation.I18nText>();
        i18n.m_mulID = textId;
        i18n.UpdateText();
    }
}
