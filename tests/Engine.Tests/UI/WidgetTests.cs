/*
 * Drives a drop-down and an input field with simulated clicks, keys and text, then checks their
 * state and the events they raised. Each test builds its own host and canvas, attaches a list to
 * the widget's event, steps one frame and only then sends input. The hosts are 1080 x 1920, so a
 * widget at position zero has its centre at (540, 960); y grows upwards, so a list opening below
 * has smaller y values.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_dropdown_opens_on_click_chooses_the_clicked_option_and_closes_on_a_click_elsewhere()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        // 400 x 80 at the centre: spans y 920..1000; the list opens below, 80 per option.
        var dropdown = Dropdown.Create(canvas.Transform, "Language", Vector2.Zero, new(400f, 80f), new[] { "English", "Русский", "中文" });
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        host.Step();
        Assert.Equal("English", dropdown.CaptionText!.Content);

        host.Click(new Vector2(540f, 960f));
        Assert.True(dropdown.IsExpanded);
        // The list hangs from y 920: the first option covers 840..920 and the second 760..840, so
        // y 800 hits index 1.
        host.Click(new Vector2(540f, 920f - 80f - 40f)); // the middle of the second option
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("Русский", dropdown.CaptionText.Content);

        host.Click(new Vector2(540f, 960f));
        host.Click(new Vector2(100f, 1800f)); // outside: closes, nothing chosen
        host.Step();
        Assert.False(dropdown.IsExpanded);
        // Still one entry, so closing by an outside click raised no second change event.
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void A_dropdown_on_a_canvas_ordered_above_the_pop_ups_opens_its_list_above_that_canvas()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("Panel", 32999);
        // A full-screen backdrop of the same canvas, under the drop-down, where the list opens.
        var backdrop = new GameObject("Backdrop", canvas.Transform, true);
        // The backdrop fills the screen and has its own button, so a click that misses the list is
        // counted in backdropPresses instead of being lost.
        backdrop.RectTransform!.FillParent();
        backdrop.AddComponent<Image>().Color = Color.Black;
        int backdropPresses = 0;
        backdrop.AddComponent<Button>().OnClick.AddListener(() => backdropPresses++);
        var dropdown = Dropdown.Create(canvas.Transform, "Group", Vector2.Zero, new(400f, 80f), new[] { "A", "B" });
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        host.Step();

        host.Click(new Vector2(540f, 960f));
        host.Click(new Vector2(540f, 920f - 80f - 40f)); // the middle of the second option
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal(0, backdropPresses);
    }

    [Fact]
    public void An_input_field_takes_typing_backspace_and_paste_only_while_focused()
    {
        using var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var field = InputField.Create(canvas.Transform, "Name", Vector2.Zero, new(600f, 90f), "Your name");
        field.CharacterLimit = 12;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.Step();

        host.Type("ignored");
        host.Step();
        Assert.Equal(string.Empty, field.Text);

        host.Click(new Vector2(540f, 960f));
        Assert.True(field.IsFocused);
        // The control character must be dropped on entry: Backspace then removes only the last "a"
        // and leaves exactly "Ann".
        host.Type("Ann\u0007a");
        host.Step();
        host.PressKey(Key.Backspace);
        host.RunFrames(2);
        Assert.Equal("Ann", field.Text);

        host.Backend.SetClipboardText("e-Marie\nWho is long");
        // The "v" arrives as text while Control is held, as a keyboard may send it; put in ahead
        // of the paste, it would show in the result.
        host.Backend.Enqueue(i => { i.KeyDown(Key.LeftControl); i.KeyDown(Key.V); i.AddText("v"); });
        host.Backend.Enqueue(i => { i.KeyUp(Key.V); i.KeyUp(Key.LeftControl); });
        host.RunFrames(2);
        // "Ann" plus "e-Marie" makes 10 characters, so only "Wh" fits under the limit of 12.
        Assert.Equal("Anne-MarieWh", field.Text); // line break dropped, cut at the limit

        host.PressKey(Key.Enter);
        host.RunFrames(2);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Anne-MarieWh" }, ended);
    }
}
