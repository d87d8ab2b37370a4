using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The collection album: eleven cards per family, levels 1 to 11. A card up to the family's best merged
/// level is open (figure, attack, life, name); the others are locked (a dark figure, the name and a lock).
/// Built on each opening and destroyed on close.
/// </summary>
public sealed class CardForm : FamilyTabScreen
{
    public const string AssetPath = "Assets/AB/UI/CardForm.prefab";

    /// <summary>Where a card's picture is served, open or locked.</summary>
    public static string AvatarPath(HeroType family, int level, bool open) =>
        $"Assets/AB/CharIcons/{FamilyName(family)}_avatar_{(open ? "on" : "off")}{level}.png";

    private bool _closed;

    /// <summary>Opens the album under the main UI canvas.</summary>
    public static CardForm? Create() =>
        AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<CardForm>();

    protected override void OnEnable()
    {
        var host = ScreenHost.TryCurrent;
        if (host != null)
        {
            host.gameData.isClickCard = true;
            host.ShowRedPoint();
        }
        Refresh();
        WireTabs();
    }

    protected override void ShowOutline(Outline outline, bool visible) => outline.Enabled = visible;

    protected override void Fill(HeroType family, int best, Transform content, Transform template)
    {
        var roles = DataTable.Load<RoleData>();
        for (int i = 0; i < UnlockLadder.TopLevel; i++)
        {
            var card = i == 0 ? template : GameObject.Instantiate(template.GameObject, content).Transform;
            int level = i + 1;
            var role = roles.Find(new RoleId(family, level).TableKey);
            // A level without its role row has no card.
            if (role.ID == 0)
            {
                card.GameObject.SetActive(false);
                continue;
            }
            card.GameObject.SetActive(true);
            bool open = UnlockLadder.CardOpen(best, level);
            card.Find("Lock")?.GameObject.SetActive(!open);
            card.Find("BG")?.GameObject.SetActive(open);
            if (open)
            {
                SetSprite(card, "BG/Avatar", AvatarPath(family, level, true));
                SetText(card, "BG/ATK", role.attackValueShow.ToCurrency());
                SetText(card, "BG/HP", role.lifeValueShow.ToCurrency());
                SetText(card, "BG/Level", ScreenText.Format(ScreenText.UnitLevel, level));
                SetTextId(card, "BG/Title", role.roleName);
            }
            else
            {
                SetSprite(card, "Lock/Avatar", AvatarPath(family, level, false));
                SetText(card, "Lock/Level", ScreenText.Format(ScreenText.UnitLevel, level));
                SetTextId(card, "Lock/Title", role.roleName);
            }
        }
    }

    /// <summary>Whether the card of <paramref name="level"/> of the shown list of <paramref name="family"/> is open.</summary>
    public bool IsOpen(HeroType family, int level)
    {
        var content = ScrollViewOf(family)?.Content;
        if (content == null || level < 1 || level > content.ChildCount) return false;
        return content.GetChild(level - 1).Find("BG")?.GameObject.ActiveSelf ?? false;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        GameObject.Destroy(GameObject);
    }
}
