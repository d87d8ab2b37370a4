/*
 * Follows a raster too large for one frame through DrawingAtlas: the request starts a worker, a
 * coarser picture or none is served meanwhile, and later frames pick up the result. One test keeps
 * asking until the exact raster arrives; the other asks once and expects the finished raster to be
 * dropped. Both need a window, and both drive the atlas by hand with BeginFrame and TryGet.
 */
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Rasters too big for a frame are made on a worker while a coarse stand-in shows.</summary>
public class AtlasWorkerTests
{
    /// <summary>
    /// Twelve circles with radii from 900 down to 240 lie over a full gradient, which gives the
    /// drawing enough to paint to pass the worker threshold even at half scale.
    /// </summary>
    private static Drawing Backdrop()
    {
        var d = new Drawing("backdrop", 1080f, 1920f).Gradient(0f, 0f, 1080f, 1920f, Color.FromHex("#102040"), Color.FromHex("#304060"));
        for (int i = 0; i < 12; i++) d.Circle(540f, 960f, 900f - i * 60f, Color.White.WithAlpha(0.05f));
        return d;
    }

    [WindowFact]
    public void A_raster_too_big_for_a_frame_shows_coarse_at_once_and_exact_once_the_worker_has_made_it()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory("pw-atlas-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            // Declared after the runtime, so it is disposed first, while the runtime still exists.
            // Both are gone before the finally deletes the folder.
            using var atlas = new DrawingAtlas();
            var big = Backdrop();
            var small = new Drawing("chip", 40f, 40f).Circle(20f, 20f, 18f, Color.White);
            // Preconditions: if the threshold moved past either drawing, the test would no longer
            // exercise both ways of making a raster.
            Assert.True(DrawingAtlas.PaintedPixels(big, 0.5f) > DrawingAtlas.WorkerPixels);
            Assert.True(DrawingAtlas.PaintedPixels(small, 1f) < DrawingAtlas.WorkerPixels);

            atlas.BeginFrame();
            Assert.True(atlas.TryGet(small, 1f, out var chip));
            Assert.Equal(1f, chip.Scale);
            bool shown = atlas.TryGet(big, 0.5f, out var first);
            Assert.Equal(1, atlas.RastersInTheMaking);
            // Showing nothing at first is allowed; showing something at the full 0.5 is not, since
            // the worker was only just asked.
            Assert.True(!shown || first.Scale < 0.5f, $"first shown at {first.Scale}");

            var exact = first;
            // Polls because the worker's time is not fixed. The frame limit turns a raster that
            // never arrives into a failed assertion below instead of a hang.
            for (int frame = 0; frame < 2000 && exact.Scale < 0.5f; frame++)
            {
                Thread.Sleep(10);
                atlas.BeginFrame();
                atlas.TryGet(big, 0.5f, out exact);
            }
            Assert.Equal(0.5f, exact.Scale);
            Assert.Equal(0, atlas.RastersInTheMaking);
            // Asking again in the same frame must return the same entry, not start another raster.
            Assert.True(atlas.TryGet(big, 0.5f, out var again) && again == exact);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void A_worker_raster_of_a_size_no_frame_asks_for_again_is_dropped_instead_of_held_for_good()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory("pw-atlas-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            using var atlas = new DrawingAtlas();
            var big = Backdrop();
            // A figure growing past a size: that size is asked for once, then never again.
            atlas.BeginFrame();
            atlas.TryGet(big, 0.5f, out _);
            Assert.Equal(1, atlas.RastersInTheMaking);
            // Only BeginFrame is called, never TryGet, so the count has to fall without anyone
            // asking for the size again.
            for (int frame = 0; frame < 3000 && atlas.RastersInTheMaking > 0; frame++)
            {
                Thread.Sleep(1);
                atlas.BeginFrame();
            }
            Assert.Equal(0, atlas.RastersInTheMaking);
            // The count reaching zero could also mean that the raster was stored; this tells the
            // two apart.
            Assert.False(atlas.Has(big, 0.5f));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
