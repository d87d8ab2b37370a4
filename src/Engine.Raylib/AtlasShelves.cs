namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// Where rasters go in one square atlas page: rows ("shelves") as tall as the rasters in them, filled from the
/// left. A raster taken out leaves a gap its row reuses; a row with nothing left in it joins the empty rows
/// beside it, and is cut again to the height of the next raster placed there, so rasters can be dropped one
/// by one (the ones no longer shown) instead of a whole page at a time. Shelves are kept for reuse: placing
/// and freeing allocate nothing once the page has had its rows.
/// </summary>
internal sealed class AtlasShelves(int size)
{
    private sealed class Shelf
    {
        public int Y, Height;
        /// <summary>Where the row is filled up to: past its last raster.</summary>
        public int End;
        /// <summary>Free spans left of <see cref="End"/>, by x, none touching another.</summary>
        public readonly List<(int X, int Width)> Gaps = new(4);

        public bool IsEmpty => End == 0;
    }

    /// <summary>Rows made with the page: placing a raster in a steady frame makes no row object.</summary>
    private const int SpareRows = 96;

    private readonly List<Shelf> _shelves = new(SpareRows);
    private readonly Stack<Shelf> _spare = MakeSpare();

    private static Stack<Shelf> MakeSpare()
    {
        var spare = new Stack<Shelf>(SpareRows);
        for (int i = 0; i < SpareRows; i++) spare.Push(new Shelf());
        return spare;
    }

    /// <summary>The top of the free space below every row.</summary>
    public int Bottom { get; private set; }

    /// <summary>Whether nothing is placed in the page.</summary>
    public bool IsEmpty => _shelves.Count == 0;

    /// <summary>Room for a <paramref name="w"/> x <paramref name="h"/> raster (its top-left corner): in a gap or at
    /// the end of the row whose height wastes least (rows are not used for rasters much lower than they are),
    /// else in the lowest empty row that is tall enough, else in a new row below the others.</summary>
    public bool Fit(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > size || h > size) return false;
        int best = -1, bestGap = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.IsEmpty || s.Height < h || s.Height > h + h / 2 + 8) continue;
            int gap = GapFor(s, w);
            if (gap < 0 && s.End + w > size) continue;
            if (best < 0 || s.Height < _shelves[best].Height)
            {
                best = i;
                bestGap = gap;
            }
        }
        if (best >= 0)
        {
            var s = _shelves[best];
            y = s.Y;
            if (bestGap >= 0)
            {
                var g = s.Gaps[bestGap];
                x = g.X;
                if (g.Width == w) s.Gaps.RemoveAt(bestGap);
                else s.Gaps[bestGap] = (g.X + w, g.Width - w);
            }
            else
            {
                x = s.End;
                s.End += w;
            }
            return true;
        }
        int empty = -1;
        for (int i = 0; i < _shelves.Count; i++)
            if (_shelves[i].IsEmpty && _shelves[i].Height >= h && (empty < 0 || _shelves[i].Height < _shelves[empty].Height)) empty = i;
        if (empty >= 0)
        {
            var s = _shelves[empty];
            if (s.Height > h + h / 2 + 8)
            {
                // Cut to the raster's height: the rest stays an empty row below it.
                var rest = NewShelf(s.Y + h, s.Height - h);
                s.Height = h;
                _shelves.Insert(empty + 1, rest);
            }
            s.End = w;
            y = s.Y;
            return true;
        }
        if (Bottom + h > size) return false;
        var row = NewShelf(Bottom, h);
        row.End = w;
        _shelves.Add(row);
        y = Bottom;
        Bottom += h;
        return true;
    }

    /// <summary>Gives back the room of a raster placed at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="w"/> wide.</summary>
    public void Free(int x, int y, int w)
    {
        int i = ShelfAt(y);
        if (i < 0) throw new ArgumentException($"no row of the page starts at {y}", nameof(y));
        var s = _shelves[i];
        if (x + w == s.End)
        {
            s.End = x;
            // Gaps that now end the row are part of the free end.
            while (s.Gaps.Count > 0 && s.Gaps[^1].X + s.Gaps[^1].Width == s.End)
            {
                s.End = s.Gaps[^1].X;
                s.Gaps.RemoveAt(s.Gaps.Count - 1);
            }
        }
        else
        {
            int at = 0;
            while (at < s.Gaps.Count && s.Gaps[at].X < x) at++;
            s.Gaps.Insert(at, (x, w));
            if (at + 1 < s.Gaps.Count && x + w == s.Gaps[at + 1].X)
            {
                s.Gaps[at] = (x, w + s.Gaps[at + 1].Width);
                s.Gaps.RemoveAt(at + 1);
            }
            if (at > 0 && s.Gaps[at - 1].X + s.Gaps[at - 1].Width == x)
            {
                s.Gaps[at - 1] = (s.Gaps[at - 1].X, s.Gaps[at - 1].Width + s.Gaps[at].Width);
                s.Gaps.RemoveAt(at);
            }
        }
        if (s.IsEmpty) JoinEmpty(i);
    }

    /// <summary>Takes every raster out.</summary>
    public void Clear()
    {
        foreach (var s in _shelves) Spare(s);
        _shelves.Clear();
        Bottom = 0;
    }

    // An empty row joins the empty rows above and below it; an empty last row gives its room back to the bottom.
    private void JoinEmpty(int i)
    {
        var s = _shelves[i];
        if (i + 1 < _shelves.Count && _shelves[i + 1].IsEmpty)
        {
            s.Height += _shelves[i + 1].Height;
            Spare(_shelves[i + 1]);
            _shelves.RemoveAt(i + 1);
        }
        if (i > 0 && _shelves[i - 1].IsEmpty)
        {
            _shelves[i - 1].Height += s.Height;
            Spare(s);
            _shelves.RemoveAt(i);
            i--;
        }
        if (i == _shelves.Count - 1)
        {
            Bottom = _shelves[i].Y;
            Spare(_shelves[i]);
            _shelves.RemoveAt(i);
        }
    }

    private static int GapFor(Shelf s, int w)
    {
        for (int g = 0; g < s.Gaps.Count; g++)
            if (s.Gaps[g].Width >= w) return g;
        return -1;
    }

    private int ShelfAt(int y)
    {
        int lo = 0, hi = _shelves.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = _shelves[mid].Y;
            if (at == y) return mid;
            if (at < y) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private Shelf NewShelf(int y, int height)
    {
        var s = _spare.Count > 0 ? _spare.Pop() : new Shelf();
        s.Y = y;
        s.Height = height;
        s.End = 0;
        s.Gaps.Clear();
        return s;
    }

    private void Spare(Shelf s)
    {
        s.Gaps.Clear();
        s.End = 0;
        _spare.Push(s);
    }
}
