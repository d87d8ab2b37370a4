using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Combat.Projectiles;

/// <summary>
/// Who is fighting: the living units of each side in registration order, every unit by entity ID and the
/// flying turrets of each side. Filled when a battle starts or resumes, shrunk by dying units, emptied
/// after every battle. A side whose list has just become empty has lost.
/// </summary>
public static class Battlefield
{
    public static Dictionary<HeroGroup, List<Hero>> warDict => Registry.warDict;

    public static Dictionary<ulong, Hero> entitys => Registry.entitys;

    public static Dictionary<HeroGroup, List<TvHead>> tvHeadDict => Registry.tvHeadDict;

    /// <summary>A battle is running: set by the board's rush, cleared by <see cref="Clean"/>.</summary>
    public static bool inBattleing
    {
        get => Registry.inBattleing;
        set => Registry.inBattleing = value;
    }

    // The fighters of the current runtime's battle.
    private sealed class FighterRegistry
    {
        public readonly Dictionary<HeroGroup, List<Hero>> warDict = new();
        public readonly Dictionary<ulong, Hero> entitys = new();
        public readonly Dictionary<HeroGroup, List<TvHead>> tvHeadDict = new();
        public readonly Dictionary<HeroGroup, HashSet<Hero>> lockTargets = new();
        public readonly List<Hero> cleanScratch = new();
        public bool inBattleing;
        public int battleNumber;

        // Emptied lists and sets kept for the next battle: a battle's start and its first turrets allocate nothing.
        public readonly Stack<List<Hero>> spareFighters = new();
        public readonly Stack<List<TvHead>> spareTurrets = new();
        public readonly Stack<HashSet<Hero>> spareLocks = new();

        // Per side (by HeroGroup): a box around the hit boxes of every fighter of that side's list.
        public readonly SideBox[] sideBoxes = new SideBox[2];
    }

    /// <summary>
    /// A box that holds the hit box of every fighter on one side's list, so that a projectile far from all of them
    /// is told apart with one test instead of one per fighter. It is made afresh from the list at a projectile's
    /// question after a fighter joined the side and every <see cref="RemakeFrames"/> frames (so that it shrinks
    /// again as fighters fall or move on), and grows with every move of a fighter registered on the side in
    /// between. It only ever holds too much, never too little, so a projectile outside it overlaps nobody and one
    /// inside is tested fighter by fighter as before: the hits are the same.
    /// </summary>
    internal sealed class SideBox
    {
        /// <summary>Frames between two makings of the box from the list.</summary>
        public const int RemakeFrames = 8;

        public float MinX, MinY, MaxX, MaxY;

        /// <summary>The frame the box was made in; −1 while it must be made afresh.</summary>
        public long Frame = -1;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public void Grow(float minX, float minY, float maxX, float maxY)
        {
            // A corner that is no number grows nothing: such a box overlaps nothing either.
            if (minX < MinX) MinX = minX;
            if (minY < MinY) MinY = minY;
            if (maxX > MaxX) MaxX = maxX;
            if (maxY > MaxY) MaxY = maxY;
        }

        public void MakeFrom(List<Hero> fighters, long frame)
        {
            MinX = MinY = float.PositiveInfinity;
            MaxX = MaxY = float.NegativeInfinity;
            for (int i = 0; i < fighters.Count; i++) fighters[i].GrowBox(this);
            Frame = frame;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public bool Overlaps(float minX, float minY, float maxX, float maxY) =>
            MinX <= maxX && minX <= MaxX && MinY <= maxY && minY <= MaxY;
    }

    /// <summary>The box around the side's fighters while it is kept, or null while it must be made afresh.</summary>
    internal static SideBox? KeptSideBox(HeroGroup side)
    {
        var box = Registry.sideBoxes[(int)side & 1];
        return box != null && box.Frame >= 0 ? box : null;
    }

    // A side's fighters changed other than by moving (a fighter joined, the side was emptied): its box is made afresh.
    private static void ForgetSideBoxes(FighterRegistry r)
    {
        foreach (var box in r.sideBoxes)
            if (box != null) box.Frame = -1;
    }

    /// <summary>Empties the sides, keeping their lists for the next battle.</summary>
    public static void ClearFighters()
    {
        var r = Registry;
        foreach (var list in r.warDict.Values)
        {
            list.Clear();
            r.spareFighters.Push(list);
        }
        r.warDict.Clear();
        ForgetSideBoxes(r);
    }

    /// <summary>Empties the turrets of both sides, keeping their lists for the next battle.</summary>
    public static void ClearTurrets()
    {
        var r = Registry;
        foreach (var list in r.tvHeadDict.Values)
        {
            list.Clear();
            r.spareTurrets.Push(list);
        }
        r.tvHeadDict.Clear();
    }

    /// <summary>Empties the turrets' target locks, keeping their sets for the next battle.</summary>
    public static void ClearLocks()
    {
        var r = Registry;
        foreach (var set in r.lockTargets.Values)
        {
            set.Clear();
            r.spareLocks.Push(set);
        }
        r.lockTargets.Clear();
    }

    /// <summary>An empty set of locked targets (one kept from an earlier battle when there is one).</summary>
    internal static HashSet<Hero> NewLockSet()
    {
        var spare = Registry.spareLocks;
        return spare.Count > 0 ? spare.Pop() : new HashSet<Hero>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Enemies already chosen by a turret of each side; cleared at battle start.</summary>
    internal static Dictionary<HeroGroup, HashSet<Hero>> lockTargets => Registry.lockTargets;

    private static FighterRegistry Registry => RuntimeServices.Of<FighterRegistry>();

    /// <summary>
    /// Counts battles: every clean-up and scene change starts a new one. Timers, projectiles and turrets
    /// remember the battle they were started in and do nothing once it is over.
    /// </summary>
    public static int BattleNumber
    {
        get => Registry.battleNumber;
        private set => Registry.battleNumber = value;
    }

    private static List<Hero> s_cleanScratch => Registry.cleanScratch;

    /// <summary>Registers a fighter under its record's side and entity ID.</summary>
    public static void Upload(HeroData hd, Hero hero)
    {
        if (!warDict.TryGetValue(hd.group, out var list))
        {
            list = Registry.spareFighters.Count > 0 ? Registry.spareFighters.Pop() : new List<Hero>(16);
            warDict[hd.group] = list;
        }
        if (!list.Contains(hero)) list.Add(hero);
        hero.JoinSide(hd.group);
        ForgetSideBoxes(Registry);
        entitys[hd.entityID] = hero;
    }

    /// <summary>Takes a fighter out of its side (it has started dying).</summary>
    public static void Free(HeroData hd, Hero hero)
    {
        if (warDict.TryGetValue(hd.group, out var list)) list.Remove(hero);
        if (entitys.TryGetValue(hd.entityID, out var known) && ReferenceEquals(known, hero)) entitys.Remove(hd.entityID);
    }

    /// <summary>The side's live list, or null before it has registered.</summary>
    public static List<Hero>? Fighters(HeroGroup group) => warDict.TryGetValue(group, out var list) ? list : null;

    /// <summary>
    /// The live list a projectile of <paramref name="group"/> fired in battle <paramref name="battle"/> may hit with
    /// the box of these corners: null unless both sides have registered and that battle is the one running, and null
    /// when no fighter of that list may overlap the box (one test against the side's box, <see cref="SideBox"/>), so
    /// a projectile far from all of them tests none. One look-up of the registry for what every projectile asks
    /// each frame.
    /// </summary>
    internal static List<Hero>? TargetsNear(HeroGroup group, int battle, float minX, float minY, float maxX, float maxY)
    {
        var r = Registry;
        if (r.warDict.Count < 2 || battle != r.battleNumber || !r.inBattleing) return null;
        var side = group == HeroGroup.Player ? HeroGroup.Rival : HeroGroup.Player;
        if (!r.warDict.TryGetValue(side, out var list)) return null;
        var box = r.sideBoxes[(int)side & 1] ??= new SideBox();
        long frame = Time.FrameCount;
        if (box.Frame < 0 || frame - box.Frame >= SideBox.RemakeFrames || frame < box.Frame) box.MakeFrom(list, frame);
        return box.Overlaps(minX, minY, maxX, maxY) ? list : null;
    }

    /// <summary>Whether battle <paramref name="battle"/> is the one running (one look-up of the registry).</summary>
    internal static bool Runs(int battle)
    {
        var r = Registry;
        return r.inBattleing && battle == r.battleNumber;
    }

    /// <summary>The live list of <paramref name="side"/> once both sides have registered, else null (one look-up of
    /// the registry).</summary>
    internal static List<Hero>? FightersOnceBoth(HeroGroup side)
    {
        var sides = Registry.warDict;
        return sides.Count >= 2 && sides.TryGetValue(side, out var list) ? list : null;
    }

    /// <summary>Whether both sides have registered (hits and blasts need an opposite side).</summary>
    public static bool BothSides => warDict.Count >= 2;

    /// <summary>Whether the side has a registry list that holds no unit any more.</summary>
    public static bool IsDefeated(HeroGroup group) => warDict.TryGetValue(group, out var list) && list.Count == 0;

    /// <summary>Whether the side still has a fighter.</summary>
    public static bool AnyFighters(HeroGroup group) => warDict.TryGetValue(group, out var list) && list.Count > 0;

    /// <summary>Adds a turret to its side's list.</summary>
    public static void RecordTvHead(HeroGroup group, TvHead tvHead)
    {
        if (!tvHeadDict.TryGetValue(group, out var list))
        {
            list = Registry.spareTurrets.Count > 0 ? Registry.spareTurrets.Pop() : new List<TvHead>(8);
            tvHeadDict[group] = list;
        }
        if (!list.Contains(tvHead)) list.Add(tvHead);
    }

    /// <summary>Takes a turret out of its side's list.</summary>
    public static void RemoveRecordTvHead(HeroGroup heroGroup, TvHead tvHead)
    {
        if (tvHeadDict.TryGetValue(heroGroup, out var list)) list.Remove(tvHead);
    }

    /// <summary>The side's turrets, or null.</summary>
    public static List<TvHead>? GetTvHeadsByGroup(HeroGroup heroGroup) => tvHeadDict.TryGetValue(heroGroup, out var list) ? list : null;

    /// <summary>
    /// End-of-battle reset: every fighter is set free, then the registry, the turrets and the saved battle
    /// are emptied. Projectiles in flight finish on their own.
    /// </summary>
    public static void Clean()
    {
        var fighters = s_cleanScratch;
        fighters.Clear();
        foreach (var list in warDict.Values) fighters.AddRange(list);
        foreach (var hero in fighters)
            if (!hero.IsDestroyed) hero.SetState(HeroState.Free);
        fighters.Clear();
        ClearFighters();
        entitys.Clear();
        ClearTurrets();
        var main = GameMain.GetInstance();
        main?.gameData.entitys.Clear();
        inBattleing = false;
        BattleNumber++;
    }

    /// <summary>Forgets every fighter without touching them (a new scene: the old units are gone with the old one).</summary>
    public static void Forget()
    {
        ClearFighters();
        entitys.Clear();
        ClearTurrets();
        inBattleing = false;
        BattleNumber++;
    }
}
