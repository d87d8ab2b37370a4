using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Combat.Board;

public partial class GMap
{
    /// <summary>
    /// Battle start: every placed player unit and every rival joins the fight and its record goes into the
    /// saved battle; assists fight too but are not saved.
    /// </summary>
    public void Rush()
    {
        Battlefield.warDict.Clear();
        var entitys = gameData.entitys;
        foreach (var record in heroGridMap)
        {
            if (record.type == HeroType.None) continue;
            var hero = GetHero(record.coord);
            if (hero?.heroData == null) continue;
            hero.Rush();
            entitys[hero.heroData.entityID] = hero.heroData;
        }
        foreach (var anchor in rivalContainer)
        {
            var hero = UnitOn(anchor);
            if (hero?.heroData == null) continue;
            hero.Rush();
            entitys[hero.heroData.entityID] = hero.heroData;
        }
        foreach (var aid in aidRoles) aid.Rush();
        Battlefield.inBattleing = true;
    }

    /// <summary>
    /// Rebuilds a battle in progress from the saved records (the registry is empty): finished and nearly
    /// dead units are left out; a dying unit finishes its death; the others rejoin the registry with their
    /// saved state, hit points and pose.
    /// </summary>
    public void SetEntitys(Dictionary<ulong, HeroData> saved)
    {
        EnsureStarted();
        foreach (var hd in saved.Values.ToArray())
        {
            if (hd.state == HeroState.Free || (hd.state == HeroState.Die && hd.animtionPercent >= 0.95f) || hd.type == HeroType.None) continue;
            // Projectile records stay in the saved battle; projectiles are rebuilt by the projectile code.
            if (hd.type == HeroType.Bullet) continue;
            bool rival = hd.group == HeroGroup.Rival;
            var anchors = rival ? rivalContainer : heroContainer;
            if (hd.gridIndex < 0 || hd.gridIndex >= anchors.Count) continue;
            var hero = SpawnUnit(rival ? "Rival" : "Hero", anchors[hd.gridIndex]);
            if (hero == null) continue;
            hero.SetMap(this);
            hero.tr.Position = hd.worldPosition;
            if (rival) hero.SetGridData(new GridData { lv = hd.lv, type = hd.type, coord = Core.GridData.CoordOf(hd.gridIndex) }, false);
            else
            {
                var record = heroGridMap[hd.gridIndex];
                record.lv = hd.lv;
                record.type = hd.type;
                hero.SetGridData(record, true);
            }
            hero.LoadSkeleton(AvatarPaths.GetAvatarResourceUrl(hd.type, hd.lv));
            hero.SetHeroData(hd);
            hero.heroGroup = hd.group;
            hero.SetColliderEnabled(false);
            hero.SetHpBarVisible(hd.state != HeroState.Die);
            if (!string.IsNullOrEmpty(hd.currentAnimation))
                hero.skeletonAvatar?.JumpFramePlay(hd.currentAnimation, hd.animtionPercent, 1f, hd.state != HeroState.Die);
            if (hd.state == HeroState.Die)
            {
                float length = hero.skeletonAvatar?.CurrentDuration ?? 0f;
                hero.FinishDying(MathF.Max((1f - hd.animtionPercent) * length, 0.1f));
                continue;
            }
            hero.LoadRoleData();
            hero.DeductionHP(0);
            hero.UpdateOBB();
            Battlefield.Upload(hd, hero);
        }
    }
}
