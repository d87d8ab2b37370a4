using System.Numerics;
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

    /// <summary>World units per second a walking unit covers.</summary>
    public const float WalkSpeed = 2.5f;

    /// <summary>Distance below which a walking unit stops and strikes.</summary>
    public const float StrikeDistance = 1f;

    /// <summary>Real seconds between two samplings of a walker's target position.</summary>
    public const float TraceInterval = 0.1f;

    /// <summary>The flying turret of a level-7 camera while it aims.</summary>
    public TvHead? head;

    private ulong _dieTimer;
    private ulong _attackTimer;
    private int _battle = -1;
    private float _boneRestoreAt = -1f;

    // One delegate each for the life of the unit: a death or a timed attack schedules no new one.
    private Action? _die;
    private Action? _timedAttack;
    private Action? _attackEvent;

    private Action DieAction => _die ??= Die;

    private Action TimedAttackAction => _timedAttack ??= TimedAttack;

    /// <summary>Whether the unit takes part in the battle that is running now (not one that has ended, nor one of
    /// an earlier scene).</summary>
    public bool Fighting => heroData != null && Battlefield.Runs(_battle) && !IsDestroyed;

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
        JoinBattle();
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

    /// <summary>Binds the unit to the battle now running (rush or resume) and its attack event to <see cref="Attack"/>.</summary>
    internal void JoinBattle()
    {
        _battle = Battlefield.BattleNumber;
        target = null;
        _boneRestoreAt = -1f;
        var events = GameObject.GetComponentInChildren<SkeletonEventHelper>(true);
        if (events != null)
        {
            _attackEvent ??= OnAttackEvent;
            events.Off("attack", _attackEvent);
            events.On("attack", _attackEvent);
        }
    }

    /// <summary>
    /// After a resume: what the saved state had started starts again (the timed attacks of levels 4 and 5,
    /// the turret of an aiming level-7 camera, flown back to where it was saved). A unit saved aiming at
    /// nobody looks for a rival again.
    /// </summary>
    internal void ResumeState()
    {
        var data = heroData;
        if (data == null) return;
        switch (data.state)
        {
            case HeroState.Attack when data.lv == 4:
                StartTimedAttack(1f);
                break;
            case HeroState.Attack when data.lv == 5:
                StartTimedAttack(0.333f);
                break;
            case HeroState.Aim when data.lv == 7 && data.type == HeroType.Camera:
                RestoreHead(data.dir);
                break;
            // A swing is restored as the tail of its animation looping; past the moment it strikes, that tail
            // never strikes again. Once the saved swing is played out, the whole swing loops again.
            case HeroState.Attack when skeletonAvatar != null && !string.IsNullOrEmpty(data.currentAnimation):
                RestartSwingAfter((1f - data.animtionPercent) * skeletonAvatar.CurrentDuration, data.currentAnimation!);
                break;
            case HeroState.Aim:
            case HeroState.Idle:
                data.state = HeroState.FindRival;
                break;
        }
    }

    private void RestartSwingAfter(float seconds, string animation)
    {
        Timer.SetTimeout(this, MathF.Max(seconds, 0.02f), () =>
        {
            if (heroData?.state == HeroState.Attack && skeletonAvatar?.CurrentAnimation == animation)
                skeletonAvatar.JumpFramePlay(animation, 0f, 1f, true);
        });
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

    /// <summary>Whether the level attacks from a timer (levels 4 and 5, whatever the family).</summary>
    private bool TimedLevel => heroData != null && heroData.lv is 4 or 5;

    /// <summary>Moves the unit's behaviour to <paramref name="state"/> and starts what the state shows.</summary>
    public virtual void SetState(HeroState state)
    {
        if (heroData == null || heroData.state == state) return;
        heroData.state = state;
        if (TimedLevel) CancelTimedAttack();
        if (head != null) DropHead();
        var avatar = skeletonAvatar;
        switch (state)
        {
            case HeroState.Idle:
                avatar?.CrossFade("idle", true);
                break;
            case HeroState.Aim:
                if (heroData.lv == 7) SendHead();
                else
                {
                    if (target != null) avatar?.Aim(target.tr.Position);
                    SetState(HeroState.Attack);
                }
                break;
            case HeroState.Attack:
                if (heroData.lv == 4) StartTimedAttack(1f);
                else if (heroData.lv == 5) StartTimedAttack(0.333f);
                else avatar?.CrossFade("attack", true);
                // A toilet of a timed level strikes from its timer; its figure still swings.
                if (TimedLevel && heroData.type == HeroType.Toilet) avatar?.CrossFade("attack", true);
                break;
            case HeroState.Pathfinding:
                avatar?.CrossFade("walk", true);
                if (avatar != null) avatar.TrackSpeed = 2f;
                break;
            case HeroState.Die:
                if (TimedLevel) avatar?.ClearTrack(1);
                Battlefield.Free(heroData, this);
                avatar?.CrossFade("die", false);
                SetHpBarVisible(false);
                CancelDying();
                _dieTimer = Timer.SetTimeout(this, 2f, DieAction);
                AudioManager.GetInstance()?.PlaySound(heroData.type == HeroType.Toilet ? "toilet_die" : "TV_die");
                if (Battlefield.IsDefeated(heroData.group)) Defeated();
                break;
            case HeroState.Free:
                Release();
                break;
            case HeroState.Winner:
                if (TimedLevel) avatar?.ClearTrack(1);
                avatar?.CrossFade("victory", true);
                break;
        }
    }

    private void StartTimedAttack(float interval)
    {
        CancelTimedAttack();
        _attackTimer = Timer.SetInterval(this, interval, TimedAttackAction);
    }

    private void CancelTimedAttack()
    {
        if (_attackTimer == 0) return;
        Timer.ClearTimer(_attackTimer);
        _attackTimer = 0;
    }

    private void TimedAttack()
    {
        // A timer that outlived its unit's battle (ended, or a reloaded scene) stops itself.
        if (!Fighting || heroData!.state != HeroState.Attack)
        {
            CancelTimedAttack();
            return;
        }
        Attack();
    }

    private void OnAttackEvent()
    {
        if (TimedLevel) return;
        if (!Fighting || heroData!.state != HeroState.Attack) return;
        Attack();
    }

    /// <summary>Frees the unit after <paramref name="seconds"/> (a unit restored in the middle of its death).</summary>
    public void FinishDying(float seconds)
    {
        CancelDying();
        _dieTimer = Timer.SetTimeout(this, seconds, DieAction);
    }

    private void CancelDying()
    {
        if (_dieTimer == 0) return;
        Timer.ClearTimer(_dieTimer);
        _dieTimer = 0;
    }

    /// <summary>Frees the unit (the end of its death).</summary>
    public void Die()
    {
        _dieTimer = 0;
        if (IsDestroyed) return;
        SetState(HeroState.Free);
    }

    /// <summary>Removes the unit from the saved battle and gives it and its record back to their pools.</summary>
    private void Release()
    {
        var data = heroData;
        CancelDying();
        CancelTimedAttack();
        if (head != null) DropHead();
        if (data != null)
        {
            Battlefield.Free(data, this);
            // Only this unit's own record leaves the saved battle: an assist's ID may be held by a unit of a save
            // from before that ID was kept for assists.
            var saved = GameMain.GetInstance()?.gameData.entitys;
            if (saved != null && saved.TryGetValue(data.entityID, out var record) && ReferenceEquals(record, data)) saved.Remove(data.entityID);
            if (data.entityID != GMap.AssistEntityID) gmap?.heroDataPool.Free(data);
        }
        Forget();
        _battle = -1;
        if (!Battlefield.AnyFighters(heroGroup)) Time.TimeScale = 1f;
        BoardPools.Despawn(GameObject);
    }

    /// <summary>This unit's side has lost its last unit: the other side wins and the controller is told.</summary>
    public void Defeated()
    {
        Log.PINK(targetGroup == HeroGroup.Player ? "Winner: Player" : "Winner: Rival");
        if (Battlefield.warDict.TryGetValue(targetGroup, out var winners))
            for (int i = 0; i < winners.Count; i++) winners[i].SetState(HeroState.Winner);
        var main = GameMain.GetInstance();
        main?.EndOfWar(heroGroup == HeroGroup.Rival);
        if (main != null && !main.IsBossChallenge && heroGroup == HeroGroup.Rival)
        {
            int lead = LeadFormationCode(main.CurrentLevelConfig.roleIds);
            if (lead is 301 or 302 or 303) ScreenLinks.DropBossSkill?.Invoke(tr.Position, lead);
        }
    }

    /// <summary>The first code of a formation ("302,101,201" gives 302), 0 when there is none.</summary>
    private static int LeadFormationCode(string? roleIds)
    {
        if (string.IsNullOrEmpty(roleIds)) return 0;
        int comma = roleIds.IndexOf(',');
        var first = comma < 0 ? roleIds.AsSpan() : roleIds.AsSpan(0, comma);
        return int.TryParse(first.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int code) ? code : 0;
    }

    /// <summary>Applies a hit (negative: damage): a floating number, hit points and the health bar, the red
    /// flash; at zero the unit dies.</summary>
    public void DeductionHP(double d)
    {
        if (heroData == null) return;
        if (d < 0 && _drawn)
        {
            var colour = heroData.group == HeroGroup.Player ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
            // Numbers of hits in quick succession fan out a little so that they stay readable.
            _numberSlot = (_numberSlot + 1) % NumberSpread.Length;
            Floater.Instance?.ShowHit(d, Transform.Position + NumberSpread[_numberSlot], colour);
        }
        heroData.hp = Math.Max(heroData.hp + d, 0);
        SetHpFraction(heroData.totalHp > 0 ? heroData.hp / heroData.totalHp : 0);
        if (heroData.hp <= 0) SetState(HeroState.Die);
        else StartHitFlash();
        Vibrate();
    }

    private static readonly Vector3[] NumberSpread =
    {
        new(0f, 0.2f, 0f), new(-0.45f, 0.45f, 0f), new(0.45f, 0.05f, 0f), new(-0.2f, -0.1f, 0f), new(0.3f, 0.6f, 0f),
    };

    private int _numberSlot;

    /// <summary>After every frame: the record keeps the pose and position; in battle the drawing order follows the height.</summary>
    protected override void LateUpdate()
    {
        var data = heroData;
        if (data == null) return;
        var main = GameMain.GetInstance();
        if (main != null && main.CloseReconnect) return;
        if (skeletonAvatar != null)
        {
            var (animation, fraction) = skeletonAvatar.MainTrack;
            data.animtionPercent = fraction;
            data.currentAnimation = animation;
        }
        data.worldPosition = Transform.Position;
        if (head != null) data.dir = head.Transform.Position;
        if (Battlefield.inBattleing) UpdateOrder();
    }
}
