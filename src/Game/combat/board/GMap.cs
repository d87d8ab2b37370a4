using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Combat.Board;

/// <summary>
/// The board: the player's 15 slots and the rival's 15, the units on them, the background of the level,
/// the pool of unit records and the assist units. It places units, builds the level's rival formation,
/// resolves drops (move, swap, merge), shows hints and effects, sends everyone into battle and rebuilds a
/// battle in progress. Slot anchors are the children of <see cref="heroRoot"/> and <see cref="rivalRoot"/>
/// in slot-index order (index = row × 5 + column).
/// </summary>
public partial class GMap : Component
{
    /// <summary>Slots per side.</summary>
    public const int SlotCount = 15;

    /// <summary>The highest level a merge can reach.</summary>
    public const int MaxLevel = DropRule.MaxLevel;

    /// <summary>The entity ID every assist unit carries.</summary>
    public const ulong AssistEntityID = 12580;

    /// <summary>Side length of a player slot's drop area (world units).</summary>
    public const float SlotDropSize = 2f;

    public Transform? heroRoot;
    public Transform? rivalRoot;
    public Transform? hintRoot;
    public SpriteRenderer? bgSpriteRenderer;
    public readonly List<WorldRect> heroContainerOBB = new();
    public readonly List<Transform> heroContainer = new();
    public readonly List<Transform> rivalContainer = new();
    public List<GridData> heroGridMap = new();
    public readonly List<Hero> aidRoles = new();
    public int currentMapIndex = -1;

    private EasyPool<HeroData>? _heroDataPool;
    private bool _firstRunDone;

    /// <summary>Recycled unit and projectile records (20 made in advance).</summary>
    public EasyPool<HeroData> heroDataPool => _heroDataPool ??= NewRecordPool();

    /// <summary>The game state the board works on (the save store's live record).</summary>
    public GameData gameData => GameMain.GetInstance()?.gameData ?? GameMain.LoadCheckedGameData();

    protected override void Awake() => _heroDataPool ??= NewRecordPool();

    private static EasyPool<HeroData> NewRecordPool() => new(20, onInit: record => record.Reset());

    protected override void OnEnable() => EnsureStarted();

    /// <summary>The first run: a new game gets its 15 empty slots; the slot anchors are collected.</summary>
    public void EnsureStarted()
    {
        if (_firstRunDone) return;
        _firstRunDone = true;
        var grids = gameData.grids;
        if (grids.Count == 0)
            for (int i = 0; i < SlotCount; i++)
                grids.Add(new GridData { type = HeroType.None, lv = 1, coord = Core.GridData.CoordOf(i) });
        else RepairSlots(grids);
        heroGridMap = grids;
        UpdateHeroContainer();
    }

    /// <summary>
    /// Puts a damaged saved board back into shape, in place: one record per slot in slot order (a record
    /// goes to the slot its coordinate names; one doubling a slot another record already fills is
    /// dropped), units of an unknown family become empty slots and unit levels are held
    /// within 1 to the top level. Everything here looks up slots by index, so a board of any other shape
    /// would stack units.
    /// </summary>
    public static void RepairSlots(List<GridData> grids)
    {
        // A record naming a slot off the board is left for the rebuild, which reports the damaged save
        // and offers the restart.
        foreach (var g in grids)
            if (g.coord.x < 0 || g.coord.x >= 5 || g.coord.y < 0 || g.coord.y >= SlotCount / 5) return;
        var bySlot = new GridData?[SlotCount];
        int dropped = 0, mended = 0;
        foreach (var g in grids)
        {
            int index = Core.GridData.IndexOf(g.coord);
            // Of two records naming one slot, the one holding a unit keeps it.
            if (bySlot[index] is { } first && (first.type != HeroType.None || g.type == HeroType.None))
            {
                if (g.type != HeroType.None) dropped++;
                continue;
            }
            bySlot[index] = g;
            if (g.type != HeroType.None && g.type != HeroType.Camera && g.type != HeroType.Toilet)
            {
                g.type = HeroType.None;
                g.lv = 1;
                mended++;
            }
            else if (g.type != HeroType.None && (g.lv < 1 || g.lv > MaxLevel))
            {
                g.lv = Math.Clamp(g.lv, 1, MaxLevel);
                mended++;
            }
        }
        bool shaped = grids.Count == SlotCount;
        for (int i = 0; shaped && i < SlotCount; i++) shaped = ReferenceEquals(grids[i], bySlot[i]);
        if (shaped && mended == 0) return;
        grids.Clear();
        for (int i = 0; i < SlotCount; i++)
            grids.Add(bySlot[i] ?? new GridData { type = HeroType.None, lv = 1, coord = Core.GridData.CoordOf(i) });
        EngineLog.Warning($"[GMap] the saved board was damaged and has been repaired ({mended} slots mended, {dropped} units doubling a slot dropped)");
    }

    /// <summary>Collects the slot anchors and drop areas once.</summary>
    public void UpdateHeroContainer()
    {
        if (heroContainer.Count > 0) return;
        heroContainerOBB.Clear();
        if (heroRoot != null)
        {
            for (int i = 0; i < heroRoot.ChildCount; i++)
            {
                var anchor = heroRoot.GetChild(i);
                heroContainer.Add(anchor);
                var p = anchor.Position;
                heroContainerOBB.Add(new WorldRect(new Vector2(p.X, p.Y), new Vector2(SlotDropSize, SlotDropSize)));
            }
        }
        if (rivalRoot != null)
            for (int i = 0; i < rivalRoot.ChildCount; i++) rivalContainer.Add(rivalRoot.GetChild(i));
    }

    /// <summary>The role-table row of a unit: bosses by their level value, toilets 100 + level, cameras 200 + level.</summary>
    public static int RoleKey(HeroType type, int lv) => new RoleId(type, lv).TableKey;

    /// <summary>The family and level of a formation code: 101–200 toilets, 201–300 cameras, above 300 bosses (302 a toilet).</summary>
    public static (HeroType Type, int Lv) DecodeFormation(int code)
    {
        var role = RoleId.FromTableKey(code);
        return (role.Family, role.Level);
    }

    /// <summary>The player slot record of <paramref name="coord"/>, or null outside the board.</summary>
    public GridData? GetHeroData(Vector2Int coord)
    {
        int index = Core.GridData.IndexOf(coord);
        if (coord.x < 0 || coord.x > 4 || index < 0 || index >= heroGridMap.Count) return null;
        return heroGridMap[index];
    }

    /// <summary>The player slot anchor of <paramref name="coord"/>, or null outside the board.</summary>
    public Transform? GetContainer(Vector2Int coord)
    {
        int index = Core.GridData.IndexOf(coord);
        if (coord.x < 0 || coord.x > 4 || index < 0 || index >= heroContainer.Count) return null;
        return heroContainer[index];
    }

    /// <summary>The active unit standing on a player slot, or null.</summary>
    public Hero? GetHero(Vector2Int coord)
    {
        var anchor = GetContainer(coord);
        return anchor == null ? null : UnitOn(anchor);
    }

    private static Hero? UnitOn(Transform anchor)
    {
        for (int i = 0; i < anchor.ChildCount; i++)
        {
            var child = anchor.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroying) continue;
            var hero = child.GetComponent<Hero>();
            if (hero != null) return hero;
        }
        return null;
    }

    /// <summary>The first empty player slot in list order.</summary>
    public (bool Found, Vector2Int Coord) TryGenerateHero()
    {
        var grids = gameData.grids;
        for (int i = 0; i < grids.Count; i++)
            if (grids[i].type == HeroType.None) return (true, grids[i].coord);
        return (false, Vector2Int.zero);
    }

    /// <summary>Number of empty player slots.</summary>
    public int GetFreeCount()
    {
        int n = 0;
        foreach (var g in gameData.grids)
            if (g.type == HeroType.None) n++;
        return n;
    }

    /// <summary>
    /// The player slot a unit with bounds <paramref name="rect"/> is dropped on: the slot whose drop area it
    /// overlaps most, the lower index on equal overlaps; no anchor and (0, 0) when it overlaps none.
    /// </summary>
    public (Transform? Anchor, Vector2Int Coord) GetContainer(WorldRect rect)
    {
        int best = -1;
        float bestArea = 0f;
        for (int i = 0; i < heroContainerOBB.Count; i++)
        {
            float area = heroContainerOBB[i].OverlapArea(rect);
            if (area > bestArea)
            {
                bestArea = area;
                best = i;
            }
        }
        if (best < 0 || best >= heroContainer.Count) return (null, Vector2Int.zero);
        return (heroContainer[best], Core.GridData.CoordOf(best));
    }

    /// <summary>Formation text for analytics: "(code,slot)|..." of the occupied player slots.</summary>
    public string StationInformation()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in gameData.grids)
        {
            if (g.type == HeroType.None) continue;
            if (sb.Length > 0) sb.Append('|');
            sb.Append('(').Append(new RoleId(g.type, g.lv).StationCode).Append(',').Append(g.coord.x + 5 * g.coord.y).Append(')');
        }
        return sb.ToString();
    }

    /// <summary>The chosen assist for analytics: "-1" without assists, else the chosen index.</summary>
    public string AssistBossID()
    {
        var support = gameData.supportBoss;
        return support.bossIds.Count == 0 ? "-1" : support.seleted.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
