using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Combat.Board;

public partial class GMap
{
    private readonly List<ulong> _restoreKeys = new();

    /// <summary>
    /// Battle start: every placed player unit and every rival joins the fight and its record goes into the
    /// saved battle; assists fight too but are not saved. The turrets' target locks start empty.
    /// </summary>
    public void Rush()
    {
        Battlefield.ClearFighters();
        Battlefield.ClearTurrets();
        Battlefield.ClearLocks();
        Battlefield.inBattleing = true;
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
    }

    /// <summary>Fires a new projectile from <paramref name="pos"/> along <paramref name="dir"/> for
    /// <paramref name="owner"/>, aimed at the unit with entity ID <paramref name="targetEntityID"/>; it goes into
    /// the saved battle.</summary>
    public Bullet? SetBullet(Vector3 pos, Vector3 dir, Hero owner, ulong targetEntityID)
    {
        var ownerData = owner.heroData;
        if (ownerData == null) return null;
        var bullet = SpawnBullet(pos);
        if (bullet == null) return null;
        var hd = heroDataPool.Get();
        hd.dir = dir;
        hd.harm = ownerData.harm;
        hd.type = HeroType.Bullet;
        hd.hp = Bullet.Life;
        hd.group = ownerData.group;
        hd.state = HeroState.Pathfinding;
        hd.targetEntityID = targetEntityID;
        hd.lv = ownerData.lv;
        hd.worldPosition = pos;
        bullet.SetHeroData(hd);
        hd.entityID = gameData.NextEntityID();
        gameData.entitys[hd.entityID] = hd;
        return bullet;
    }

    /// <summary>Brings back a projectile saved in flight.</summary>
    public Bullet? SetBullet(HeroData heroData)
    {
        var bullet = SpawnBullet(heroData.worldPosition);
        bullet?.Restore(heroData);
        return bullet;
    }

    private Bullet? SpawnBullet(Vector3 pos)
    {
        var go = BoardPools.Spawn("Bullet");
        var bullet = go?.GetComponent<Bullet>();
        if (go == null || bullet == null)
        {
            EngineLog.Error("[GMap] the pool \"Bullet\" gives no projectile");
            if (go != null) BoardPools.Despawn(go);
            return null;
        }
        // A projectile stays under its pool's node: the board does not move, and moving a projectile
        // between parents on every shot is what made firing dear.
        go.Transform.LocalScale = Vector3.One;
        go.Transform.Position = pos with { Z = 0f };
        return bullet;
    }

    /// <summary>
    /// Rebuilds a battle in progress from the saved records (the registry is empty): finished and nearly
    /// dead units are left out; a dying unit finishes its death; projectiles fly on; the others rejoin the
    /// registry with their saved state, hit points and pose, and a level-7 camera that was aiming sends its
    /// turret out again where it was. Damaged records (unknown kinds, a side or slot that does not exist,
    /// a level no role has, positions or hit points that are no numbers) are dropped or mended and logged.
    /// When a side has nobody left after that, the battle is decided at once.
    /// </summary>
    public void SetEntitys(Dictionary<ulong, HeroData> saved)
    {
        EnsureStarted();
        Battlefield.ClearFighters();
        Battlefield.ClearTurrets();
        Battlefield.ClearLocks();
        Battlefield.inBattleing = true;
        var keys = _restoreKeys;
        keys.Clear();
        keys.AddRange(saved.Keys);
        int dropped = 0, mended = 0;
        var dying = new List<Hero>();
        foreach (var key in keys)
        {
            var hd = saved[key];
            if (hd == null)
            {
                saved.Remove(key);
                dropped++;
                continue;
            }
            if (hd.entityID != key) hd.entityID = key;
            if (hd.posArr is not { Length: 3 }) hd.posArr = new float[3];
            if (hd.dirArr is not { Length: 3 }) hd.dirArr = new float[3];
            if (hd.state == HeroState.Free || (hd.state == HeroState.Die && hd.animtionPercent >= 0.95f) || hd.type == HeroType.None)
            {
                saved.Remove(key);
                continue;
            }
            string? fault = Fault(hd);
            if (fault != null)
            {
                EngineLog.Warning($"[GMap] the saved battle's record {key} is dropped: {fault}");
                saved.Remove(key);
                dropped++;
                continue;
            }
            if (hd.type == HeroType.Bullet)
            {
                if (SetBullet(hd) == null)
                {
                    saved.Remove(key);
                    dropped++;
                }
                continue;
            }
            if (MendHitPoints(hd)) mended++;
            var hero = RestoreUnit(hd);
            if (hero == null)
            {
                saved.Remove(key);
                dropped++;
                continue;
            }
            if (hd.state == HeroState.Die)
            {
                float length = hero.skeletonAvatar?.CurrentDuration ?? 0f;
                hero.FinishDying(MathF.Max((1f - hd.animtionPercent) * length, 0.1f));
                continue;
            }
            hero.LoadRoleData();
            hero.JoinBattle();
            hero.UpdateOBB();
            Battlefield.Upload(hd, hero);
            // A unit with nothing left dies once everyone is back, so that its side is judged whole.
            if (hd.hp > 0) hero.DeductionHP(0);
            else
            {
                hero.SetHpFraction(0);
                dying.Add(hero);
            }
        }
        keys.Clear();
        if (dropped > 0 || mended > 0)
            EngineLog.Warning($"[GMap] the saved battle was damaged: {dropped} records dropped, {mended} mended");

        // Units carry on in their saved state; what a state starts (a turret, a timed attack) starts again.
        foreach (var list in Battlefield.warDict.Values)
            for (int i = 0; i < list.Count; i++) list[i].ResumeState();
        // A unit saved with no hit points left dies now, so that its side can lose.
        foreach (var hero in dying)
            if (hero.heroData?.state <= HeroState.Pathfinding) hero.SetState(HeroState.Die);
        DecideIfOver();
        Resumed?.Invoke();
    }

    /// <summary>Announced when a saved battle has been rebuilt (before any of its units has moved).</summary>
    public event Action? Resumed;

    /// <summary>Why a saved record cannot be brought back, or null when it can.</summary>
    private static string? Fault(HeroData hd)
    {
        if (hd.type is not (HeroType.Camera or HeroType.Toilet or HeroType.Bullet)) return $"unknown kind {(int)hd.type}";
        if (hd.group is not (HeroGroup.Player or HeroGroup.Rival)) return $"unknown side {(int)hd.group}";
        if (!Finite(hd.posArr) || !Finite(hd.dirArr)) return "a position or direction that is not a number";
        if (hd.state is < HeroState.Idle or > HeroState.Winner) return $"unknown state {(int)hd.state}";
        if (hd.type == HeroType.Bullet)
        {
            if (hd.lv <= 0) return $"a projectile of level {hd.lv}, fired by nobody";
            if (!double.IsFinite(hd.hp) || !double.IsFinite(hd.harm)) return "a projectile whose life or damage is not a number";
            if (hd.state is not (HeroState.Pathfinding or HeroState.Die)) return $"a projectile in state {hd.state}";
            return null;
        }
        if (hd.gridIndex < 0 || hd.gridIndex >= SlotCount) return $"slot {hd.gridIndex} is not on the board";
        if (DataTable.Load<RoleData>().Find(RoleKey(hd.type, hd.lv)).ID == 0) return $"no role for a {hd.type} of level {hd.lv}";
        return null;
    }

    private static bool Finite(float[] values)
    {
        foreach (var v in values)
            if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>Holds hit points within 0 and the unit's full hit points; a full value that is no number or not
    /// positive is taken from the role table. True when something was mended.</summary>
    private static bool MendHitPoints(HeroData hd)
    {
        bool mended = false;
        if (!double.IsFinite(hd.totalHp) || hd.totalHp <= 0)
        {
            double full = DataTable.Load<RoleData>().Find(RoleKey(hd.type, hd.lv)).lifeValue;
            hd.totalHp = full > 0 ? full : 1;
            mended = true;
        }
        if (!double.IsFinite(hd.hp) || hd.hp < 0 || hd.hp > hd.totalHp)
        {
            hd.hp = double.IsNaN(hd.hp) || hd.hp > hd.totalHp ? hd.totalHp : Math.Max(hd.hp, 0);
            if (double.IsNegativeInfinity(hd.hp)) hd.hp = 0;
            mended = true;
        }
        if (!double.IsFinite(hd.harm) || hd.harm > 0)
        {
            hd.harm = -DataTable.Load<RoleData>().Find(RoleKey(hd.type, hd.lv)).attackValue;
            mended = true;
        }
        return mended;
    }

    private Hero? RestoreUnit(HeroData hd)
    {
        bool rival = hd.group == HeroGroup.Rival;
        var anchors = rival ? rivalContainer : heroContainer;
        if (hd.gridIndex >= anchors.Count) return null;
        var hero = SpawnUnit(rival ? "Rival" : "Hero", anchors[hd.gridIndex]);
        if (hero == null) return null;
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
        return hero;
    }

    /// <summary>
    /// Decides a battle with a side that has nobody left to fight (a resumed battle whose last units were
    /// dying or damaged, a formation with nobody in it): the side with fighters wins; with nobody on either
    /// side the player has not won. Nothing happens while both sides fight or once the battle is decided.
    /// </summary>
    public void DecideIfOver()
    {
        if (!Battlefield.inBattleing) return;
        bool players = Battlefield.AnyFighters(HeroGroup.Player);
        bool rivals = Battlefield.AnyFighters(HeroGroup.Rival);
        if (players && rivals) return;
        var main = GameMain.GetInstance();
        if (main == null || main.gameData.gameState == GameState.ClearTheBattlefield) return;
        var winners = Battlefield.Fighters(players ? HeroGroup.Player : HeroGroup.Rival);
        if (winners != null)
            for (int i = 0; i < winners.Count; i++) winners[i].SetState(HeroState.Winner);
        EngineLog.Info($"[GMap] a side has nobody left to fight: the battle is decided ({(players ? "Player" : "Rival")} wins)");
        main.EndOfWar(players);
    }
}
