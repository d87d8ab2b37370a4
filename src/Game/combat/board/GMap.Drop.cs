/*
 * Resolves a player unit being dropped on a slot and keeps the slot records, the units' parents
 * and their gridData references in step. DropHero looks up both records, lets DropRule choose the
 * case, then rewrites the records and moves the transforms. Records stay with their slots: only lv
 * and type travel between them, and a moved unit is pointed at the record of its new slot. Merge
 * also retires the dragged unit and handles the progress, ad and sound that follow.
 */
using System.Numerics;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Combat.Board;

public partial class GMap
{
    /// <summary>What a drop did.</summary>
    public enum DropResult { Rebuilt, Moved, Merged, Swapped }

    /// <summary>
    /// Carries out the drop of a player unit on another slot as <see cref="DropRule"/> resolves it: onto an
    /// empty slot it moves; onto a unit of the same family and level below the top level they merge into the
    /// next level; anything else swaps.
    /// </summary>
    public DropResult DropHero(Hero hero, Vector2Int coord)
    {
        var target = GetHeroData(coord);
        var source = hero.gridData;
        var anchor = GetContainer(coord);
        // Without both records and an anchor nothing can be moved, so the board is respawned from
        // the slot records; the dropped unit may be back in its pool afterwards.
        if (target == null || source == null || anchor == null)
        {
            UpdateHeros();
            return DropResult.Rebuilt;
        }

        DropResult result;
        var kind = DropRule.Resolve(source, target);
        if (kind == DropKind.Stay)
        {
            // No record changes here; zeroing the local position puts the unit back on its own
            // anchor, and the result still reads Moved.
            hero.tr.LocalPosition = Vector3.Zero;
            result = DropResult.Moved;
        }
        else if (kind == DropKind.Move)
        {
            hero.tr.SetParent(anchor, false);
            hero.tr.LocalPosition = Vector3.Zero;
            target.lv = source.lv;
            target.type = source.type;
            // An empty slot is type None with level 1, the same state RemoveHero leaves.
            source.lv = 1;
            source.type = HeroType.None;
            hero.gridData = target;
            Hero.Vibrate();
            result = DropResult.Moved;
        }
        else if (kind == DropKind.Merge)
        {
            Merge(hero, source, target, coord);
            // Returns early because the dragged unit has gone back to its pool and must not reach
            // the sorting update below.
            return DropResult.Merged;
        }
        else
        {
            // Two top-level units of a family swap like any other pair, but the player is told why they did
            // not merge.
            if (target.type == source.type && target.lv == source.lv) ShowTopLevel(anchor.Position);
            // Both lookups come before any reparenting, while each unit still stands on its own
            // slot.
            var other = GetHero(coord);
            var oldAnchor = GetContainer(source.coord);
            (target.lv, source.lv) = (source.lv, target.lv);
            (target.type, source.type) = (source.type, target.type);
            hero.tr.SetParent(anchor, false);
            hero.tr.LocalPosition = Vector3.Zero;
            hero.gridData = target;
            if (other != null && oldAnchor != null)
            {
                other.tr.SetParent(oldAnchor, false);
                other.tr.LocalPosition = Vector3.Zero;
                other.gridData = source;
                other.UpdateHeroSortingOrder(true);
            }
            Hero.Vibrate();
            result = DropResult.Swapped;
        }
        hero.UpdateHeroSortingOrder(true);
        return result;
    }

    private void Merge(Hero dragged, GridData source, GridData target, Vector2Int coord)
    {
        var kept = GetHero(coord);
        source.lv = 1;
        source.type = HeroType.None;
        target.lv += 1;
        if (kept != null)
        {
            kept.UpdateHeroAvatar();
            kept.UpdateHeroSortingOrder(true);
        }
        // The battle record is freed while the unit still refers to it, before Forget and Despawn;
        // RemoveHero keeps the same order.
        if (dragged.heroData != null) heroDataPool.Free(dragged.heroData);
        dragged.Forget();
        BoardPools.Despawn(dragged.GameObject);
        if (kept != null) ShowMergeVFX(kept);
        Hero.Vibrate();

        var data = gameData;
        int family = (int)target.type;
        // Strictly greater: with a best of 3, the first merge into level 4 announces the unit, and
        // a second one does not.
        bool newHighest = target.lv > data.maxCompoundLv[family];
        if (newHighest)
        {
            data.maxCompoundLv[family] = target.lv;
            ScreenLinks.OpenNewChar?.Invoke(target.type, target.lv);
        }
        // AfterMerge may change the count through ref, so it is stored back before an ad opens.
        int merges = KorvelData.heroLvUpCount;
        bool interstitial = InterstitialPolicy.AfterMerge(newHighest, GameMain.GetInstance()?.gameLevel ?? 1, ref merges);
        KorvelData.heroLvUpCount = merges;
        if (interstitial) KorvelSDKControl.Instance.OpenInsterAd(AdType.game_win);
        var role = DataTable.Load<RoleData>().Find(new RoleId(target.type, target.lv).TableKey);
        if (role.ID != 0 && !string.IsNullOrEmpty(role.summonSound)) AudioManager.GetInstance()?.PlaySound(role.summonSound);
    }
}
