/*
 * Runs four measured phases in a fixed order. The first drives a moving pointer on a host with no
 * widgets, and that host is disposed before the next one is made. The other three share one host
 * and the single screen that Build puts up before them, so scroll and animation state carries over
 * from phase to phase. Each phase supplies only its input for a frame; Measure adds the host step,
 * times the pair and prints one line.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Animation;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Bench;

/// <summary>
/// Cost of the UI per frame, headless: a screen of widgets (a scroll view of 40 labelled buttons, texts with
/// colour tags and outlines, filled images, an animated panel, a drop-down and an input field) with the
/// pointer hovering and dragging over it. Reports frames per second and bytes allocated per frame.
/// </summary>
public static class UIFrameBench
{
    public static int Run(string[] args)
    {
        // A missing argument, or one that does not parse as an int (3000000000 overflows, for
        // example), gives 20,000 frames per phase.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20_000;
        // The scripted pointer alone, so that input costs can be told apart from the UI's own.
        using (var bare = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false }))
            Measure(bare, "pointer, no UI", frames, f => bare.PointerMove(new Vector2(100f + f % 300, 300f), held: false));
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        Build();
        Measure(host, "idle screen", frames, _ => { });
        // x sweeps 100 to 399 and y 300 to 699 with different periods, so the path repeats only
        // after 1,200 frames; at f = 350 the pointer is at (150, 650).
        Measure(host, "pointer moving", frames, f => host.PointerMove(new Vector2(100f + f % 300, 300f + f % 400), held: false));
        // Held and released sweeps of 200 frames alternate: f = 199 is held at y = 499, f = 200 is
        // released back at y = 300, and f = 400 presses again there.
        Measure(host, "dragging the list", frames, f => host.PointerMove(new Vector2(140f, 300f + (f % 200)), held: (f / 200) % 2 == 0));
        return 0;
    }

    private static void Measure(HeadlessHost host, string label, int frames, Action<int> input)
    {
        var figures = FramePhase.Measure(f =>
        {
            // Input goes in before the step so that the same frame handles it. Its cost is part of
            // the figures, which is why the phase without UI exists.
            input(f);
            host.Step();
        }, frames);
        // The draw command count describes the last frame alone, not an average over the phase.
        Console.WriteLine($"{label,-18} {figures.Frames,8:N0} frames, frames/s {figures.FramesPerSecond.ToString("N0")}, bytes allocated per frame {figures.BytesPerFrame.ToString("0.0")}, {host.Backend.LastFrame.Count} draw commands");
    }

    private static void Build()
    {
        var canvas = Canvas.Create("UI");
        canvas.MatchWidthOrHeight = 0.5f;
        var ui = canvas.RectTransform;
        var scroll = ScrollRect.Create(ui, "List", new Vector2(-250f, 0f), new Vector2(440f, 900f));
        for (int i = 0; i < 40; i++)
        {
            var row = new GameObject("Row" + i, scroll.Content, true).RectTransform!;
            row.SizeDelta = new Vector2(440f, 110f);
            var image = row.GameObject.AddComponent<Image>();
            image.DrawingFactory = s => new Drawing("button", s.X, s.Y).RoundedRect(0, 0, s.X, s.Y, 40f, Color.White);
            row.GameObject.AddComponent<Button>();
            var label = new GameObject("Label", row, true).RectTransform!;
            label.FillParent();
            var text = label.GameObject.AddComponent<Text>();
            text.Content = $"Item <color=#FFC83D>{i}</color>";
            text.Alignment = TextAnchor.MiddleCenter;
            label.GameObject.AddComponent<Outline>();
        }
        for (int i = 0; i < 3; i++)
        {
            var rt = new GameObject("Line" + i, ui, true).RectTransform!;
            // The lines step down by 90 at a height of 80 (y = -100, -190, -280), leaving gaps of
            // 10.
            rt.SetLayout(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new Vector2(0f, -100f - i * 90f), new Vector2(1000f, 80f));
            var text = rt.GameObject.AddComponent<Text>();
            // Latin, Cyrillic and Chinese text, each with a colour tag, so that layout covers
            // several scripts.
            text.Content = i switch { 0 => "Merge, battle and <color=#3CCB5A>win</color>!", 1 => "Объединяй и <color=#38D6F5>побеждай</color>!", _ => "合并、战斗、<color=#FFC83D>胜利</color>！" };
            text.FontSize = 48f;
        }
        var bar = new Sprite(new Drawing("bar", 400, 60).RoundedRect(0, 0, 400, 60, 24, Color.White));
        for (int i = 0; i < 4; i++)
        {
            var rt = new GameObject("Fill" + i, ui, true).RectTransform!;
            rt.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(250f, 300f - i * 120f), new Vector2(400f, 60f));
            var image = rt.GameObject.AddComponent<Image>();
            image.Sprite = bar;
            image.Type = ImageType.Filled;
            image.FillMethod = i == 3 ? FillMethod.Radial360 : FillMethod.Horizontal;
            // The fills are 0.3, 0.5, 0.7 and 0.9, all partial; only the last is radial.
            image.FillAmount = 0.3f + 0.2f * i;
        }
        var panel = new GameObject("Animated", ui, true).RectTransform!;
        panel.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(250f, -300f), new Vector2(400f, 300f));
        panel.GameObject.AddComponent<Image>();
        var player = panel.GameObject.AddComponent<AnimationPlayer>();
        // Swings 20 units either side of the panel's y of -300 while tilting from -3 to 3, so even
        // the idle phase has something moving.
        player.AddClip(new AnimationClip("Bob", WrapMode.PingPong)
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, -320f, 1.2f, -280f))
            .SetCurve("", AnimatedProperty.Rotation, AnimationCurve.EaseInOut(0f, -3f, 1.2f, 3f)));
        player.Play("Bob");
        Dropdown.Create(ui, "Dropdown", new Vector2(250f, -600f), new Vector2(400f, 90f), new[] { "One", "Two", "Three" });
        InputField.Create(ui, "Field", new Vector2(250f, -720f), new Vector2(400f, 90f), "Name");
    }
}
