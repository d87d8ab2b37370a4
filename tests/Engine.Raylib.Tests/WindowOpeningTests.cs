/*
 * Runs real windows to check that a runtime and its scene can be built while the window opens on
 * another thread, and that one frame is then enough to show them. Each test calls BeginOpening,
 * builds a Runtime over the same backend, gives LoadMainScene a function that makes the scene, and
 * runs a single frame timed by WaitForNextFrame. Results are read from screenshots or from the
 * backend's raster counts. The tests share no state: each has its own backend and temporary
 * folder, released in its finally block.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>A window opened on a thread of its own while the runtime and the scene are built.</summary>
public class WindowOpeningTests
{
    [WindowFact]
    public void A_window_opened_on_its_own_thread_shows_the_first_frame_built_meanwhile_fitted_to_the_window()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false, Width = 900, Height = 500 });
        string dir = Directory.CreateTempSubdirectory("pw-opening-").FullName;
        try
        {
            // Called before the runtime is constructed, so that the two can overlap.
            backend.BeginOpening();
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            // Texts are measured with the real fonts while the window may still be opening.
            Assert.IsType<Text.TextRenderer>(backend.Text);
            runtime.Scenes.LoadMainScene(() =>
            {
                var canvas = Canvas.Create("UI");
                var panel = new GameObject("Panel", canvas.RectTransform, true).RectTransform!;
                // Anchors from zero to one with no extra size stretch the panel over the whole
                // canvas, so its colour should fill the design area and stop at the bars.
                panel.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                panel.GameObject.AddComponent<Image>().Color = Color.FromBytes(230, 40, 200);
            });
            runtime.Frame(backend.WaitForNextFrame(0));

            string path = Path.Combine(dir, "first.png");
            // The whole window is captured, bars included, so the image is 900 by 500 and the bars
            // can be sampled.
            Assert.True(backend.TrySaveScreenshot(path, wholeWindow: true, out string error), error);
            var image = PngImage.Read(path);
            var box = backend.Letterbox;
            Assert.Equal((900, 500), (image.Width, image.Height));
            // A 9:16 area 500 high, the shape of the default 540 by 960 window, would be about 281
            // wide and leave about 309 on either side, far more than the 100 asked for here.
            Assert.True(box.X > 100 && box.Y == 0 && box.Height == 500, $"a wide window has bars left and right, not {box}");
            Assert.Equal(box.Height, backend.ScreenHeight);
            var centre = image.At(450, 250);
            Assert.True(centre.R > 200 && centre.G < 80 && centre.B > 170, $"the first frame's panel is drawn in the window's centre, not {centre}");
            var bar = image.At(10, 250);
            Assert.True(bar.R < 40 && bar.G < 40, $"the bar beside the design area stays empty, not {bar}");
        }
        finally
        {
            // The runtime is declared inside the try, so it is already disposed here. The folder
            // goes last because it is the runtime's data directory.
            backend.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void Art_painted_while_the_window_opens_is_shown_exactly_in_the_first_frame_with_nothing_left_to_paint()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory("pw-opening-").FullName;
        // Too big for a frame: drawn unprepared, it would show as a coarse stand-in while a worker paints it.
        var backdrop = new Drawing("backdrop", 1080f, 1920f).Gradient(0f, 0f, 1080f, 1920f, Color.FromHex("#102040"), Color.FromHex("#304060"));
        for (int i = 0; i < 12; i++) backdrop.Circle(540f, 960f, 900f - i * 60f, Color.White.WithAlpha(0.05f));
        // Guards the test's premise: a drawing under the worker limit could be painted within the
        // frame, and the counts at the end would then say nothing about PaintAhead.
        Assert.True(DrawingAtlas.PaintedPixels(backdrop, 0.5f) > DrawingAtlas.WorkerPixels);
        try
        {
            backend.BeginOpening();
            // The scale has to be the one the scene draws at: 1080 units across a 540 pixel window
            // is 0.5. Another scale would need a second raster.
            backend.PaintAhead(backdrop, 0.5f);
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            runtime.Scenes.LoadMainScene(() =>
            {
                var canvas = Canvas.Create("UI");
                var back = new GameObject("Backdrop", canvas.RectTransform, true).RectTransform!;
                back.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                back.GameObject.AddComponent<Image>().Sprite = new Sprite(backdrop);
            });
            runtime.Frame(backend.WaitForNextFrame(0));

            // Counts stand in for pixels here: nothing is still being painted, and the single
            // raster is the one prepared ahead.
            Assert.Equal(0, backend.RastersInTheMaking);
            Assert.Equal(1, backend.RasterCount);
        }
        finally
        {
            backend.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void A_cover_given_to_the_opening_window_is_shown_before_the_scene_exists_and_the_scene_shows_it_in_the_same_place()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory("pw-opening-").FullName;
        // Red at the bottom, blue at the top: a cover drawn flipped, shifted or scaled differently shows at once.
        var cover = new Drawing("cover", 1080f, 1920f).Gradient(0f, 0f, 1080f, 1920f, Color.FromHex("#e02020"), Color.FromHex("#2020e0"));
        for (int i = 0; i < 12; i++) cover.Circle(540f, 960f, 900f - i * 60f, Color.White.WithAlpha(0.05f));
        // Declared outside the try so that it outlives the backend, whose callback sets it.
        using var shown = new ManualResetEventSlim();
        try
        {
            backend.BeginOpening(cover, 0.5f, shown.Set);
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            // The wait blocks until the callback has run; the limit turns a cover that never
            // appears into a failure instead of a hang.
            Assert.True(shown.Wait(TimeSpan.FromSeconds(60)), "the cover is shown once the window is open, with no frame presented");
            Assert.True(backend.CoverShownMs > 0);

            string early = Path.Combine(dir, "cover.png");
            Assert.True(backend.TrySaveScreenshot(early, out string error), error);
            Assert.Equal(1, backend.RasterCount);
            runtime.Scenes.LoadMainScene(() =>
            {
                var canvas = Canvas.Create("UI");
                var back = new GameObject("Backdrop", canvas.RectTransform, true).RectTransform!;
                back.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                back.GameObject.AddComponent<Image>().Sprite = new Sprite(cover);
                var panel = new GameObject("Panel", canvas.RectTransform, true).RectTransform!;
                // On 540 by 960 pixels this covers x 216 to 324 and y 384 to 576: the centre
                // sampled below lies inside it, the six compared points outside.
                panel.SetLayout(new(0.4f, 0.4f), new(0.6f, 0.6f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                panel.GameObject.AddComponent<Image>().Color = Color.FromBytes(40, 230, 40);
            });
            runtime.Frame(backend.WaitForNextFrame(0));
            string scene = Path.Combine(dir, "scene.png");
            Assert.True(backend.TrySaveScreenshot(scene, out error), error);

            var a = PngImage.Read(early);
            var b = PngImage.Read(scene);
            Assert.Equal((540, 960), (a.Width, a.Height));
            // Image rows run top-down.
            var top = a.At(270, 20);
            // This point and the top one lie about 920 units from the circles' centre, just beyond
            // the largest radius of 900, so they show the gradient without any white over it.
            var bottom = a.At(270, 940);
            Assert.True(top.B > 150 && top.R < 90, $"the cover's top is blue, not {top}");
            Assert.True(bottom.R > 150 && bottom.B < 90, $"the cover's bottom is red, not {bottom}");
            // Points near the corners reveal a shift or a change of scale; the tolerance of 2 per
            // channel leaves room for rounding.
            foreach (var (x, y) in new[] { (3, 3), (536, 3), (3, 956), (536, 956), (270, 200), (60, 700) })
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                Assert.True(Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2,
                    $"at ({x}, {y}) the scene's first frame shows the cover as it was shown early: {p} then {q}");
            }
            var centre = b.At(270, 480);
            Assert.True(centre.G > 200 && centre.R < 80, $"the scene's own frame follows with its panel, not {centre}");
            // The scene's frame used the cover's raster: only its plain panel was painted, the cover not again at another scale.
            Assert.Equal(2, backend.RasterCount);
        }
        finally
        {
            backend.Dispose();
            Directory.Delete(dir, true);
        }
    }
}
