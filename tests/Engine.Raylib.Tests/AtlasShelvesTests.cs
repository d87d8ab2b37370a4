namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Rasters dropped one by one leave room that later rasters take, without a window.</summary>
public class AtlasShelvesTests
{
    private static (int X, int Y) Place(AtlasShelves page, int w, int h)
    {
        Assert.True(page.Fit(w, h, out int x, out int y), $"{w} x {h} fits");
        return (x, y);
    }

    [Fact]
    public void A_dropped_raster_leaves_a_gap_its_row_fills_again_and_a_page_emptied_raster_by_raster_is_empty()
    {
        var page = new AtlasShelves(100);
        Assert.Equal((0, 0), Place(page, 30, 20));
        Assert.Equal((30, 0), Place(page, 30, 20));
        Assert.Equal((60, 0), Place(page, 30, 20));
        Assert.Equal((90, 0), Place(page, 10, 20));
        Assert.Equal((0, 20), Place(page, 40, 30));
        Assert.Equal((40, 20), Place(page, 40, 30));

        page.Free(30, 0, 30);
        Assert.Equal((30, 0), Place(page, 25, 18));
        // What is left of the gap is too narrow, and the rows are too tall for it: a new row.
        Assert.Equal((0, 50), Place(page, 10, 12));
        Assert.Equal((10, 50), Place(page, 10, 12));
        page.Free(30, 0, 25);
        page.Free(0, 0, 30);
        // Neighbouring gaps joined: 60 wide at the row's start.
        Assert.Equal((0, 0), Place(page, 55, 20));

        foreach (var (x, y, w) in new[] { (0, 20, 40), (40, 20, 40), (0, 0, 55), (60, 0, 30), (90, 0, 10), (0, 50, 10), (10, 50, 10) }) page.Free(x, y, w);
        Assert.True(page.IsEmpty);
        Assert.Equal(0, page.Bottom);
        Assert.Equal((0, 0), Place(page, 100, 100));
    }

    [Fact]
    public void Emptied_rows_between_others_join_for_a_taller_raster_and_are_cut_to_a_lower_one()
    {
        var page = new AtlasShelves(100);
        for (int row = 0; row < 4; row++) Assert.Equal((0, row * 20), Place(page, 60, 20));

        page.Free(0, 20, 60);
        page.Free(0, 40, 60);
        Assert.False(page.Fit(60, 50, out _, out _));
        Assert.Equal((0, 20), Place(page, 60, 40));

        page.Free(0, 20, 60);
        Assert.Equal((0, 20), Place(page, 60, 10));
        // The rest of the joined rows is a row of its own, 30 high, below the cut.
        Assert.Equal((0, 30), Place(page, 70, 30));
        Assert.Equal(80, page.Bottom);
    }
}
