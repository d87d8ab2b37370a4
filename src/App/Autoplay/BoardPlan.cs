using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.App.Autoplay;

/// <summary>One drag the bot means to make on the board: from slot index to slot index (row × 5 + column).</summary>
public readonly record struct BoardMove(int From, int To, bool Merge);

/// <summary>
/// What a plain sensible player does with the board between battles, as a rule on the slots alone: merge
/// every pair, the highest levels first; then stand the toilets (melee) in front, strongest in the middle of
/// the front row, and the cameras (ranged) behind them, strongest in the middle of the back row. Row 0 is the
/// front. Each move settles at least one slot for good, so the board is in order after at most 15 drags.
/// </summary>
public static class BoardPlan
{
    public const int Slots = 15;

    // Columns from the middle outwards.
    private static readonly int[] MiddleOut = { 2, 1, 3, 0, 4 };

    /// <summary>The next drag, or null when every pair is merged and every unit stands where it belongs.</summary>
    public static BoardMove? Next(IReadOnlyList<GridData> grids)
    {
        var merge = NextMerge(grids);
        if (merge != null) return merge;
        return NextArrangement(grids);
    }

    /// <summary>A merge of the highest-level pair: the unit further from its family's place goes onto the other.</summary>
    public static BoardMove? NextMerge(IReadOnlyList<GridData> grids)
    {
        for (int lv = DropRule.MaxLevel - 1; lv >= 1; lv--)
        {
            foreach (var type in new[] { HeroType.Toilet, HeroType.Camera })
            {
                int best = -1, other = -1;
                for (int i = 0; i < grids.Count && i < Slots; i++)
                {
                    if (grids[i].type != type || grids[i].lv != lv) continue;
                    if (best < 0 || Rank(type, i) < Rank(type, best))
                    {
                        other = best;
                        best = i;
                    }
                    else if (other < 0 || Rank(type, i) > Rank(type, other)) other = i;
                }
                if (best >= 0 && other >= 0) return new BoardMove(other, best, true);
            }
        }
        return null;
    }

    /// <summary>The slot each unit should stand on: toilets from the front, cameras from the back, strongest
    /// first; (None, 0) for a slot that should stay empty.</summary>
    public static (HeroType Type, int Lv)[] Layout(IReadOnlyList<GridData> grids)
    {
        var layout = new (HeroType, int)[Slots];
        for (int i = 0; i < Slots; i++) layout[i] = (HeroType.None, 0);
        Place(grids, HeroType.Toilet, layout);
        Place(grids, HeroType.Camera, layout);
        return layout;
    }

    private static void Place(IReadOnlyList<GridData> grids, HeroType type, (HeroType, int)[] layout)
    {
        var levels = new List<int>();
        for (int i = 0; i < grids.Count && i < Slots; i++)
            if (grids[i].type == type) levels.Add(grids[i].lv);
        levels.Sort((a, b) => b.CompareTo(a));
        int next = 0;
        foreach (int slot in Order(type))
        {
            if (next >= levels.Count) break;
            if (layout[slot].Item1 != HeroType.None) continue;
            layout[slot] = (type, levels[next++]);
        }
    }

    /// <summary>A drag that puts the right unit on the first slot that holds the wrong one, taking it from a slot
    /// that is itself wrong (so no settled slot is ever undone); null when the board is in order.</summary>
    public static BoardMove? NextArrangement(IReadOnlyList<GridData> grids)
    {
        var want = Layout(grids);
        for (int s = 0; s < Slots && s < grids.Count; s++)
        {
            var have = Of(grids[s]);
            if (have == want[s]) continue;
            if (want[s].Type != HeroType.None)
            {
                for (int t = 0; t < Slots && t < grids.Count; t++)
                    if (t != s && Of(grids[t]) == want[s] && Of(grids[t]) != want[t]) return new BoardMove(t, s, false);
            }
            else
            {
                // The unit here belongs elsewhere: take it to a slot that wants its kind.
                for (int t = 0; t < Slots && t < grids.Count; t++)
                    if (t != s && want[t] == have && Of(grids[t]) != want[t]) return new BoardMove(s, t, false);
            }
        }
        return null;
    }

    /// <summary>
    /// The unit a full board gives up (for its refund, on the delete button) so that a purchase of
    /// <paramref name="buy"/> can grow it: the weakest unit outside that family's chain of levels 1, 2, 3 ...
    /// on the board (a new level-1 unit merges up the whole chain), and never one of the strongest level; with
    /// no chain to merge up, only a level-1 unit. Null while a slot is free or a pair waits.
    /// </summary>
    public static int? RoomFor(IReadOnlyList<GridData> grids, HeroType buy)
    {
        if (NextMerge(grids) != null) return null;
        int strongest = 0;
        for (int i = 0; i < grids.Count && i < Slots; i++)
        {
            var g = Of(grids[i]);
            if (g.Type == HeroType.None) return null;
            strongest = Math.Max(strongest, g.Lv);
        }
        int chain = Chain(grids, buy);
        int victim = -1;
        for (int i = 0; i < grids.Count && i < Slots; i++)
        {
            var g = Of(grids[i]);
            if ((g.Type == buy && g.Lv <= chain) || g.Lv >= strongest) continue;
            if (victim < 0) { victim = i; continue; }
            var v = Of(grids[victim]);
            // The weaker one goes; of two as weak, the one of the other family (the purchases refill this one).
            if (g.Lv < v.Lv || (g.Lv == v.Lv && v.Type == buy && g.Type != buy)) victim = i;
        }
        if (victim < 0) return null;
        // Without a chain the new unit only takes the freed slot: worth it for a level-1 unit alone.
        if (chain == 0 && Of(grids[victim]).Lv > 1) return null;
        return victim;
    }

    /// <summary>How many levels from 1 up the board holds of a family without a gap: a new level-1 unit of it
    /// merges up that far.</summary>
    public static int Chain(IReadOnlyList<GridData> grids, HeroType type)
    {
        var levels = new bool[DropRule.MaxLevel + 2];
        for (int i = 0; i < grids.Count && i < Slots; i++)
            if (grids[i].type == type && grids[i].lv is >= 1 and <= DropRule.MaxLevel) levels[grids[i].lv] = true;
        int chain = 0;
        while (chain + 1 < levels.Length && levels[chain + 1]) chain++;
        return chain;
    }

    /// <summary>
    /// The family to buy with <paramref name="gold"/>: of those it can pay for, the one a new unit merges up
    /// furthest (the longer chain), else the cheaper one (a toilet when both cost the same); null when it can
    /// pay for neither.
    /// </summary>
    public static HeroType? Purchase(IReadOnlyList<GridData> grids, double toiletPrice, double cameraPrice, double gold)
    {
        bool toilet = gold >= toiletPrice, camera = gold >= cameraPrice;
        if (!toilet && !camera) return null;
        if (!camera) return HeroType.Toilet;
        if (!toilet) return HeroType.Camera;
        int t = Chain(grids, HeroType.Toilet), c = Chain(grids, HeroType.Camera);
        if (t != c) return t > c ? HeroType.Toilet : HeroType.Camera;
        return cameraPrice < toiletPrice ? HeroType.Camera : HeroType.Toilet;
    }

    private static (HeroType Type, int Lv) Of(GridData g) => g.type is HeroType.Toilet or HeroType.Camera ? (g.type, g.lv) : (HeroType.None, 0);

    // Slots in the order a family fills them: toilets from the front row, cameras from the back row.
    private static IEnumerable<int> Order(HeroType type)
    {
        for (int r = 0; r < 3; r++)
        {
            int row = type == HeroType.Toilet ? r : 2 - r;
            foreach (int col in MiddleOut) yield return row * 5 + col;
        }
    }

    // How good a slot is for a family: its place in that family's filling order (lower is better).
    private static int Rank(HeroType type, int slot)
    {
        int rank = 0;
        foreach (int s in Order(type))
        {
            if (s == slot) return rank;
            rank++;
        }
        return rank;
    }
}
