using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Combat.Projectiles;

/// <summary>
/// A projectile of a ranged unit. Its record (a <see cref="HeroData"/> of kind Bullet in the saved battle)
/// holds all it needs to fly on after a restart: level (which selects its kind), damage, side, target,
/// position, direction, remaining life in seconds and its state (flying, exploding for one frame,
/// finished). It flies straight or homes in, hits by rectangle overlap against the other side, explodes
/// or passes through, and some kinds blast an area.
/// </summary>
public class Bullet : Component
{
    /// <summary>Seconds a projectile flies before it ends.</summary>
    public const float Life = 1.4f;

    /// <summary>Side of a projectile's hit box (world units).</summary>
    public const float Size = 0.3f;

    /// <summary>Side of the area an exploding shell damages (world units).</summary>
    public const float BlastSize = 3.6f;

    public HeroData? heroData;
    public Transform? vfx;
    public bool through;
    public bool tracking = true;
    public bool tween;
    public float flySpeed = 20f;
    public readonly HashSet<Hero> harmMark = new(16, ReferenceEqualityComparer.Instance);

    /// <summary>The battle this projectile was fired in (or restored into); it harms nobody in another.</summary>
    private int _battle = -1;

    /// <summary>The game-state record whose saved battle holds the projectile records.</summary>
    public static GameData? global_cacheGamedata => GameMain.GetInstance()?.gameData;

    public WorldRect WorldOBB { get; private set; } = new(Vector2.Zero, new Vector2(Size, Size));

    /// <summary>The pool key of a projectile visual for a level (the two-look kinds pick one at random).</summary>
    public static string VisualKey(int lv) => lv switch
    {
        3 => Rng.Value < 0.5f ? "shoot3_1" : "shoot3_2",
        1208 => Rng.Value < 0.5f ? "shoot1208_1" : "shoot1208_2",
        _ => ShotKey(lv),
    };

    // Shared by every runtime of the process (a private battle may run on a worker thread).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> s_shotKeys = new();

    private static string ShotKey(int lv)
    {
        if (!s_shotKeys.TryGetValue(lv, out var key))
        {
            key = "shoot" + lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s_shotKeys.TryAdd(lv, key);
        }
        return key;
    }

    /// <summary>The explosion effect of a level's projectile; null for kinds that never explode.</summary>
    public static string? ExplosionKey(int lv) => lv switch
    {
        4 or 9 or 11 => null,
        8 => "timeboom",
        1209 => "shoot1209_boom",
        _ => "camera_attack",
    };

    /// <summary>Whether a level's projectile flies straight (3, 4, 9, 10, 11) rather than homing.</summary>
    public static bool FliesStraight(int lv) => lv is 3 or 4 or 9 or 10 or 11;

    /// <summary>Whether a level's projectile passes through units (4, 9, 11).</summary>
    public static bool Pierces(int lv) => lv is 4 or 9 or 11;

    /// <summary>Whether a level's explosion damages an area (8, 1209).</summary>
    public static bool Blasts(int lv) => lv is 8 or 1209;

    /// <summary>
    /// Arms the projectile with a record, new or restored: no one hit yet, the visual of its level, its
    /// steering and whether it passes through. A new level-4 shot (life still the full 1.4 s) flies at half
    /// speed for twice as long.
    /// </summary>
    public void SetHeroData(HeroData data)
    {
        heroData = data;
        harmMark.Clear();
        // A new shot has hit nobody; a restored one still knows whom it hit (by ID, the units are new objects).
        data.harmIds ??= new List<ulong>();
        if (!_restoring) data.harmIds.Clear();
        flySpeed = 20f;
        _battle = Battlefield.BattleNumber;
        int lv = data.lv;
        // The key is drawn by lot for some levels: taken also where no visual is shown, so the game's random
        // numbers run the same in a run whose frames are not drawn (which gives its projectiles no visual).
        string? key = lv > 0 ? VisualKey(lv) : null;
        if (!GameObject.Runtime.DrawsFrames) key = null;
        // The visual of the last shot stays on a pooled projectile: a shot of the same look keeps it.
        if (vfx != null && (key == null || vfx.GameObject.IsDestroyed || !ReferenceEquals(_vfxKey, key) || !ReferenceEquals(vfx.Parent, Transform))) ReleaseVisual();
        if (key != null && vfx == null)
        {
            var go = BoardPools.Spawn(key);
            if (go != null)
            {
                vfx = go.Transform;
                _vfxKey = key;
                vfx.SetParent(Transform, false);
                vfx.LocalPosition = Vector3.Zero;
                vfx.LocalScale = Vector3.One;
            }
        }
        if (vfx != null) vfx.LocalRotation = MathF.Atan2(data.dirArr[1], data.dirArr[0]) * (180f / MathF.PI);
        _vfxTurned = false;
        tracking = !FliesStraight(lv);
        tween = lv == 8;
        through = Pierces(lv);
        if (lv == 4)
        {
            flySpeed = 10f;
            // A restored record keeps the life it had left; only a new shot is given the longer one.
            if (data.hp >= Life - 0.0001 && data.state == HeroState.Pathfinding && !_restoring) data.hp *= 2;
        }
        UpdateOBB();
    }

    private bool _restoring;

    /// <summary>Arms the projectile with a record saved in an earlier run.</summary>
    public void Restore(HeroData data)
    {
        _restoring = true;
        try { SetHeroData(data); }
        finally { _restoring = false; }
    }

    public HeroData? GetHeroData() => heroData;

    private void UpdateOBB() => UpdateOBB(Transform.Position);

    private void UpdateOBB(Vector3 p)
    {
        var box = new WorldRect(new Vector2(p.X, p.Y), new Vector2(Size, Size));
        WorldOBB = box;
        // Corners kept with the box: the hit tests read them.
        _min = box.Min;
        _max = box.Max;
    }

    private Vector2 _min = new(-Size / 2f, -Size / 2f), _max = new(Size / 2f, Size / 2f);

    protected override void Update()
    {
        var data = heroData;
        if (data == null) return;
        switch (data.state)
        {
            case HeroState.Pathfinding:
                Fly(data);
                break;
            case HeroState.Die:
                Explode(data);
                break;
            case HeroState.Free:
                Finish(data);
                break;
            default:
                // A record in no state a projectile knows ends here.
                data.state = HeroState.Free;
                break;
        }
    }

    private void Fly(HeroData data)
    {
        float dt = Time.DeltaTime;
        var dir = data.dir;
        var transform = Transform;
        transform.Position += dir * (flySpeed * dt);
        // A straight shot keeps its heading: the visual is turned only when the direction has changed.
        if (vfx != null && !(_vfxTurned && SameHeading(dir, _vfxDir)))
        {
            vfx.LocalRotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
            _vfxDir = dir;
            _vfxTurned = true;
        }
        var p = transform.Position;
        UpdateOBB(p);
        CheckCollision();
        // A hit moves nobody: the position is the one just reached.
        data.worldPosition = p;
        data.hp -= dt;
        if (data.hp < 0)
        {
            data.state = HeroState.Free;
            return;
        }
        if (data.state != HeroState.Pathfinding) return;
        if (tracking && Battlefield.entitys.TryGetValue(data.targetEntityID, out var target) && !target.IsDestroyed)
        {
            var u = Hero.Direction(p, target.Transform.Position with { Z = p.Z });
            if (tween) dir += (u - dir) * Math.Clamp(dt * 5f, 0f, 1f);
            else dir = u;
            data.dir = dir;
        }
    }

    private void Explode(HeroData data)
    {
        data.state = HeroState.Free;
        var key = ExplosionKey(data.lv);
        if (key != null) CombatEffect.Show(key, Transform.Position);
        if (Blasts(data.lv)) SimulatedBoom();
    }

    private void Finish(HeroData data)
    {
        global_cacheGamedata?.entitys.Remove(data.entityID);
        heroData = null;
        harmMark.Clear();
        var map = GameMain.GetInstance()?.gmap;
        map?.heroDataPool.Free(data);
        BoardPools.Despawn(GameObject);
    }

    // The direction the visual was last turned to in flight; not yet turned since the projectile was armed.
    private Vector3 _vfxDir;
    private bool _vfxTurned;

    // Bit for bit, so that a zero's sign (which turns the heading half a circle) counts as a change.
    private static bool SameHeading(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    // The pool key of the visual on the projectile (the keys are kept strings, so the same key is the same string).
    private string? _vfxKey;

    private void ReleaseVisual()
    {
        if (vfx == null) return;
        var go = vfx.GameObject;
        vfx = null;
        _vfxKey = null;
        if (!go.IsDestroyed) BoardPools.Despawn(go);
    }

    /// <summary>Whether the projectile belongs to the battle now running (one fired before an end or a reload harms nobody).</summary>
    private bool InCurrentBattle => Battlefield.Runs(_battle);

    /// <summary>
    /// Hit test against the other side, in list order: each unit is hit once; a unit still fighting takes the
    /// damage; a projectile that does not pass through explodes at its first hit.
    /// </summary>
    public void CheckCollision()
    {
        var data = heroData;
        if (data == null) return;
        var min = _min;
        var max = _max;
        // Null also when the box is clear of the whole side's box: then it overlaps no unit.
        var list = Battlefield.TargetsNear(data.group, _battle, min.X, min.Y, max.X, max.Y);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var unit = list[i];
            // The box test first: most units are far away, and it is cheaper than the look-up.
            if (!unit.Overlaps(min.X, min.Y, max.X, max.Y) || HitBefore(data, unit)) continue;
            var unitData = unit.heroData;
            if (unitData != null && unitData.state <= HeroState.Pathfinding)
            {
                unit.DeductionHP(data.harm);
                // A unit killed by the hit has left the list: the next one has moved into its place.
                if (i < list.Count && !ReferenceEquals(list[i], unit)) i--;
            }
            if (!through)
            {
                data.state = HeroState.Die;
                return;
            }
        }
    }

    // Whether this projectile has hit the unit before; if not, it is marked as hit now. The saved IDs are
    // looked at only for a unit not yet marked in this run (a projectile resumed from a save).
    private bool HitBefore(HeroData data, Hero unit)
    {
        if (harmMark.Contains(unit)) return true;
        harmMark.Add(unit);
        var ids = data.harmIds;
        ulong id = unit.heroData?.entityID ?? 0;
        if (ids.Count > 0 && ids.Contains(id)) return true;
        ids.Add(id);
        return false;
    }

    /// <summary>The blast of an exploding shell: every unit of the other side in a 3.6 × 3.6 square not hit
    /// yet takes the damage; the camera shakes.</summary>
    public void SimulatedBoom()
    {
        var data = heroData;
        if (data == null || !Battlefield.BothSides || !InCurrentBattle) return;
        var p = Transform.Position;
        var area = new WorldRect(new Vector2(p.X, p.Y), new Vector2(BlastSize, BlastSize));
        var min = area.Min;
        var max = area.Max;
        var list = Battlefield.TargetsNear(data.group, _battle, min.X, min.Y, max.X, max.Y);
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var unit = list[i];
                if (!unit.Overlaps(min.X, min.Y, max.X, max.Y) || HitBefore(data, unit)) continue;
                var unitData = unit.heroData;
                if (unitData == null || unitData.state > HeroState.Pathfinding) continue;
                unit.DeductionHP(data.harm);
                if (i < list.Count && !ReferenceEquals(list[i], unit)) i--;
            }
        }
        Vibration.Play(VibrateType.Medium);
        WorldCameraCls.GetInstance()?.ShakeForSmooth(0.2f, 50f, 0.3f);
    }

    protected override void OnDisable()
    {
        // Taken back while flying (a pool recycle, a new scene): the record is not left behind in the pool's care.
        heroData = null;
        harmMark.Clear();
    }
}
