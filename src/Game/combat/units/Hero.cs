using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Combat.Units;

/// <summary>
/// One unit on the battlefield: a player unit on its slot, a rival of the formation or an assist. Before a
/// battle a player unit takes the pointer (press, drag, drop); at battle start it loads its stats, joins the
/// registry and runs its states; while a battle runs it mirrors its pose and position into its record.
/// </summary>
public partial class Hero : Component
{
    /// <summary>Width and height of a unit's bounds (world units) and their centre relative to the unit.</summary>
    public static readonly Vector2 OBBSize = new(1.814266f, 2.125736f);
    public static readonly Vector2 OBBOffset = new(0.005287528f, 0.1492888f);

    /// <summary>Full width of the health fill (world units).</summary>
    public const float HpBarWidth = 1.4f;

    public GMap? gmap;
    public SpriteRenderer? hpBar;
    public SpriteRenderer? hpBarBg;
    public HeroGroup heroGroup;
    public BoxCollider2D? collier;
    public Transform tr = null!;
    public GridData? gridData;
    public HeroData? heroData;
    public RoleData? roleData;
    public Renderer? meshRenderer;
    public int currentOrder = 1;
    public IHeroAvatar? skeletonAvatar;
    public Hero? target;
    public float lastTraceTime;
    public Vector3 lastTracePosition;

    /// <summary>The unit being dragged; at most one in the whole game.</summary>
    public static Hero? dragObj
    {
        get => Runtime.Current.Services.Find<DragHolder>()?.hero;
        set => Runtime.Current.Services.Get<DragHolder>().hero = value;
    }

    private sealed class DragHolder
    {
        public Hero? hero;
    }

    public Vector3 dragOri;
    public Vector3 mouseOri;

    /// <summary>The bounds used by projectile hits, refreshed by <see cref="UpdateOBB"/>.</summary>
    public WorldRect WorldOBB
    {
        get => _worldOBB;
        private set
        {
            _worldOBB = value;
            // Corners kept with the bounds: every projectile tests them each frame.
            var min = value.Min;
            var max = value.Max;
            _obbMinX = min.X;
            _obbMinY = min.Y;
            _obbMaxX = max.X;
            _obbMaxY = max.Y;
            // The box around the side's fighters holds this one wherever it moves.
            if (_sides != 0) GrowSideBoxes();
        }
    }

    private WorldRect _worldOBB;
    private float _obbMinX, _obbMinY, _obbMaxX, _obbMaxY;

    // The sides (a bit per HeroGroup) whose fighter lists this unit has joined in this runtime.
    private int _sides;

    /// <summary>The unit has joined <paramref name="side"/>'s fighter list: its moves grow that side's box.</summary>
    internal void JoinSide(HeroGroup side) => _sides |= 1 << ((int)side & 1);

    /// <summary>Grows <paramref name="box"/> to hold this unit's bounds.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void GrowBox(Battlefield.SideBox box) => box.Grow(_obbMinX, _obbMinY, _obbMaxX, _obbMaxY);

    private void GrowSideBoxes()
    {
        for (int side = 0; side < 2; side++)
            if ((_sides & (1 << side)) != 0) Battlefield.KeptSideBox((HeroGroup)side)?.Grow(_obbMinX, _obbMinY, _obbMaxX, _obbMaxY);
    }

    // Whether this run's frames are drawn: an undrawn run (the bot's, the campaign's) shows no damage numbers.
    private bool _drawn = true;

    protected override void Awake()
    {
        _drawn = GameObject.Runtime.DrawsFrames;
        tr = Transform;
        skeletonAvatar ??= GameObject.GetComponentInChildren<IHeroAvatar>(true);
        collier ??= GetComponent<BoxCollider2D>();
        WorldOBB = GetOBB();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(dragObj, this)) dragObj = null;
    }

    /// <summary>Keeps the board; the health bar hides until the battle.</summary>
    public void SetMap(GMap map)
    {
        gmap = map;
        SetHpBarVisible(false);
    }

    /// <summary>Keeps the slot record, takes the slot's drawing order and places the health bar for the level.</summary>
    public void SetGridData(GridData data, bool isPlayer)
    {
        gridData = data;
        UpdateHeroSortingOrder(isPlayer);
        if (hpBarBg != null)
        {
            var bar = hpBarBg.Transform;
            bar.LocalPosition = new Vector3(0f, new RoleId(data.type, data.lv).IsBoss ? 3f : 1.7f, 0f);
        }
    }

    /// <summary>Keeps the combat record; the health bar shows full.</summary>
    public void SetHeroData(HeroData data)
    {
        heroData = data;
        SetHpFraction(1.0);
    }

    public GridData? GridData() => gridData;

    public HeroData? GetHeroData() => heroData;

    public RoleData? GetRoleData() => roleData;

    /// <summary>The opposite side.</summary>
    public HeroGroup targetGroup => heroGroup == HeroGroup.Player ? HeroGroup.Rival : HeroGroup.Player;

    /// <summary>The role row of the record's family and level.</summary>
    public void LoadRoleData()
    {
        if (heroData == null) return;
        roleData = DataTable.Load<RoleData>().Find(new RoleId(heroData.type, heroData.lv).TableKey);
    }

    /// <summary>Loads the figure at <paramref name="url"/>.</summary>
    public void LoadSkeleton(string url)
    {
        skeletonAvatar?.LoadSkeleton(url);
        meshRenderer = skeletonAvatar?.MeshRenderer;
    }

    /// <summary>Reloads the figure for the slot record's family and level.</summary>
    public void UpdateHeroAvatar()
    {
        if (gridData == null) return;
        LoadSkeleton(new RoleId(gridData.type, gridData.lv).FigurePath);
        if (hpBarBg != null) hpBarBg.Transform.LocalPosition = new Vector3(0f, new RoleId(gridData.type, gridData.lv).IsBoss ? 3f : 1.7f, 0f);
    }

    /// <summary>The unit's bounds at its current position.</summary>
    public WorldRect GetOBB()
    {
        var p = Transform.Position;
        return new WorldRect(new Vector2(p.X, p.Y) + OBBOffset, OBBSize);
    }

    public void UpdateOBB() => WorldOBB = GetOBB();

    public bool IsCollision(WorldRect bullet) => WorldOBB.Overlaps(bullet);

    /// <summary>Whether the bounds share any area with the box of these corners (touching edges count), as <see cref="IsCollision"/>.</summary>
    internal bool Overlaps(float minX, float minY, float maxX, float maxY) =>
        _obbMinX <= maxX && minX <= _obbMaxX && _obbMinY <= maxY && minY <= _obbMaxY;

    /// <summary>
    /// The slot drawing order: a row lower on the screen draws over the row above it, and player units over
    /// rivals. The player's rows run down the screen from the centre line and the rival's run up from it,
    /// so the rival rows count backwards (the back row, at the top, draws first).
    /// </summary>
    public void UpdateHeroSortingOrder(bool isPlayer)
    {
        if (gridData == null) return;
        var c = gridData.coord;
        SetHeroSortingOrder(isPlayer ? c.y * 10 + c.x + 30 : (2 - c.y) * 10 + c.x + 2);
    }

    public void SetHeroSortingOrder(int order)
    {
        meshRenderer ??= skeletonAvatar?.MeshRenderer;
        if (meshRenderer != null && meshRenderer.SortingOrder != order) meshRenderer.SortingOrder = order;
        if (hpBarBg != null) hpBarBg.SortingOrder = order + 100;
        if (hpBar != null) hpBar.SortingOrder = order + 101;
    }

    /// <summary>The battle drawing order: lower on the screen draws in front.</summary>
    public void UpdateOrder()
    {
        int order = (int)MathF.Floor(-Transform.Position.Y) + 10;
        if (order == currentOrder) return;
        currentOrder = order;
        SetHeroSortingOrder(order);
    }

    /// <summary>Health fill at <paramref name="fraction"/> of its width (clamped to 0..1).</summary>
    public void SetHpFraction(double fraction)
    {
        if (hpBar == null) return;
        float f = (float)Math.Clamp(double.IsNaN(fraction) ? 0 : fraction, 0, 1);
        hpBar.Transform.LocalScale = new Vector3(f, 1f, 1f);
    }

    public void SetHpBarVisible(bool visible) => hpBarBg?.GameObject.SetActive(visible);

    /// <summary>Whether the health bar is on show.</summary>
    public bool HpBarVisible => hpBarBg != null && hpBarBg.GameObject.ActiveSelf;

    /// <summary>Switches the pointer collider.</summary>
    public void SetColliderEnabled(bool enabled)
    {
        if (collier != null) collier.Enabled = enabled;
    }

    /// <summary>Makes a unit fresh from its pool ready to be placed: no records, no target, facing right, pointer on.</summary>
    public void Prepare()
    {
        gridData = null;
        heroData = null;
        roleData = null;
        target = null;
        currentOrder = 1;
        if (skeletonAvatar != null) skeletonAvatar.FacingX = 1f;
        SetColliderEnabled(true);
        SetHpBarVisible(false);
    }

    /// <summary>Lets go of the records before the unit goes back to its pool.</summary>
    public void Forget()
    {
        if (ReferenceEquals(dragObj, this)) dragObj = null;
        CancelDying();
        gridData = null;
        heroData = null;
        target = null;
    }

    internal static void Vibrate() => Vibration.Play(VibrateType.Short);
}
