using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Combat.Units;

public partial class Hero
{
    /// <summary>Drawing order of an assist unit when the battle starts.</summary>
    public const int AssistOrder = 139;

    private ulong _dieTimer;

    /// <summary>
    /// Enters the battle: takes family, level and slot index from the slot, the stats from the role table (rivals
    /// scaled by their level's or boss's percentages), shows the health bar full, starts looking for a
    /// rival and joins the registry. The pointer is switched off and a drag in progress is cancelled.
    /// </summary>
    public void Rush()
    {
        if (heroData == null) return;
        if (gridData != null)
        {
            heroData.lv = gridData.lv;
            heroData.type = gridData.type;
            // Moves and swaps change the slot but not the record: the saved battle must know where the
            // unit fights from, or a resumed battle puts it back on its old slot beside its new one.
            heroData.gridIndex = Core.GridData.IndexOf(gridData.coord);
        }
        else SetHeroSortingOrder(AssistOrder);
        meshRenderer = skeletonAvatar?.MeshRenderer;
        currentOrder = meshRenderer?.SortingOrder ?? currentOrder;
        heroGroup = heroData.group;
        LoadRoleData();
        double hp = roleData?.lifeValue ?? 0;
        double harm = -(roleData?.attackValue ?? 0);
        if (heroData.group == HeroGroup.Rival)
        {
            var (hpScale, atkScale) = RivalScales(heroData.bossId);
            hp *= hpScale / 100.0;
            harm *= atkScale / 100.0;
        }
        heroData.hp = hp;
        heroData.harm = harm;
        heroData.totalHp = hp;
        SetHpFraction(1.0);
        SetHpBarVisible(true);
        SetState(HeroState.FindRival);
        Battlefield.Upload(heroData, this);
        lastTraceTime = 0f;
        WorldOBB = GetOBB();
        SetColliderEnabled(false);
        if (dragObj != null)
        {
            dragObj.Back2DragbeginPosition();
            dragObj = null;
        }
    }

    /// <summary>The hit-point and attack percentages of a rival: its boss row's, else the current level's.</summary>
    private static (double Hp, double Atk) RivalScales(int bossId)
    {
        if (bossId != 0)
        {
            var boss = DataTable.Load<BossLevel>().Find(bossId);
            if (!string.IsNullOrEmpty(boss.roleIds)) return (boss.HPScale, boss.ATKScale);
            return (100, 100);
        }
        var level = GameMain.GetInstance()?.CurrentLevelConfig ?? new EnemyConfig();
        return (level.HPScale, level.ATKScale);
    }

    /// <summary>Moves the unit's behaviour to <paramref name="state"/> and starts what the state shows.</summary>
    public virtual void SetState(HeroState state)
    {
        if (heroData == null || heroData.state == state) return;
        heroData.state = state;
        var avatar = skeletonAvatar;
        switch (state)
        {
            case HeroState.Idle:
                avatar?.CrossFade("idle", true);
                break;
            case HeroState.Pathfinding:
                avatar?.CrossFade("walk", true);
                if (avatar != null) avatar.TrackSpeed = 2f;
                break;
            case HeroState.Attack:
                avatar?.CrossFade("attack", true);
                break;
            case HeroState.Die:
                Battlefield.Free(heroData, this);
                avatar?.CrossFade("die", false);
                SetHpBarVisible(false);
                _dieTimer = Timer.SetTimeout(this, 2f, Die);
                AudioManager.GetInstance()?.PlaySound(heroData.type == HeroType.Toilet ? "toilet_die" : "TV_die");
                if (Battlefield.IsDefeated(heroData.group)) Defeated();
                break;
            case HeroState.Free:
                Release();
                break;
            case HeroState.Winner:
                avatar?.CrossFade("victory", true);
                break;
        }
    }

    /// <summary>Frees the unit after <paramref name="seconds"/> (a unit restored in the middle of its death).</summary>
    public void FinishDying(float seconds)
    {
        CancelDying();
        _dieTimer = Timer.SetTimeout(this, seconds, Die);
    }

    private void CancelDying()
    {
        if (_dieTimer == 0) return;
        Timer.ClearTimer(_dieTimer);
        _dieTimer = 0;
    }

    /// <summary>Frees the unit (the end of its death).</summary>
    public void Die() => SetState(HeroState.Free);

    /// <summary>Removes the unit from the saved battle and gives it and its record back to their pools.</summary>
    private void Release()
    {
        var data = heroData;
        CancelDying();
        if (data != null)
        {
            Battlefield.Free(data, this);
            GameMain.GetInstance()?.gameData.entitys.Remove(data.entityID);
            if (data.entityID != GMap.AssistEntityID) gmap?.heroDataPool.Free(data);
        }
        Forget();
        if (!Battlefield.AnyFighters(heroGroup)) Time.TimeScale = 1f;
        BoardPools.Despawn(GameObject);
    }

    /// <summary>This unit's side has lost its last unit: the other side wins and the controller is told.</summary>
    public void Defeated()
    {
        string winner = targetGroup == HeroGroup.Player ? "Player" : "Rival";
        Log.PINK("Winner: " + winner);
        if (Battlefield.warDict.TryGetValue(targetGroup, out var winners))
            foreach (var hero in winners.ToArray()) hero.SetState(HeroState.Winner);
        GameMain.GetInstance()?.EndOfWar(heroGroup == HeroGroup.Rival);
    }

    /// <summary>Applies a hit (negative: damage): hit points and the health bar; at zero the unit dies.</summary>
    public void DeductionHP(double d)
    {
        if (heroData == null) return;
        if (d < 0)
        {
            // The number rounds halves to even: a hit of -12.5 shows -12, one of -13.5 shows -14.
            string text = Math.Round(d, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var colour = heroData.group == HeroGroup.Player ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
            Floater.Instance?.ShowText(text, Transform.Position, colour);
        }
        heroData.hp = Math.Max(heroData.hp + d, 0);
        SetHpFraction(heroData.totalHp > 0 ? heroData.hp / heroData.totalHp : 0);
        if (heroData.hp <= 0) SetState(HeroState.Die);
        Vibrate();
    }

    /// <summary>After every frame: the record keeps the pose and position; in battle the drawing order follows the height.</summary>
    protected override void LateUpdate()
    {
        var data = heroData;
        if (data == null) return;
        var main = GameMain.GetInstance();
        if (main != null && main.CloseReconnect) return;
        if (skeletonAvatar != null)
        {
            data.animtionPercent = skeletonAvatar.PlayedFraction;
            data.currentAnimation = skeletonAvatar.CurrentAnimation;
        }
        data.worldPosition = Transform.Position;
        if (Battlefield.inBattleing) UpdateOrder();
    }
}
