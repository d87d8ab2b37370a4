using System.Numerics;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Art.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Combat.Board;

public partial class GMap
{
    /// <summary>How far below a slot's anchor hints and effects sit.</summary>
    public const float MarkerDrop = 0.6f;

    /// <summary>The background picture of theme <paramref name="index"/> (0-based).</summary>
    public static string MapPath(int index) => $"Assets/AB/Maps/{index + 1}.png";

    /// <summary>The background index of a level: blocks of ten levels cycle through the three themes.</summary>
    public static int MapIndexOf(int lv) => lv / 10 % 3;

    /// <summary>Shows the background of level <paramref name="lv"/>; nothing is loaded while the theme stays the same.</summary>
    public void UpdateMap(int lv)
    {
        int index = MapIndexOf(lv);
        if (index == currentMapIndex) return;
        currentMapIndex = index;
        if (bgSpriteRenderer != null) bgSpriteRenderer.Sprite = AssetPackage.LoadSprite(MapPath(index));
    }

    /// <summary>Marks every other player slot whose unit could merge with <paramref name="hero"/>.</summary>
    public void ShowUpgradeHint(Hero hero)
    {
        HideUpgradeHint();
        var own = hero.gridData;
        if (own == null || own.lv == MaxLevel || hintRoot == null) return;
        for (int i = 0; i < heroGridMap.Count && i < heroContainer.Count; i++)
        {
            var g = heroGridMap[i];
            if (ReferenceEquals(g, own) || g.type == HeroType.None || g.type != own.type || g.lv != own.lv) continue;
            var hint = BoardPools.Spawn("hint");
            if (hint == null) return;
            hint.Transform.SetParent(hintRoot, false);
            hint.Transform.Position = heroContainer[i].Position - new Vector3(0f, MarkerDrop, 0f);
        }
    }

    /// <summary>Removes every hint marker.</summary>
    public void HideUpgradeHint()
    {
        if (hintRoot == null) return;
        for (int i = hintRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = hintRoot.GetChild(i).GameObject;
            BoardPools.Despawn(child);
            if (!child.IsDestroying && ReferenceEquals(child.Transform.Parent, hintRoot)) child.Transform.SetParent(null, false);
        }
    }

    /// <summary>The one-second flash of a merge at the unit's slot.</summary>
    public void ShowMergeVFX(Hero hero) => ShowSlotEffect(hero, "merge");

    /// <summary>The one-second ring of a unit appearing at its slot, with a short vibration.</summary>
    public void ShowAppearVFX(Hero hero)
    {
        ShowSlotEffect(hero, "appear");
        Hero.Vibrate();
    }

    /// <summary>The text of the mark over a top-level unit that another one was dropped on.</summary>
    public const int TopLevelMarkText = 14050001;

    /// <summary>How far above a unit's origin its top-level mark starts (just under the health bar).</summary>
    public const float TopLevelMarkHeight = 1.3f;

    /// <summary>A top-level unit was dropped on another of its family and level on the slot at
    /// <paramref name="slot"/>: a gold mark rises over it and a toast says why nothing merged.</summary>
    public static void ShowTopLevel(Vector3 slot)
    {
        Floater.Instance?.ShowText(I18n.GetText(TopLevelMarkText), slot + new Vector3(0f, TopLevelMarkHeight, 0f), BoardPalette.Gold);
        Toast.ShowKey(ToastTexts.TopLevel);
    }

    private static void ShowSlotEffect(Hero hero, string pool)
    {
        var anchor = hero.tr.Parent;
        var fx = BoardPools.Spawn(pool);
        if (fx == null) return;
        fx.Transform.SetParent(anchor, false);
        fx.Transform.LocalPosition = new Vector3(0f, -MarkerDrop, 0f);
        BoardPools.Despawn(fx, 1f);
    }
}
