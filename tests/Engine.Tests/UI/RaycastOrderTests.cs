/*
 * Checks which widget receives a press when several overlap, across sibling order, canvas sorting,
 * nested canvases, canvas groups and inactive objects. The targets are centred on the screen and
 * carry a probe that writes its name to a shared static log. PressCentre clears that log, clicks
 * the middle of the screen and returns the one name found. The tests alter the scene between
 * presses, so each later expectation builds on the state left by the earlier ones.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class RaycastOrderTests
{
    /// <summary>Records which objects got a pointer-down.</summary>
    private sealed class DownProbe : Component, IPointerDownHandler
    {
        /// <summary>
        /// Shared by the probes of all scenes, which works because xUnit runs the tests of one
        /// class one after another. It must be cleared before each press.
        /// </summary>
        public static readonly List<string> Log = new();

        public void OnPointerDown(PointerEventData eventData) => Log.Add(Name);
    }

    /// <summary>
    /// Placed at the centre of its parent so that targets of different sizes still overlap at the
    /// pressed point.
    /// </summary>
    private static GameObject Target(Transform parent, string name, Vector2 size)
    {
        var image = UITestScene.ImageBox(parent, name, Vector2.Zero, size);
        image.GameObject.AddComponent<DownProbe>();
        return image.GameObject;
    }

    /// <summary>
    /// Null means that no probe was hit. More than one entry fails the assertion, so the press must
    /// also not leak through to a widget underneath.
    /// </summary>
    private static string? PressCentre(HeadlessHost host)
    {
        DownProbe.Log.Clear();
        host.Click(new Vector2(540f, 960f));
        return DownProbe.Log.Count == 0 ? null : Assert.Single(DownProbe.Log);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_and_the_child_are_on_top()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var back = Target(canvas.Transform, "Back", new(400f, 400f));
        Target(canvas.Transform, "Front", new(400f, 400f));
        Assert.Equal("Front", PressCentre(host));

        back.Transform.SetAsLastSibling();
        Assert.Equal("Back", PressCentre(host));

        // The child is smaller than its parent but covers the centre, so it wins there by being
        // deeper in the hierarchy.
        Target(back.Transform, "BackChild", new(100f, 100f));
        Assert.Equal("BackChild", PressCentre(host));
    }

    [Fact]
    public void Root_canvases_are_hit_by_sorting_order_whatever_their_creation_order()
    {
        using var host = UITestScene.Host(1080, 1920);
        // The higher canvas is created first on purpose: if creation order decided, the later Low
        // would be hit.
        var high = Canvas.Create("High", sortingOrder: 10);
        var low = Canvas.Create("Low", sortingOrder: 0);
        Target(high.Transform, "OnHigh", new(400f, 400f));
        Target(low.Transform, "OnLow", new(400f, 400f));
        Assert.Equal("OnHigh", PressCentre(host));

        // The order is changed on a live canvas, so it has to be read again for the next press.
        low.SortingOrder = 20;
        Assert.Equal("OnLow", PressCentre(host));
    }

    [Fact]
    public void A_nested_canvas_with_overridden_sorting_rises_above_other_canvases_and_needs_its_own_raycaster()
    {
        using var host = UITestScene.Host(1080, 1920);
        var screen = Canvas.Create("Screen", sortingOrder: 0);
        var overlay = Canvas.Create("Overlay", sortingOrder: 100);
        var lifted = Target(screen.Transform, "Lifted", new(200f, 200f));
        Target(overlay.Transform, "Shade", new(1080f, 1920f));
        Assert.Equal("Shade", PressCentre(host));

        // The nested canvas must override sorting to leave its parent's order of 0; its own number
        // then competes with the overlay's 100.
        var own = lifted.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 32767;
        // Without a raycaster the lifted widget draws on top but is transparent to the pointer.
        Assert.Equal("Shade", PressCentre(host));

        lifted.AddComponent<GraphicRaycaster>();
        Assert.Equal("Lifted", PressCentre(host));

        // Draw order follows: the lifted widget is drawn after the overlay.
        var drawn = host.Backend.LastFrame.Commands.ToArray().Where(c => c.Kind == Rendering.DrawCommandKind.Drawing).Select(c => c.Transform.M11 * c.Drawing!.Width).ToArray();
        // Scale times drawing width gives the width on screen, which tells the two apart: the 1080
        // shade first, then the 200 widget over it. M11 is the plain horizontal scale only while
        // nothing is rotated.
        Assert.Equal(new[] { 1080f, 200f }, drawn);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_reach_the_widget_beneath_unless_a_child_group_ignores_it()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        Target(canvas.Transform, "Beneath", new(400f, 400f));
        var panel = UITestScene.Box(canvas.Transform, "Panel", Vector2.Zero, new(400f, 400f));
        // The setting reaches down to Inner, which is in front and would otherwise take the press.
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var inner = Target(panel, "Inner", new(400f, 400f));
        Assert.Equal("Beneath", PressCentre(host));

        var own = inner.AddComponent<CanvasGroup>();
        // The child's own group cuts it off from the panel's setting, so its own blocking value,
        // left at the default, applies again.
        own.IgnoreParentGroups = true;
        Assert.Equal("Inner", PressCentre(host));
    }

    [Fact]
    public void Inactive_disabled_and_non_target_widgets_are_not_hit_and_the_pointer_over_question_follows()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var a = Target(canvas.Transform, "A", new(400f, 400f));
        var b = Target(canvas.Transform, "B", new(400f, 400f));
        // B stays visible and in front, yet the press goes through it to A.
        b.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("A", PressCentre(host));
        a.SetActive(false);
        Assert.Null(PressCentre(host));
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());

        a.SetActive(true);
        // An unheld move is enough for the pointer-over answer, but it takes the step that follows
        // for the event system to process it.
        host.PointerMove(new Vector2(540f, 960f), held: false);
        host.Step();
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }
}
