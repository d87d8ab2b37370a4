using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>A picture drawn from the vector atlas shows nothing of what lies beside it in its page.</summary>
public class AtlasEdgeTests
{
    private static void WithWindow(Action<RaylibBackend> test) => TestWindow.With("pw-edge-", (b, _) => test(b));

    [WindowFact]
    public void A_turned_picture_placed_where_dropped_pictures_were_shows_no_edge_of_them() => WithWindow(b =>
    {
        // Opaque white sheets fill every page until the ones used longest ago are dropped for room; the glow
        // then lands where a sheet was, beside its texels. The sheets are small enough to be made on the spot (larger
        // ones go to a worker, whose raster a busy machine may bring too late for the page to fill).
        const float side = 380f;
        Assert.True(side * side < DrawingAtlas.WorkerPixels);
        var sheets = Enumerable.Range(0, 400).Select(i => new Drawing($"edge-sheet-{i}", side, side).Rect(0f, 0f, side, side, Color.White)).ToArray();
        void Show(Drawing d, Matrix3x2 at)
        {
            var frame = new RenderFrame { ScreenWidth = 540, ScreenHeight = 960, ClearColor = Color.Black };
            frame.Add(new DrawCommand { Kind = DrawCommandKind.Drawing, Drawing = d, Transform = at, Tint = Color.White });
            // Until no frame makes another raster of it (a coarse one may come first, and a busy machine
            // may leave the fine one for a later frame).
            for (int i = 0, still = 0, made = b.RasterCount; i < 600 && still < 4; i++)
            {
                b.Present(frame);
                still = b.RasterCount == made ? still + 1 : 0;
                made = b.RasterCount;
                if (still > 0) Thread.Sleep(1);
            }
        }
        foreach (var sheet in sheets)
        {
            Show(sheet, Matrix3x2.Identity);
            if (b.RastersDropped.Dropped > 0) break;
        }
        // A glow: a small disc in the middle of a clear square, turned as a spinning glow turns.
        var glow = new Drawing("edge-glow", 256f, 256f).Circle(128f, 128f, 40f, Color.White);
        var turned = Matrix3x2.CreateTranslation(-128f, -128f) * Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(270f, 480f);
        Show(glow, turned);
        Assert.True(b.RastersDropped.Dropped > 0, "rasters were dropped for room");

        string shot = Path.Combine(Path.GetTempPath(), $"pw-atlas-edge-{Environment.ProcessId}.png");
        Assert.True(b.TrySaveScreenshot(shot, out string error), error);
        try
        {
            var image = PngImage.Read(shot);
            int lit = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    float dx = x - 270f, dy = y - 480f;
                    if (dx * dx + dy * dy < 46f * 46f) continue; // the disc and its soft edge
                    var c = image.At(x, y);
                    if (c.R + c.G + c.B > 60) lit++;
                }
            Assert.Equal(0, lit);
        }
        finally
        {
            File.Delete(shot);
        }
    });
}
