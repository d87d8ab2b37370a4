/*
 * Tests preparing rasters before they are shown, at two levels. The UI tests queue a hidden tree
 * with PrepareAhead, run frames until AheadPending is zero, then show the tree and compare raster
 * counters, which must not move. The atlas tests drive DrawingAtlas and GlyphAtlas directly with a
 * limit of two pages and check which content gives way when they are full. Age is measured in
 * frames, so BeginFrame has to come before the lookups of each simulated frame.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Raylib.Text;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Rasters made ahead of the frame that shows them, and atlases that stay whole when they fill.</summary>
public class RasterAheadTests
{
    private static void WithWindow(Action<RaylibBackend, Runtime> test) => TestWindow.With("pw-ahead-", test);

    /// <summary>
    /// Looks for the very same Drawing instance in the last presented frame, so an equal drawing
    /// made elsewhere does not count.
    /// </summary>
    private static bool Draws(RaylibBackend backend, Drawing drawing)
    {
        foreach (var cmd in backend.PresentedFrame.Commands)
            if (ReferenceEquals(cmd.Drawing, drawing)) return true;
        return false;
    }

    [WindowFact]
    public void A_hidden_screen_has_its_rasters_made_ahead_unseen_and_its_first_frame_makes_none() => WithWindow((backend, runtime) =>
    {
        var canvasObject = new GameObject("canvas", null, true);
        canvasObject.AddComponent<Canvas>();
        var panel = new Drawing("ahead-panel", 600f, 800f).RoundedRect(0f, 0f, 600f, 800f, 40f, Color.FromHex("#3A5390"), Color.White, 6f);
        var screen = new GameObject("screen", null, true);
        // Switched off before it joins the canvas, so no frame can draw it and make its rasters
        // the ordinary way.
        screen.SetActive(false);
        screen.Transform.SetParent(canvasObject.Transform, false);
        var image = new GameObject("panel", null, true);
        image.Transform.SetParent(screen.Transform, false);
        image.AddComponent<Image>().Sprite = new Sprite(panel);
        ((RectTransform)image.Transform).SizeDelta = new Vector2(600f, 800f);
        var label = new GameObject("label", null, true);
        label.Transform.SetParent(screen.Transform, false);
        ((RectTransform)label.Transform).SizeDelta = new Vector2(600f, 100f);
        var text = label.AddComponent<UI.Text>();
        text.FontSize = 64f;
        text.Content = "Qwz 4096";
        label.AddComponent<Outline>();
        // A copy built only for its rasters, dropped once they are made.
        var copy = new GameObject("copy", null, true);
        copy.SetActive(false);
        copy.Transform.SetParent(canvasObject.Transform, false);

        var ui = UISystem.For(runtime);
        runtime.Frame(1f / 60f);
        // Baselines are taken after a frame with the tree still hidden, so any later rise comes
        // from the work done ahead.
        int rasters = backend.RasterCount, glyphs = backend.TextWork.Glyphs;
        ui.PrepareAhead(screen);
        ui.PrepareAhead(copy, dropWhenReady: true);
        // Preparation moves on as frames run, and the short sleep gives worker threads time. The
        // limit of 600 frames turns a stall into a failure of the next assertion.
        for (int i = 0; i < 600 && ui.AheadPending > 0; i++)
        {
            runtime.Frame(1f / 60f);
            Assert.False(Draws(backend, panel), "a hidden screen is never drawn");
            Thread.Sleep(2);
        }
        Assert.Equal(0, ui.AheadPending);
        // One more frame lets the removal of the copy take effect before it is checked.
        runtime.Frame(1f / 60f);
        Assert.True(copy.IsDestroyed, "the copy goes once its rasters are made");
        Assert.False(screen.IsDestroyed);
        Assert.False(screen.ActiveSelf);
        Assert.True(backend.RasterCount > rasters, "the panel was rasterised ahead");
        Assert.True(backend.TextWork.Glyphs > glyphs, "the label's glyphs were rasterised ahead");

        // Shown: everything it draws is ready.
        var before = (backend.RasterCount, backend.TextWork);
        // Both counters must stay as they were through the first visible frame. A raster prepared
        // at another size or scale would not match the lookup, and a new one would be counted
        // here.
        screen.SetActive(true);
        runtime.Frame(1f / 60f);
        Assert.True(Draws(backend, panel));
        Assert.Equal(before, (backend.RasterCount, backend.TextWork));
    });

    [WindowFact]
    public void A_hidden_tree_with_a_canvas_of_its_own_has_its_rasters_made_at_the_size_it_is_shown_at() => WithWindow((backend, runtime) =>
    {
        var panel = new Drawing("ahead-own-canvas", 600f, 800f).RoundedRect(0f, 0f, 600f, 800f, 40f, Color.FromHex("#3A5390"), Color.White, 6f);
        var screen = new GameObject("own canvas", null, true);
        screen.SetActive(false);
        // Scaled by the window against the portrait reference, so an unfitted tree would be rasterised too big.
        screen.AddComponent<Canvas>().MatchWidthOrHeight = 1f;
        var image = new GameObject("panel", null, true);
        image.Transform.SetParent(screen.Transform, false);
        image.AddComponent<Image>().Sprite = new Sprite(panel);
        ((RectTransform)image.Transform).SizeDelta = new Vector2(600f, 800f);

        var ui = UISystem.For(runtime);
        runtime.Frame(1f / 60f);
        // Guards the premise: at a scale of 1, a raster made without fitting the canvas would have
        // the right size by chance and the test would prove nothing.
        Assert.NotEqual(1f, screen.GetComponent<Canvas>()!.ScaleFactor);
        int rasters = backend.RasterCount;
        ui.PrepareAhead(screen);
        for (int i = 0; i < 600 && ui.AheadPending > 0; i++)
        {
            runtime.Frame(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(backend.RasterCount > rasters, "the panel was rasterised ahead");

        // The count is taken again after preparation, so the last assertion covers just the frame
        // in which the tree appears.
        rasters = backend.RasterCount;
        screen.SetActive(true);
        runtime.Frame(1f / 60f);
        Assert.True(Draws(backend, panel));
        Assert.Equal(rasters, backend.RasterCount);
    });

    [WindowFact]
    public void A_full_vector_atlas_drops_the_raster_looked_up_longest_ago_and_never_one_on_screen() => WithWindow((_, _) =>
    {
        // Four rasters of 1004 x 1004 fill a page; each frame makes one, so no budget gets in the way.
        var drawings = Enumerable.Range(0, 14).Select(i => new Drawing($"sheet-{i}", 1000f, 1000f).Circle(10f, 10f, 4f, Color.White)).ToArray();
        // Two pages of four rasters hold eight sheets, so the ninth is the first that needs room.
        using var atlas = new DrawingAtlas { PageLimit = 2 };
        // Simulates one frame: the sheets asked for count as shown in it, and the order of the
        // arguments is the order of lookup.
        void Frame(params int[] asked)
        {
            atlas.BeginFrame();
            foreach (int i in asked) atlas.TryGet(drawings[i], 1f, out _);
        }
        // Fills both pages in eight frames, leaving sheet 0 the oldest and sheet 7 the newest.
        for (int i = 0; i < 8; i++) Frame(i);
        Assert.All(drawings[..8], d => Assert.True(atlas.Has(d, 1f)));
        Assert.Equal(0, atlas.RastersDropped);

        // Sheet 0 is looked up again: sheet 1 is the one looked up longest ago, and its room takes the new one.
        Frame(0, 8);
        Assert.Equal(1, atlas.RastersDropped);
        Assert.False(atlas.Has(drawings[1], 1f));
        Assert.All(drawings[..8].Where((_, i) => i != 1).Append(drawings[8]), d => Assert.True(atlas.Has(d, 1f)));

        // Everything shown in this frame or the last: a raster that does not fit waits, and nothing is dropped.
        Frame(0, 2, 3, 4);
        Frame(5, 6, 7, 8, 9);
        Assert.False(atlas.Has(drawings[9], 1f));
        Assert.Equal(1, atlas.RastersDropped);
        // A frame later sheet 0 was last shown two frames ago and makes room.
        Frame(5, 9);
        Assert.True(atlas.Has(drawings[9], 1f));
        Assert.False(atlas.Has(drawings[0], 1f));
        Assert.Equal(2, atlas.RastersDropped);
        Assert.Equal(2, atlas.DroppedInUse);
    });

    [WindowFact]
    public void A_raster_made_ahead_outlasts_rasters_looked_up_after_it() => WithWindow((_, _) =>
    {
        var drawings = Enumerable.Range(0, 10).Select(i => new Drawing($"page-{i}", 1000f, 1000f).Circle(10f, 10f, 4f, Color.White)).ToArray();
        using var atlas = new DrawingAtlas { PageLimit = 2 };
        // Ahead is asked once per frame until it returns true, when the raster is in the atlas. If
        // 2000 tries are not enough, the assertion after the loop fails.
        for (int frame = 0; frame < 2000 && !atlas.Ahead(drawings[0], 1f); frame++)
        {
            Thread.Sleep(1);
            atlas.BeginFrame();
        }
        Assert.True(atlas.Has(drawings[0], 1f));
        // Sheet 0 and sheets 1 to 7 fill the eight places, so 8 and 9 each need one freed. By age
        // alone sheet 0 would go first, yet having been made ahead and not looked up since, it
        // must be passed over.
        for (int i = 1; i < 10; i++)
        {
            atlas.BeginFrame();
            atlas.TryGet(drawings[i], 1f, out _);
        }
        // Sheets 1 and 2 made room for 8 and 9; the one made ahead for a screen not shown yet stays.
        Assert.True(atlas.Has(drawings[0], 1f));
        Assert.False(atlas.Has(drawings[1], 1f));
        Assert.False(atlas.Has(drawings[2], 1f));
        Assert.Equal(2, atlas.RastersDropped);
    });

    [WindowFact]
    public void A_full_glyph_atlas_empties_the_page_used_longest_ago_and_glyphs_on_the_other_pages_stay_current() => WithWindow((_, _) =>
    {
        using var chain = new FontChain(RaylibBackendOptions.ShippedFonts(), _ => { }, useSystemFonts: false);
        // Characters without a glyph are dropped and shared glyphs counted once, so each id stands
        // for a distinct raster at a given size.
        var face = chain.Primary!;
        var glyphIds = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789&@%#?"
            .Select(c => face.Shaper.TryGetGlyph(c, out uint g) ? g : 0u).Where(g => g != 0).Distinct().ToArray();
        using var atlas = new GlyphAtlas { PageLimit = 2 };
        atlas.BeginFrame();
        var kept = atlas.Get(face, glyphIds[0], 200);
        // PageBit gives a mask for the glyph's page. Kept with the version, it lets IsCurrent tell
        // later whether that page has been emptied since.
        int keptPage = atlas.PageBit(kept.Texture), version = atlas.Version;

        // One glyph a frame, the first one looked up again in each: its page is never the one used longest ago.
        int made = 1;
        int lastPage = 0;
        // Runs until the first page is emptied, with four rounds of the glyph list as the upper
        // limit.
        while (atlas.PagesRecycled == 0 && made < glyphIds.Length * 4)
        {
            atlas.BeginFrame();
            Assert.Equal(kept, atlas.Get(face, glyphIds[0], 200));
            // Each full round raises the size by one, 200 then 201 and so on, so the request is
            // for a glyph not yet stored and keeps filling the pages.
            var g = atlas.Get(face, glyphIds[made % glyphIds.Length], 200 + made / glyphIds.Length);
            // Not updated on the turn that empties a page, so it still names the page filled last
            // before that, which is the one expected to be emptied.
            if (atlas.PagesRecycled == 0) lastPage = atlas.PageBit(g.Texture);
            made++;
        }
        Assert.Equal(1, atlas.PagesRecycled);
        Assert.Equal(2, atlas.PageCount);
        Assert.NotEqual(keptPage, lastPage);
        // The version moves for the atlas as a whole, so text on an untouched page has to be
        // judged by its page mask as well.
        Assert.NotEqual(version, atlas.Version);
        Assert.True(atlas.IsCurrent(version, keptPage), "glyphs on the page in use are still there");
        Assert.False(atlas.IsCurrent(version, lastPage), "glyphs on the emptied page are gone");
        int rasters = atlas.RasterCount;
        // Asking again must return the same entry without a new raster, which shows that the kept
        // glyph survived the emptying.
        Assert.Equal(kept, atlas.Get(face, glyphIds[0], 200));
        Assert.Equal(rasters, atlas.RasterCount);
    });

    [WindowFact]
    public void Rasters_a_shown_frame_sent_to_workers_and_never_asked_for_again_do_not_hold_back_the_ones_made_ahead() => WithWindow((backend, runtime) =>
    {
        var canvasObject = new GameObject("canvas", null, true);
        canvasObject.AddComponent<Canvas>();
        // Two large pictures shown for one frame each: their rasters go to workers, and nothing asks for them again.
        for (int i = 0; i < 2; i++)
        {
            var big = new Drawing("passing-" + i, 900f, 900f).RoundedRect(0f, 0f, 900f, 900f, 60f, Color.FromHex("#3A5390"), Color.White, 6f);
            var shown = new GameObject("passing", null, true);
            shown.Transform.SetParent(canvasObject.Transform, false);
            shown.AddComponent<Image>().Sprite = new Sprite(big);
            ((RectTransform)shown.Transform).SizeDelta = new Vector2(900f, 900f);
            runtime.Frame(1f / 60f);
            // Destroyed after a single frame, so its raster may still be with a worker when
            // nothing wants it any more.
            GameObject.Destroy(shown);
        }
        var panel = new Drawing("ahead-after-passing", 300f, 200f).RoundedRect(0f, 0f, 300f, 200f, 20f, Color.FromHex("#904A3A"), Color.White, 4f);
        var screen = new GameObject("screen", null, true);
        screen.SetActive(false);
        screen.Transform.SetParent(canvasObject.Transform, false);
        screen.AddComponent<Image>().Sprite = new Sprite(panel);
        ((RectTransform)screen.Transform).SizeDelta = new Vector2(300f, 200f);

        var ui = UISystem.For(runtime);
        ui.PrepareAhead(screen);
        // The limit is 120 frames: if preparation waited for the two abandoned rasters to be asked
        // for again, it would never finish and the next assertion would fail.
        for (int i = 0; i < 120 && ui.AheadPending > 0; i++)
        {
            runtime.Frame(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.Equal(0, ui.AheadPending);
        int rasters = backend.RasterCount;
        screen.SetActive(true);
        runtime.Frame(1f / 60f);
        Assert.True(Draws(backend, panel));
        Assert.Equal(rasters, backend.RasterCount);
    });
}
