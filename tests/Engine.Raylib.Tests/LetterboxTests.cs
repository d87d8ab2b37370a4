/*
 * Opens a window, runs a scene that spills over the design area on purpose, and inspects
 * screenshots pixel by pixel. One runtime and scene serve both shapes: a wide shot, a resize, then
 * a tall shot, so clipping left over from the first size would show in the second. Shot pairs each
 * image with the letterbox the backend reports, and the loop sorts pixels into inside and outside
 * that box by comparing them with the bar colour.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>The bars beside or above the 9:16 design area in a real window.</summary>
public class LetterboxTests
{
    /// <summary>
    /// Pixels are compared with this colour exactly, so it must match the colour the backend clears
    /// the bars to, and the scene must not use it.
    /// </summary>
    private const byte BarR = 8, BarG = 10, BarB = 16;

    /// <summary>A screen whose art reaches far past every edge of the design area: a panel three times the
    /// canvas's size, a sprite in the world beyond the camera's view and labels pushed off both sides.</summary>
    private static void OverflowingScene()
    {
        var canvas = Canvas.Create("UI");
        var panel = new GameObject("Panel", canvas.RectTransform, true).RectTransform!;
        panel.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(3000f, 5000f));
        panel.GameObject.AddComponent<Image>().Color = Color.FromBytes(230, 40, 200);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each label is 900 wide and centred 700 from the middle, so it spans 250 to 1150 on
            // its side.
            var label = new GameObject("Label", canvas.RectTransform, true).RectTransform!;
            label.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(side * 700f, 0f), new Vector2(900f, 120f));
            var text = label.GameObject.AddComponent<UI.Text>();
            text.Content = "Slid out of sight";
            text.FontSize = 80f;
        }
        var cam = new GameObject("Camera").AddComponent<Camera>();
        // Half the view's height is 5, so at 9:16 half its width is about 2.8, and the sprite
        // centred at x = 9 lies well beyond it.
        cam.OrthographicSize = 5f;
        var far = new GameObject("Far");
        far.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        far.AddComponent<SpriteRenderer>().Sprite = new Sprite(new Drawing("block", 400, 400).Rect(0, 0, 400, 400, Color.White));
    }

    [WindowFact]
    public void Nothing_drawn_reaches_the_bars_of_a_wide_or_a_tall_window_even_after_a_resize()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false, Width = 900, Height = 500 });
        string dir = Directory.CreateTempSubdirectory("pw-letterbox-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            runtime.Scenes.LoadMainScene(OverflowingScene);

            var wide = Shot(runtime, backend, Path.Combine(dir, "wide.png"));
            backend.ResizeWindow(360, 900);
            var tall = Shot(runtime, backend, Path.Combine(dir, "tall.png"));

            Assert.Equal((900, 500), (wide.Image.Width, wide.Image.Height));
            Assert.Equal((360, 900), (tall.Image.Width, tall.Image.Height));
            // A 9:16 area 500 high is about 281 wide, leaving bars of some 309 on either side. In
            // the 360 x 900 window it is 640 high, with bars of 130 above and below.
            Assert.True(wide.Box.X > 100 && wide.Box.Y == 0, $"a wide window has bars left and right, not {wide.Box}");
            Assert.True(tall.Box.Y > 100 && tall.Box.X == 0, $"a tall window has bars above and below, not {tall.Box}");
            foreach (var (image, box) in new[] { wide, tall })
            {
                int painted = 0, outside = 0;
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                    {
                        var p = image.At(x, y);
                        // The box's Y counts from the bottom of the window while image rows count
                        // from the top, hence the flip through WindowHeight.
                        bool inArea = x >= box.X && x < box.X + box.Width && y >= box.WindowHeight - box.Y - box.Height && y < box.WindowHeight - box.Y;
                        bool bar = p.R == BarR && p.G == BarG && p.B == BarB;
                        if (inArea && !bar) painted++;
                        if (!inArea && !bar) outside++;
                    }
                // A tenth of the area is allowed to miss, but not one pixel outside it may differ
                // from the bar colour.
                Assert.True(painted > box.Width * box.Height * 9 / 10, $"the design area {box} should be painted over, only {painted} pixels are");
                Assert.True(outside == 0, $"{outside} pixels of the bars beside {box} were drawn on");
            }
        }
        finally
        {
            // The runtime is disposed on leaving the try block, so it goes before the backend and
            // the directory.
            backend.Dispose();
            Directory.Delete(dir, true);
        }
    }

    private static (PngImage Image, Letterbox Box) Shot(Runtime runtime, RaylibBackend backend, string path)
    {
        // Ten frames let the scene, and a resize before it, take effect before the capture. The
        // whole window is saved because the bars lie outside the design area.
        for (int i = 0; i < 10; i++) runtime.Frame(backend.WaitForNextFrame(0));
        Assert.True(backend.TrySaveScreenshot(path, wholeWindow: true, out string error), error);
        return (PngImage.Read(path), backend.Letterbox);
    }
}
