/*
 * Drives buttons with simulated pointer input and checks which presses become clicks, how a press
 * shows, and how the listener list behaves when a listener throws or changes it. Each test makes
 * its own host, builds a canvas with one button and runs a frame before any input, so the canvas
 * is laid out when the pointer arrives. Button positions are offsets from the canvas centre in
 * canvas units, while pointer positions are window pixels, so expected hits depend on the window
 * size.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class ButtonClickTests
{
    private static Button MakeButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The button goes on the same object as the image, so the image's box is the area the
        // pointer has to hit.
        var image = UITestScene.ImageBox(parent, name, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void A_click_on_a_button_runs_its_listeners_in_order_once_and_a_click_beside_it_does_not()
    {
        // 540 x 960 window: the canvas is scaled by one half.
        using var host = UITestScene.Host();
        var canvas = Canvas.Create("UI");
        // At half scale the centre lands on pixel (270, 480 - 300) and the button reaches 75 px
        // sideways and 30 px up and down from there.
        var button = MakeButton(canvas.Transform, "Buy", new(0f, -600f), new(300f, 120f));
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));
        host.Step();

        host.Click(new Vector2(270f + 70f, 480f - 300f + 25f)); // inside: half of (140, 50) from its centre
        Assert.Equal(new[] { "first", "second" }, calls);

        host.Click(new Vector2(270f + 80f, 480f - 300f)); // 160 design units right of centre: outside the 150 half-width
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_pressed_button_shrinks_to_95_percent_and_returns_on_release_and_a_release_elsewhere_is_no_click()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var button = MakeButton(canvas.Transform, "Start", Vector2.Zero, new(200f, 200f));
        // A scale other than 1 shows that the shrink multiplies the button's own scale: 2 × 0.95 =
        // 1.9, and 1 × 0.95 = 0.95 for z.
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();

        host.PointerDown(new Vector2(540f, 960f));
        host.Step();
        Assert.Equal(new Vector3(1.9f, 1.9f, 0.95f), button.Transform.LocalScale);
        Assert.True(button.IsPressed);

        // The pointer leaves the button before the release, so the scale must come back although
        // no click is counted.
        host.PointerMove(new Vector2(100f, 100f));
        host.PointerUp(new Vector2(100f, 100f));
        host.RunFrames(2);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.Transform.LocalScale);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(false, true, true, 0)] // not interactable
    [InlineData(true, false, true, 0)] // a canvas group above is not interactable
    [InlineData(true, true, false, 0)] // a canvas group above lets the pointer through
    [InlineData(true, true, true, 1)]
    public void Interactable_flags_and_canvas_groups_decide_whether_a_click_counts(bool interactable, bool groupInteractable, bool groupBlocks, int expected)
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var panel = UITestScene.Box(canvas.Transform, "Panel", Vector2.Zero, new(600f, 600f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = groupInteractable;
        group.BlocksRaycasts = groupBlocks;
        // The button sits below the panel that carries the group, so the group's flags apply to it
        // as well as its own.
        var button = MakeButton(panel, "Button", Vector2.Zero, new(200f, 200f));
        button.Interactable = interactable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();
        // In a window of 1080 x 1920 this is the centre, where the panel and the button both lie.
        host.Click(new Vector2(540f, 960f));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var button = MakeButton(canvas.Transform, "B", Vector2.Zero, new(200f, 200f));
        bool second = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second = true);
        host.Step();
        host.Click(new Vector2(540f, 960f));
        Assert.True(second);
        // The exception is caught and logged for that one listener, so the count is exactly one
        // and the click call itself does not throw.
        Assert.Equal(1, host.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void A_listener_that_removes_all_listeners_during_the_click_still_lets_this_click_finish()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var button = MakeButton(canvas.Transform, "B", Vector2.Zero, new(200f, 200f));
        var calls = new List<int>();
        // The list is emptied before this listener records its call, yet the second listener must
        // still run in the same click.
        button.OnClick.AddListener(() => { button.OnClick.RemoveAllListeners(); calls.Add(1); });
        button.OnClick.AddListener(() => calls.Add(2));
        host.Step();
        host.Click(new Vector2(540f, 960f));
        // By now no listener is left, so this click must add nothing; a listener that survived
        // would make the list longer than two.
        host.Click(new Vector2(540f, 960f));
        Assert.Equal(new[] { 1, 2 }, calls);
    }
}
