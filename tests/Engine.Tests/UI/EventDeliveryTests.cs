/*
 * Checks what reaches widgets and what reaches the screen: the order of pointer events, the fading
 * by canvas groups, and the drawing order of world and UI. Pointer tests put a recording component
 * on each box, send pointer moves to the host, run enough frames to process them, and compare the
 * shared log. Drawing tests step one frame and read the command list of the headless backend. The
 * log is static, so a pointer test has to clear it after building its scene and before sending
 * input.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class EventDeliveryTests
{
    /// <summary>Logs every pointer event it gets as "Name:event".</summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// One list for all recorders, so the order of events between different widgets can be
        /// compared; it outlives a test and keeps its entries until cleared.
        /// </summary>
        public static readonly List<string> Log = new();

        public void OnPointerEnter(PointerEventData e) => Log.Add(Name + ":enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(Name + ":exit");
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":down");
        public void OnPointerUp(PointerEventData e) => Log.Add(Name + ":up");
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");
        public void OnBeginDrag(PointerEventData e) => Log.Add(Name + ":begin");
        public void OnDrag(PointerEventData e) => Log.Add(Name + ":drag");
        public void OnEndDrag(PointerEventData e) => Log.Add(Name + ":end");
        public void OnDrop(PointerEventData e) => Log.Add(Name + ":drop");
    }

    /// <summary>
    /// The image makes the box something the pointer can hit, and the recorder beside it logs under
    /// the object's name.
    /// </summary>
    private static GameObject Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UITestScene.ImageBox(parent, name, position, size);
        image.GameObject.AddComponent<Recorder>();
        return image.GameObject;
    }

    [Fact]
    public void Moving_from_a_child_to_its_sibling_exits_only_the_child_and_leaving_the_parent_exits_it_too()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        // Around the window centre (540, 960) the panel covers x 240 to 840, Left 290 to 490 and
        // Right 590 to 790.
        var panel = Box(canvas.Transform, "Panel", Vector2.Zero, new(600f, 300f));
        Box(panel.Transform, "Left", new(-150f, 0f), new(200f, 200f));
        Box(panel.Transform, "Right", new(150f, 0f), new(200f, 200f));
        Recorder.Log.Clear();

        // The three moves land on Left, on Right and outside the panel. No frame runs between
        // them, so three frames follow to let each take effect.
        host.PointerMove(new Vector2(390f, 960f), held: false);
        host.PointerMove(new Vector2(690f, 960f), held: false);
        host.PointerMove(new Vector2(100f, 100f), held: false);
        host.RunFrames(3);
        // Events run from the child up to its parent. Going from Left to Right stays within the
        // panel, so the panel gets neither an exit nor a second enter there.
        Assert.Equal(new[] { "Left:enter", "Panel:enter", "Left:exit", "Right:enter", "Right:exit", "Panel:exit" }, Recorder.Log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_each_frame_and_ends_with_a_drop_on_what_lies_under_the_pointer_and_no_click()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        // In pixels Card covers x 240 to 440 and Slot 640 to 840, leaving a gap between them that
        // the drag crosses.
        Box(canvas.Transform, "Card", new(-200f, 0f), new(200f, 200f));
        Box(canvas.Transform, "Slot", new(200f, 0f), new(200f, 200f));
        host.Step();
        Recorder.Log.Clear();

        host.PointerDown(new Vector2(340f, 960f));
        host.PointerMove(new Vector2(345f, 960f)); // 5 px: under the 10 px threshold
        // 200 px from the press, in the gap between the boxes: this move starts the drag and also
        // counts as its first drag event.
        host.PointerMove(new Vector2(540f, 960f));
        // The last move ends on Slot's centre, so the release finds Slot under the pointer while
        // Card is still the dragged object.
        host.PointerMove(new Vector2(740f, 960f));
        host.PointerUp(new Vector2(740f, 960f));
        host.RunFrames(6);
        // Enter and exit events are left out, because this test is about the press and drag
        // sequence only.
        var card = Recorder.Log.Where(s => s.StartsWith("Card:", StringComparison.Ordinal) && !s.EndsWith("enter", StringComparison.Ordinal) && !s.EndsWith("exit", StringComparison.Ordinal)).ToArray();
        // Two moves past the threshold give two drag events, the 5 px move gives none, and a click
        // entry would make the arrays differ.
        Assert.Equal(new[] { "Card:down", "Card:begin", "Card:drag", "Card:drag", "Card:up", "Card:end" }, card);
        Assert.Contains("Slot:drop", Recorder.Log);
        // The drop comes before the end of the drag, so a target can react while the dragged
        // widget has not yet finished.
        Assert.True(Recorder.Log.IndexOf("Slot:drop") < Recorder.Log.IndexOf("Card:end"));
    }

    [Fact]
    public void A_canvas_group_fades_every_widget_below_it_by_the_product_of_the_group_alphas()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var outer = UITestScene.Box(canvas.Transform, "Outer", Vector2.Zero, new(400f, 400f));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UITestScene.Box(outer, "Inner", Vector2.Zero, new(200f, 200f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        host.Step();
        var cmd = Assert.Single(host.Backend.LastFrame.Commands.ToArray(), c => c.Kind == DrawCommandKind.Drawing);
        // 0.5 (outer) × 0.5 (inner) × 0.8 (the image's own alpha) = 0.2.
        Assert.Equal(0.2f, cmd.Tint.A, 5);

        // The inner group now cuts off the outer one but still applies its own alpha: 0.5 × 0.8 =
        // 0.4.
        inner.GameObject.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        host.Step();
        cmd = Assert.Single(host.Backend.LastFrame.Commands.ToArray(), c => c.Kind == DrawCommandKind.Drawing);
        Assert.Equal(0.4f, cmd.Tint.A, 5);
    }

    [Fact]
    public void The_ui_draws_after_the_world_and_root_canvases_draw_in_sorting_order()
    {
        using var host = UITestScene.Host(540, 960);
        new GameObject("Camera").AddComponent<Camera>();
        var world = new GameObject("Thing").AddComponent<SpriteRenderer>();
        world.Sprite = new Sprite(new Drawing("thing", 10f, 10f));
        // The canvas with the higher order is made first, so drawing in creation order would give
        // "t" before "b" and fail.
        var top = Canvas.Create("Top", 5);
        var bottom = Canvas.Create("Bottom", 1);
        UITestScene.ImageBox(top.Transform, "T", Vector2.Zero, new(30f, 30f)).Sprite = new Sprite(new Drawing("t", 30f, 30f));
        UITestScene.ImageBox(bottom.Transform, "B", Vector2.Zero, new(20f, 20f)).Sprite = new Sprite(new Drawing("b", 20f, 20f));
        host.Step();
        // Commands are listed in drawing order, and the distinct drawing names tell which object
        // each one came from.
        var names = host.Backend.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Drawing).Select(c => c.Drawing!.Name).ToArray();
        Assert.Equal(new[] { "thing", "b", "t" }, names);
    }
}
