using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The home screen's labels in a real window, in one language: the cost per frame of laying out every label
/// again (line breaking and measuring through the window's text measurer) and of drawing all of their text
/// commands (a frame of text alone, less an empty frame), after warm-up, with bytes allocated per frame; then
/// whole frames of the running home screen with a counter over it that stands still, is rewritten every
/// frame from its digits (<see cref="Text.SetNumber"/>, as the game's changing labels are) or is given a new
/// string every frame. Needs a display; with none it starts Xvfb when installed. Args: [language] [frames] (English, 2,000).
/// </summary>
public static class TextFrameBench
{
    public static int Run(string[] args)
    {
        string language = args.Length > 0 ? args[0] : "English";
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 2_000;
        using var display = RenderBenchDisplay.Ensure();
        if (display == null) return 2;
        string dir = Directory.CreateTempSubdirectory("pw-bench-text-").FullName;
        try
        {
            var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            runtime.Application.TargetFrameRate = -1;
            I18n.DeviceLanguageOverride = language;
            runtime.Settings.SetString(I18n.mulLocalDataKey, language);
            runtime.Scenes.LoadMainScene(() => MainScene.Build());
            for (int i = 0; i < 2000 && GameMain.GetInstance()?.homeForm == null; i++) runtime.Frame(backend.WaitForNextFrame(-1));
            if (GameMain.GetInstance()?.homeForm == null)
            {
                Console.Error.WriteLine("text: the game did not reach its home screen");
                return 1;
            }
            for (int i = 0; i < 240; i++) runtime.Frame(backend.WaitForNextFrame(-1)); // loading screen gone

            var labels = new List<Text>();
            var found = new List<Text>();
            foreach (var root in runtime.Roots)
            {
                found.Clear();
                root.GetComponentsInChildren(found);
                foreach (var t in found)
                    if (t.Enabled && t.Content.Length > 0) labels.Add(t);
            }
            var textFrame = new RenderFrame { ScreenWidth = backend.ScreenWidth, ScreenHeight = backend.ScreenHeight };
            var shown = backend.PresentedFrame.Commands;
            int chars = 0;
            for (int i = 0; i < shown.Length; i++)
                if (shown[i].Kind == DrawCommandKind.Text)
                {
                    textFrame.Add(shown[i]);
                    chars += shown[i].Text!.Length;
                }
            var empty = new RenderFrame { ScreenWidth = backend.ScreenWidth, ScreenHeight = backend.ScreenHeight };
            Console.WriteLine($"{language}: {labels.Count} labels, {textFrame.Count} text commands of {chars} characters in all");

            // The first use of a size: the same commands one pixel larger are shaped (measured) and then drawn
            // once, which builds their glyphs.
            var colder = new RenderFrame { ScreenWidth = backend.ScreenWidth, ScreenHeight = backend.ScreenHeight };
            foreach (var c in textFrame.Commands) colder.Add(c with { FontSize = c.FontSize + 1f });
            var cold = Stopwatch.StartNew();
            foreach (var c in colder.Commands) backend.Text.Measure(c.Text, c.FontSize);
            double shapeMs = cold.Elapsed.TotalMilliseconds;
            cold.Restart();
            backend.Present(colder);
            double firstDrawMs = cold.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{"first use of a new size",-30} {shapeMs,8:N3} ms to shape and measure every command, then {firstDrawMs:N3} ms for the first frame drawing them");

            var layouts = labels.Select(_ => new TextLayout()).ToArray();
            var measurer = backend.Text;
            // A relayout costs microseconds: many more rounds of it, for a steady figure.
            Measure("layout of every label", frames * 20, () =>
            {
                for (int i = 0; i < labels.Count; i++)
                {
                    var t = labels[i];
                    float s = t.MeasuredScale;
                    float width = t.HorizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(1f, t.RectTransform.Size.X) * s : float.PositiveInfinity;
                    layouts[i].Build(t.Content, t.RichText, t.FontSize * s, width, measurer);
                }
            });
            // Frames of text alone and empty frames take turns, so the display's ups and downs touch both alike.
            var emptyTimes = new double[frames];
            var textTimes = new double[frames];
            JitWarmUp.Run(_ =>
            {
                backend.Present(empty);
                backend.Present(textFrame);
            }, minSteps: 200);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                backend.Present(empty);
                emptyTimes[i] = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                backend.Present(textFrame);
                textTimes[i] = sw.Elapsed.TotalMilliseconds;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Array.Sort(emptyTimes);
            Array.Sort(textTimes);
            double emptyMs = emptyTimes[frames / 2], textMs = textTimes[frames / 2];
            Console.WriteLine($"{"drawing the text commands",-30} {textMs - emptyMs,8:N4} ms per frame (median frame of text {textMs:N4} ms less median empty frame {emptyMs:N4} ms; " +
                              $"text frames min / max {textTimes[0]:N4} / {textTimes[^1]:N4} ms), " +
                              $"{bytes / (double)(2 * frames),8:N1} bytes allocated per frame");

            var canvas = Canvas.Create("bench counter", 100);
            Text Counter(float y)
            {
                var rect = new GameObject("counter", canvas.RectTransform, true).RectTransform!;
                rect.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(0f, y), new Vector2(700f, 140f));
                var text = rect.GameObject.AddComponent<Text>();
                text.FontSize = 64f;
                text.Alignment = TextAnchor.MiddleCenter;
                rect.GameObject.AddComponent<Outline>();
                return text;
            }
            var counter = Counter(300f);
            // Given strings only, as every label was before it could be given characters.
            var byStrings = Counter(100f);
            byStrings.Content = "0";
            int sceneFrames = Math.Min(frames, 600);
            counter.SetNumber(12_345);
            Measure("scene, counter standing", sceneFrames, _ => runtime.Frame(backend.WaitForNextFrame(-1)));
            Measure("scene, counter from digits", sceneFrames, i =>
            {
                counter.SetNumber(100_000 + i);
                runtime.Frame(backend.WaitForNextFrame(-1));
            });
            Measure("scene, counter from strings", sceneFrames, i =>
            {
                byStrings.Content = (200_000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
                runtime.Frame(backend.WaitForNextFrame(-1));
            });
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void Measure(string what, int frames, Action frame) => Measure(what, frames, _ => frame());

    private static void Measure(string what, int frames, Action<int> frame)
    {
        var figures = FramePhase.Measure(frame, frames);
        Console.WriteLine($"{what,-30} {figures}");
    }
}
