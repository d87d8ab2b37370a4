namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The numbers of the boss ladder: where the list opens, which boss may be fought, where a drag of the
/// carousel settles, and the repair of a progress record read from disk. Positions are 0-based rows of
/// the boss table.
/// </summary>
public static class BossLadder
{
    /// <summary>
    /// The position the list opens on and the one that may be fought: the first boss on a fresh ladder,
    /// the last one when every boss is beaten, otherwise the one after the furthest beaten boss (a gap
    /// lower down is not gone back to).
    /// </summary>
    public static int StartPosition(IReadOnlyList<int> beaten, int rows)
    {
        if (beaten.Count == 0 || rows <= 0) return 0;
        if (beaten.Count == rows) return rows - 1;
        return Math.Min(rows - 1, Max(beaten) + 1);
    }

    /// <summary>The boss that may be fought after a result: the one after the furthest beaten, at most the last.</summary>
    public static int NextChallenge(IReadOnlyList<int> beaten, int rows) =>
        beaten.Count == 0 ? 0 : Math.Clamp(Max(beaten) + 1, 0, Math.Max(0, rows - 1));

    /// <summary>
    /// Where a released drag settles: the carousel's offset <paramref name="x"/> over the distance between
    /// two figures, rounded half to even, never right of the first figure nor past the last.
    /// </summary>
    public static int SnapIndex(float x, float cellUnit, int figures)
    {
        if (figures <= 0 || cellUnit <= 0f) return 0;
        double r = Math.Min(x, 0f) / cellUnit;
        int n = (int)Math.Abs(Math.Round(r, MidpointRounding.ToEven));
        return Math.Min(n, figures - 1);
    }

    /// <summary>
    /// Drops what a damaged record may hold: positions outside the table and repeated ones (the first
    /// stays), and opened boxes of bosses not beaten. Returns how many entries were dropped.
    /// </summary>
    public static int Repair(List<int> beaten, List<int> opened, int rows)
    {
        int before = beaten.Count + opened.Count;
        Dedupe(beaten, p => p >= 0 && p < rows);
        Dedupe(opened, p => p >= 0 && p < rows && beaten.Contains(p));
        return before - beaten.Count - opened.Count;
    }

    /// <summary>
    /// Drops assists that are not units of the role table (with <paramref name="known"/>) or are listed
    /// twice, and keeps the active index on the assist it named (the first one when that assist went).
    /// Returns the assists dropped.
    /// </summary>
    public static List<int> RepairAssists(SupportBoss support, Func<int, bool> known)
    {
        var dropped = new List<int>();
        int active = support.seleted >= 0 && support.seleted < support.bossIds.Count ? support.bossIds[support.seleted] : 0;
        var kept = new List<int>();
        foreach (int id in support.bossIds)
        {
            if (known(id) && !kept.Contains(id)) kept.Add(id);
            else dropped.Add(id);
        }
        if (dropped.Count == 0 && support.seleted >= 0 && (support.seleted < kept.Count || kept.Count == 0)) return dropped;
        support.bossIds.Clear();
        support.bossIds.AddRange(kept);
        int index = kept.IndexOf(active);
        support.seleted = index >= 0 ? index : 0;
        return dropped;
    }

    private static void Dedupe(List<int> list, Func<int, bool> keep)
    {
        var seen = new HashSet<int>();
        list.RemoveAll(p => !keep(p) || !seen.Add(p));
    }

    private static int Max(IReadOnlyList<int> list)
    {
        int m = int.MinValue;
        for (int i = 0; i < list.Count; i++) m = Math.Max(m, list[i]);
        return m;
    }
}
