using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Celebrates a unit family reaching a new best level: the unit's figure cheering, its name and level, its
/// life and attack, and bonus gems for a rewarded advertisement. Built once, then hidden and shown again.
/// </summary>
public sealed class NewCharForm : Component, IBuiltAhead
{
    public const string AssetPath = "Assets/AB/UI/NewCharForm.prefab";

    public Text? hp, atk, adsGems;
    public Text? title;

    /// <summary>The unit's name from the role table.</summary>
    public Text? unitName;
    public UISkeletonFigure? skeletonAvatar;
    public int giftGems;

    /// <summary>The one instance (of the current runtime).</summary>
    public static NewCharForm? newCharForm
    {
        get => RuntimeServices.LiveOf<NewCharForm>();
        private set => Runtime.Current.Services.Set(value);
    }

    /// <summary>Shows the screen for family <paramref name="heroType"/> (0 camera, 1 toilet) at level <paramref name="lv"/>.</summary>
    public static NewCharForm? Create(int heroType, int lv)
    {
        if (newCharForm == null)
        {
            newCharForm = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<NewCharForm>();
            if (newCharForm == null) return null;
        }
        else newCharForm.GameObject.SetActive(true);
        var form = newCharForm!;
        form.Transform.SetAsLastSibling();
        form.Show(heroType, lv);
        return form;
    }

    private void Show(int heroType, int lv)
    {
        _showing++;
        _breakOpen = false;
        var id = new RoleId((HeroType)heroType, lv);
        var role = DataTable.Load<RoleData>().Find(id.TableKey);
        if (hp != null) hp.Content = role.lifeValueShow.ToCurrency();
        if (atk != null) atk.Content = role.attackValueShow.ToCurrency();
        giftGems = DataTable.Load<GemUnlock>().Find(role.ID).Gift;
        if (adsGems != null) adsGems.Content = "+" + giftGems;
        if (title != null) title.Content = ScreenText.Format(ScreenText.UnitLevel, lv);
        if (unitName != null) unitName.Content = ScreenText.Get(role.roleName);
        if (skeletonAvatar != null) ShowFigure(skeletonAvatar, id);
        var sdk = KorvelSDKControl.Instance;
        // The celebration is not to be covered: interstitials wait until it closes.
        KorvelSDKControl.CoverInterstitials(this);
        sdk.ShowYsAd(MsgShowType.T1);
        sdk.OpenDelayInsterAd(AdType.game_fail, 1f);
    }

    private static void ShowFigure(UISkeletonFigure figure, RoleId id)
    {
        try
        {
            figure.SkeletonData = FigureLibrary.Load(id.FigurePath);
            figure.Initialize(true);
            figure.AnimationState?.SetAnimation(0, "victory", true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[NewCharForm] figure of {id.Family} {id.Level}");
        }
    }

    /// <summary>
    /// A copy built only for its rasters (never woken, never shown) holds the figures of each family's next
    /// level, the ones a new best level brings: the first of them stands in the screen's figure, the other
    /// beside it at the same size. The screen the player sees builds itself as always.
    /// </summary>
    public void BuildAhead()
    {
        var best = ScreenHost.TryCurrent?.gameData.maxCompoundLv;
        if (skeletonAvatar == null || best == null) return;
        var place = skeletonAvatar.RectTransform!;
        for (int family = 0; family < best.Length && family < 2; family++)
        {
            int next = best[family] + 1;
            if (next > DropRule.MaxLevel) continue;
            var figure = skeletonAvatar;
            if (family > 0)
            {
                var twin = new GameObject("NextFigure" + family, place.Parent, true);
                twin.RectTransform!.SetLayout(place.AnchorMin, place.AnchorMax, place.Pivot, place.AnchoredPosition, place.SizeDelta);
                twin.Transform.LocalScale = place.LocalScale;
                figure = twin.AddComponent<UISkeletonFigure>();
                figure.PixelsPerUnit = skeletonAvatar.PixelsPerUnit;
            }
            ShowFigure(figure, new RoleId((HeroType)family, next));
        }
    }

    /// <summary>The acknowledge button.</summary>
    public void Cool() => Close();

    // A bonus break is on its way (one at a time), and how many times the screen has been shown, so that a
    // break answered after the screen was closed and shown again for another unit does not close that one.
    private bool _breakOpen;
    private int _showing;

    /// <summary>Bonus gems for a rewarded advertisement: paid once for a break watched to the end, even when
    /// it ends after the screen was closed; a break closed early or not available pays nothing and says so.</summary>
    public void AdsClaim()
    {
        if (_breakOpen || !GameObject.ActiveSelf) return;
        _breakOpen = true;
        int gems = giftGems, showing = _showing;
        RewardedBreak.Open(AdType.skin_mfzs, ok =>
        {
            if (showing == _showing) _breakOpen = false;
            if (!ok || IsDestroyed) return;
            var host = ScreenHost.TryCurrent;
            if (host != null) host.gem = host.gem + gems;
            FlyCoin.Instance?.Show(1, null);
            if (showing == _showing) Close();
        });
    }

    /// <summary>Hides the screen; a tutorial waiting for its start press goes on.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        KorvelSDKControl.Instance.CloseYsAd();
        KorvelSDKControl.UncoverInterstitials(this);
        var host = ScreenHost.TryCurrent;
        if (host != null && host.gameData.guideClickStartGame == GuideState.Doing) HomeForm.Live?.GuideStartGame();
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.Services.Release(this);
        KorvelSDKControl.WithdrawInterstitialCover(this);
    }
}
