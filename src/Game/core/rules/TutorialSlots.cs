namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// Where the tutorial's units go. The first toilet stands on (2, 2); the first guided camera purchase goes to
/// (0, 2) and the second level's guided purchase to (2, 2), so the pointer can lead from one to its pair. A
/// guided unit never lands on a unit: a save without the tutorial's progress replays the tutorial over a
/// board that has units, and then the purchase takes the first free slot as any other.
/// </summary>
public static class TutorialSlots
{
    /// <summary>The slot of the first toilet of a new game.</summary>
    public static readonly Vector2Int FirstToilet = new(2, 2);

    /// <summary>The slot of the first guided camera purchase.</summary>
    public static readonly Vector2Int FirstCamera = new(0, 2);

    /// <summary>The slot of the second level's guided camera purchase.</summary>
    public static readonly Vector2Int SecondCamera = new(2, 2);

    /// <summary>Whether the first toilet is placed: only on an empty slot.</summary>
    public static bool PlacesFirstToilet(Func<Vector2Int, bool> isFree) => isFree(FirstToilet);

    /// <summary>
    /// The slot a camera purchase takes, given the board's first free slot (<paramref name="found"/>,
    /// <paramref name="slot"/>) and the two guide flags. The first guide wins over the second and is used
    /// up by the purchase (<paramref name="firstGuideUsed"/>) whether or not its slot was free.
    /// </summary>
    public static (bool Found, Vector2Int Slot) CameraSlot(bool found, Vector2Int slot, bool firstGuide, bool secondGuide,
        Func<Vector2Int, bool> isFree, out bool firstGuideUsed)
    {
        firstGuideUsed = firstGuide;
        if (secondGuide && isFree(SecondCamera)) (found, slot) = (true, SecondCamera);
        if (firstGuide && isFree(FirstCamera)) (found, slot) = (true, FirstCamera);
        return (found, slot);
    }

    /// <summary>The slot the first level's guided drag takes the first toilet to.</summary>
    public static readonly Vector2Int FrontSlot = new(2, 0);

    /// <summary>
    /// The slot a guided drag must end on: the front slot for the first level's move; for the second level's
    /// merge the first guided camera's slot, or, when no level-1 camera stands there (the player moved it),
    /// the first slot whose level-1 camera has a pair on the board. Null when the merge has no pair at all.
    /// </summary>
    public static Vector2Int? DragTarget(IReadOnlyList<GridData> grids, bool merge)
    {
        if (!merge) return FrontSlot;
        if (IsGuidedCamera(Find(grids, FirstCamera)) && Pairs(grids, FirstCamera) > 0) return FirstCamera;
        foreach (var g in grids)
            if (IsGuidedCamera(g) && Pairs(grids, g.coord) > 0) return g.coord;
        return null;
    }

    /// <summary>Whether the guided drag may start from <paramref name="slot"/>: the move, a toilet of the back row;
    /// the merge, any level-1 camera but the one on the target (the units a sponsor break brought stand
    /// wherever the board had room).</summary>
    public static bool MayStartDrag(IReadOnlyList<GridData> grids, bool merge, GridData slot)
    {
        if (!merge) return slot.type == HeroType.Toilet && slot.coord.y == 2;
        var target = DragTarget(grids, merge);
        return target != null && IsGuidedCamera(slot) && slot.coord != target.Value;
    }

    /// <summary>The slot the pointing hand leads from: where the guided unit was put ((2, 2) for both steps) when
    /// the drag may start there, else the first slot in board order that it may start from; null when none.</summary>
    public static Vector2Int? HandSource(IReadOnlyList<GridData> grids, bool merge)
    {
        var home = Find(grids, FirstToilet);
        if (home != null && MayStartDrag(grids, merge, home)) return home.coord;
        foreach (var g in grids)
            if (MayStartDrag(grids, merge, g)) return g.coord;
        return null;
    }

    private static bool IsGuidedCamera(GridData? g) => g is { type: HeroType.Camera, lv: 1 };

    private static int Pairs(IReadOnlyList<GridData> grids, Vector2Int of)
    {
        int n = 0;
        foreach (var g in grids)
            if (IsGuidedCamera(g) && g.coord != of) n++;
        return n;
    }

    private static GridData? Find(IReadOnlyList<GridData> grids, Vector2Int coord)
    {
        foreach (var g in grids)
            if (g.coord == coord) return g;
        return null;
    }
}
