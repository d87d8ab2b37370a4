using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;

namespace PorcelainWars.Game.Combat.Projectiles;

/// <summary>
/// The flying head a level-7 camera sends out while it aims: it hovers at a distance from its target,
/// keeps away from its sister turrets, turns towards the target and sweeps a cone-shaped scan beam that
/// damages every enemy inside it five times a second (toilets twice over). Turrets of one side spread
/// over different enemies while there are enough of them.
/// </summary>
public class TvHead : Component
{
    public const string ScanSound = "TVattack_7";

    /// <summary>Seconds between two choices of flight direction, and between two damage ticks.</summary>
    public const float Tick = 0.2f;

    /// <summary>Degrees per second the turret turns towards its target.</summary>
    public const float TurnSpeed = 120f;

    /// <summary>Where a turret appears, relative to its body.</summary>
    public static readonly Vector3 HeadOffset = new(0.125f, 1.851f, 0f);

    public Hero? body;
    public HeroGroup group;
    public List<Hero>? targets;
    public Hero? currentTarget;
    public Transform tr = null!;

    /// <summary>Enemies already chosen by a turret of each side; cleared at battle start.</summary>
    public static Dictionary<HeroGroup, HashSet<Hero>> lockTargets => Battlefield.lockTargets;

    public Vector3 muzzlePosition = new(0f, 0.7f, 0f);
    public float muzzleAngle = 30f;
    public double harm;
    public float attackAngle = 60f;
    public float attackDistance = 5f;
    public float flySpeedNum = 1.32f;
    public SpriteRenderer? scan;

    /// <summary>The art of the head, turned with the turret (kept upright when it faces left).</summary>
    public SpriteRenderer? face;

    public float maxAttackAngle;
    public float dirTime;
    public Vector3 dir;
    public float attackTime;

    private int _battle = -1;
    private bool _scanning;

    // The opening of the cone, stepped each frame: 0 idle, 1 the first frame, 2 flickering, 3 holding a fifth, 4 widening.
    private int _openPhase;
    private int _flickers;
    private float _openWait;

    // Each turret has its own (a private battle may run on a worker thread beside the live one).
    private readonly Vector2[] _corners = new Vector2[4];

    /// <summary>The opposite side.</summary>
    public HeroGroup targetGroup => group == HeroGroup.Player ? HeroGroup.Rival : HeroGroup.Player;

    /// <summary>Where the scan starts, in the world.</summary>
    public Vector3 muzzleWorldPosition => tr.Position + muzzlePosition;

    /// <summary>Height of the cone graphic per degree of width.</summary>
    public float angleUnit => attackDistance * 1.18f / 60f;

    protected override void Awake()
    {
        tr = Transform;
        maxAttackAngle = attackAngle;
        _drawn = GameObject.Runtime.DrawsFrames;
    }

    // Whether this run's frames are drawn: an undrawn run (the bot's, the campaign's) does not turn the head's art.
    private bool _drawn = true;

    protected override void OnEnable()
    {
        attackTime = 0f;
        RefreshScanUI();
    }

    protected override void OnDisable()
    {
        currentTarget = null;
        targets = null;
        body = null;
        _openPhase = 0;
        _leaveAt = -1f;
        if (_scanning) AudioManager.GetInstance()?.Stop(ScanSound);
        _scanning = false;
        if (scan != null) scan.Enabled = false;
    }

    /// <summary>Attaches to a level-7 camera and starts hunting the other side; with nobody to hunt it goes
    /// back to its pool shortly.</summary>
    public void Uninstall(Hero hero)
    {
        body = hero;
        tr.Position = hero.tr.Position + HeadOffset;
        tr.LocalRotation = 0f;
        _leaveAt = -1f;
        group = hero.heroData?.group ?? hero.heroGroup;
        harm = hero.heroData?.harm ?? 0;
        _battle = Battlefield.BattleNumber;
        currentTarget = null;
        dirTime = 0f;
        dir = Vector3.Zero;
        attackTime = 0f;
        _scanning = false;
        _openPhase = 0;
        attackAngle = maxAttackAngle;
        if (scan != null) scan.Enabled = false;
        RefreshScanUI();
        targets = null;
        if (Battlefield.warDict.Count > 0 && Battlefield.warDict.TryGetValue(targetGroup, out var list) && list.Count > 0) targets = list;
        else _leaveAt = Time.TimeSinceStart + 0.1f;
    }

    // Game time at which a turret sent out with nobody to hunt goes back to its pool (−1: not leaving).
    private float _leaveAt = -1f;

    private void Leave()
    {
        _leaveAt = -1f;
        if (body != null && ReferenceEquals(body.head, this)) body.LetHeadGo();
        else BoardPools.Despawn(GameObject);
    }

    /// <summary>Sizes the cone graphic to the reach and the current width.</summary>
    public void RefreshScanUI()
    {
        if (scan == null) return;
        scan.Transform.LocalScale = new Vector3(attackDistance, angleUnit * attackAngle, 1f);
    }

    protected override void Update()
    {
        if (_leaveAt >= 0f)
        {
            if (Time.TimeSinceStart >= _leaveAt) Leave();
            return;
        }
        if (!Battlefield.Runs(_battle) || body == null || body.IsDestroyed)
        {
            // Left over from a battle that has ended or a scene that is gone: it does nothing more.
            if (_scanning) SwitchScan(false);
            return;
        }
        FindTarget();
        Fly();
        CalcHarm();
        StepOpenScan();
        if (face != null && _drawn)
        {
            float r = NormaliseAngle(tr.LocalRotation);
            face.FlipY = r > 90f || r < -90f;
        }
    }

    /// <summary>Chooses the nearest enemy no sister turret has chosen yet (any enemy when all are taken).</summary>
    public void FindTarget()
    {
        if (currentTarget != null || targets == null || targets.Count == 0) return;
        if (!lockTargets.TryGetValue(group, out var locked))
        {
            locked = Battlefield.NewLockSet();
            lockTargets[group] = locked;
        }
        var here = tr.Position;
        Hero? best = null;
        float bestDistance = 999f;
        bool anyFree = false;
        for (int i = 0; i < targets.Count; i++)
            if (!locked.Contains(targets[i])) { anyFree = true; break; }
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (anyFree && locked.Contains(t)) continue;
            float d = Vector3.Distance(here, t.tr.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        if (best == null) return;
        currentTarget = best;
        locked.Add(best);
    }

    /// <summary>Hovers at a working distance from the target, keeping clear of the side's other turrets, and
    /// turns towards the target.</summary>
    public void Fly()
    {
        var t = currentTarget;
        if (t == null || targets == null || targets.Count == 0) return;
        float dt = Time.DeltaTime;
        float d0 = attackDistance;
        dirTime += dt;
        if (dirTime >= Tick)
        {
            dirTime -= Tick;
            var v = t.tr.Position - muzzleWorldPosition;
            v.Z = 0f;
            float d = v.Length();
            var u = d > 0.00001f ? v / d : Vector3.Zero;
            if (d <= 0.00001f) dir = Vector3.Zero;
            else if (d >= 0.5f * d0) dir = u;
            else if (d < 0.2f * d0) dir = -u;
            else dir = Vector3.Zero;
            var sisters = Battlefield.GetTvHeadsByGroup(group);
            if (sisters != null && sisters.Count > 1)
            {
                var p = tr.Position + dir * (dt * flySpeedNum);
                TvHead? nearest = null;
                float nearestDistance = 999f;
                for (int i = 0; i < sisters.Count; i++)
                {
                    var s = sisters[i];
                    if (ReferenceEquals(s, this)) continue;
                    float sd = Vector3.Distance(s.tr.Position, p);
                    if (sd < nearestDistance)
                    {
                        nearestDistance = sd;
                        nearest = s;
                    }
                }
                if (nearest != null && nearestDistance < 0.25f * d0)
                {
                    var away = Hero.Direction(nearest.tr.Position, p);
                    if (away == Vector3.Zero) away = new Vector3(1f, 0f, 0f);
                    dir = Hero.Rotate(away, Rng.Range(-15f, 15f));
                }
            }
        }
        tr.Position += dir * (dt * flySpeedNum);
        var toTarget = t.tr.Position - muzzleWorldPosition;
        if (toTarget.X * toTarget.X + toTarget.Y * toTarget.Y > 1e-10f)
        {
            float wanted = MathF.Atan2(toTarget.Y, toTarget.X) * (180f / MathF.PI);
            float current = tr.LocalRotation;
            float delta = NormaliseAngle(wanted - current);
            float step = TurnSpeed * dt;
            tr.LocalRotation = NormaliseAngle(current + Math.Clamp(delta, -step, step));
        }
    }

    /// <summary>Damage ticks: every 0.2 seconds each enemy inside the cone takes the turret's damage (toilets
    /// twice); the beam shows only while the target is within half the reach.</summary>
    public void CalcHarm()
    {
        var t = currentTarget;
        if (t == null || targets == null || targets.Count == 0) return;
        if (t.heroData == null || t.heroData.state >= HeroState.Die)
        {
            currentTarget = null;
            return;
        }
        var muzzle = muzzleWorldPosition;
        float d0 = attackDistance;
        var tp = t.tr.Position;
        float dx = tp.X - muzzle.X, dy = tp.Y - muzzle.Y;
        if (dx * dx + dy * dy > 0.25f * d0 * d0)
        {
            if (_scanning) SwitchScan(false);
            return;
        }
        if (!_scanning)
        {
            SwitchScan(true);
            OpenScan();
        }
        attackTime += Time.DeltaTime;
        if (attackTime < Tick) return;
        attackTime -= Tick;
        float scanAngle = (tr.LocalRotation + muzzleAngle) * (MathF.PI / 180f);
        var scanDir = new Vector2(MathF.Cos(scanAngle), MathF.Sin(scanAngle));
        float halfCos = MathF.Cos(attackAngle * 0.5f * (MathF.PI / 180f));
        var m = new Vector2(muzzle.X, muzzle.Y);
        // The list shrinks when a hit kills: walk it from the end so nobody is skipped or hit twice.
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (i >= targets.Count) continue;
            var unit = targets[i];
            if (!InRange(unit, m, d0)) continue;
            if (attackAngle >= 360f)
            {
                unit.DeductionHP(harm);
                continue;
            }
            for (int c = 0; c < 4; c++)
            {
                var v = _corners[c] - m;
                float len = v.Length();
                // A corner on the muzzle itself has no direction: it counts as straight ahead.
                bool inside = len <= 0.00001f || Vector2.Dot(v / len, scanDir) >= halfCos - 1e-6f;
                if (!inside) continue;
                unit.DeductionHP(unit.heroData?.type == HeroType.Toilet ? harm * 2 : harm);
                break;
            }
        }
        if (currentTarget?.heroData == null || currentTarget.heroData.state >= HeroState.Die) currentTarget = null;
    }

    /// <summary>Whether a corner of the unit's bounds lies within reach of the muzzle; fills the corners
    /// (bottom-left, bottom-right, top-left, top-right).</summary>
    private bool InRange(Hero unit, Vector2 muzzle, float reach)
    {
        var box = unit.GetOBB();
        var min = box.Min;
        var max = box.Max;
        _corners[0] = min;
        _corners[1] = new Vector2(max.X, min.Y);
        _corners[2] = new Vector2(min.X, max.Y);
        _corners[3] = max;
        float r2 = reach * reach;
        for (int c = 0; c < 4; c++)
            if (Vector2.DistanceSquared(_corners[c], muzzle) <= r2) return true;
        return false;
    }

    private void SwitchScan(bool on)
    {
        _scanning = on;
        if (scan != null) scan.Enabled = on;
        var audio = AudioManager.GetInstance();
        if (on) audio?.PlaySound(ScanSound, 1f, true);
        else
        {
            audio?.Stop(ScanSound);
            _openPhase = 0;
        }
    }

    /// <summary>Starts the opening of the cone over: closed, a flicker of narrow widths, a fifth, then widening at
    /// 300° a second to the full width.</summary>
    public void OpenScan()
    {
        attackAngle = 0f;
        RefreshScanUI();
        _openPhase = 1;
        _flickers = 0;
        _openWait = 0f;
    }

    /// <summary>Whether the cone is opening.</summary>
    public bool Opening => _openPhase != 0;

    private void StepOpenScan()
    {
        switch (_openPhase)
        {
            case 1:
                _openPhase = 2;
                NextFlicker();
                break;
            case 2:
                _openWait -= Time.DeltaTime;
                if (_openWait > 0f) break;
                if (_flickers < 5) NextFlicker();
                else
                {
                    attackAngle = 0.2f * maxAttackAngle;
                    RefreshScanUI();
                    _openWait = 0.1f;
                    _openPhase = 3;
                }
                break;
            case 3:
                _openWait -= Time.DeltaTime;
                if (_openWait <= 0f) _openPhase = 4;
                break;
            case 4:
                attackAngle += 300f * Time.DeltaTime;
                if (attackAngle >= maxAttackAngle)
                {
                    attackAngle = maxAttackAngle;
                    _openPhase = 0;
                }
                RefreshScanUI();
                break;
        }
    }

    private void NextFlicker()
    {
        _flickers++;
        attackAngle = Rng.Range(0f, 0.1f * maxAttackAngle);
        RefreshScanUI();
        _openWait = Rng.Range(0.06f, 0.1f);
    }

    private static float NormaliseAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
