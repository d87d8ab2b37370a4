using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class ScrollRectTests
{
    // 1080 x 1920 window (1:1). A 600 x 500 view centred on the screen spans x 240..840, y 710..1210.
    // Ten 100-high rows with 10 spacing make a 1090-high column: 590 of scroll range.
    private static (HeadlessHost Host, ScrollRect Scroll, List<int> Clicks) Scene()
    {
        var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var scroll = ScrollRect.Create(canvas.Transform, "List", Vector2.Zero, new(600f, 500f));
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            int index = i;
            var row = new GameObject("Row" + i, scroll.Content, true).RectTransform!;
            row.SizeDelta = new Vector2(600f, 100f);
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(index));
        }
        host.RunFrames(2);
        return (host, scroll, clicks);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_rows_outside_it_cannot_be_clicked()
    {
        var (host, scroll, clicks) = Scene();
        using (host)
        {
            var commands = host.Backend.LastFrame.Commands.ToArray();
            var push = Assert.Single(commands, c => c.Kind == DrawCommandKind.PushClip);
            Assert.Equal(new Vector4(240f, 710f, 600f, 500f), push.Clip);
            int pushAt = Array.IndexOf(commands, push);
            int popAt = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PopClip);
            // All ten rows draw between the clip commands (the backend cuts what lies outside).
            Assert.Equal(10, commands.Skip(pushAt).Take(popAt - pushAt).Count(c => c.Kind == DrawCommandKind.Drawing));

            // Row 0 spans y 1110..1210 on screen; row 5 lies at y 560..660, below the view.
            host.Click(new Vector2(540f, 1160f));
            host.Click(new Vector2(540f, 610f));
            Assert.Equal(new[] { 0 }, clicks);
        }
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_and_stops_at_the_end()
    {
        var (host, scroll, clicks) = Scene();
        using (host)
        {
            // Drag up by 220: without gliding, the content follows the pointer exactly.
            scroll.Inertia = false;
            host.Drag(new Vector2(540f, 900f), new Vector2(540f, 1120f), steps: 11);
            Assert.Empty(clicks);
            Assert.Equal(220f, scroll.Content!.AnchoredPosition.Y, 2);

            // Row 2 (originally 890..990) is now at 1110..1210: it takes a click at the top of the view.
            host.Click(new Vector2(540f, 1160f));
            Assert.Equal(new[] { 2 }, clicks);

            // A long drag cannot pull the content past its last row.
            host.Drag(new Vector2(540f, 720f), new Vector2(540f, 1900f), steps: 10);
            host.RunFrames(60);
            Assert.Equal(590f, scroll.Content!.AnchoredPosition.Y, 2);
            Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        }
    }

    [Fact]
    public void A_flick_keeps_gliding_after_release_and_slows_down()
    {
        var (host, scroll, _) = Scene();
        using (host)
        {
            host.Drag(new Vector2(540f, 800f), new Vector2(540f, 900f), steps: 4);
            float atRelease = scroll.Content!.AnchoredPosition.Y;
            var v0 = scroll.Velocity.Y;
            host.RunFrames(10);
            float later = scroll.Content.AnchoredPosition.Y;
            Assert.True(v0 > 0f);
            Assert.True(later > atRelease + 10f, $"glided from {atRelease} to {later}");
            Assert.True(scroll.Velocity.Y < v0);
            host.RunFrames(600);
            Assert.Equal(Vector2.Zero, scroll.Velocity);
        }
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_the_normalized_position_can_be_set()
    {
        var (host, scroll, _) = Scene();
        using (host)
        {
            host.PointerMove(new Vector2(540f, 900f), held: false);
            host.Backend.Enqueue(i => i.AddWheel(-2f)); // two steps towards the user: scroll down the list
            host.RunFrames(2);
            Assert.Equal(120f, scroll.Content!.AnchoredPosition.Y, 2);

            scroll.NormalizedPosition = new Vector2(0f, 0.5f);
            Assert.Equal(295f, scroll.Content.AnchoredPosition.Y, 2);
            scroll.NormalizedPosition = new Vector2(0f, 1f);
            Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
        }
    }
}
