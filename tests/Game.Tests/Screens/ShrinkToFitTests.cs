/*
 * Checks how a UI label picks its font size when its text or its box changes. Each test builds a
 * label on the shared canvas, steps the host so that layout runs, then reads the resulting size. A
 * step must come between a change and its check, because the expected size is read only after the
 * next frame.
 */
using System.Numerics;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class ShrinkToFitTests : ScreenScene
{
    // The headless measurer gives a Latin letter 0.55 of the text size, so 12 letters at 40 are 264 wide.
    [Theory]
    [InlineData("abc", 40f)]
    [InlineData("abcdefghijkl", 30.3f)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 30f)]
    public void A_one_line_label_shrinks_to_its_box_but_not_below_three_quarters_of_its_size(string content, float size)
    {
        // At size 40 a letter is 22 wide. Twelve letters take 264, so the fit to 200 is 40 × 200 /
        // 264 = 30.3. Twenty-six take 572 and would need about 14, so the floor of 30 applies.
        var label = UiKit.Label("Label", UiCanvas.Transform, "abc", 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
        Host.Step();

        label.Content = content;
        Host.Step();
        Assert.Equal(size, label.FontSize, 1);

        // The short text must bring back the full 40, so the shrunken size may not become the new
        // starting size.
        label.Content = "abc";
        Host.Step();
        Assert.Equal(40f, label.FontSize);
    }

    [Fact]
    public void A_label_left_alone_for_frames_fits_again_when_its_box_or_its_parent_changes_size()
    {
        var box = UiKit.Node("Box", UiCanvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
        var label = UiKit.Label("Label", box.Transform, "abcdefghijkl", 40f, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // With anchors from zero to one, SizeDelta is added to the parent's size: 0 gives the
        // box's 200 here, and -200 later gives 400 - 200 = 200 again.
        label.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero); // stretched over its box
        for (int i = 0; i < 10; i++) Host.Step();
        Assert.Equal(30.3f, label.FontSize, 1);

        box.RectTransform!.SizeDelta = new Vector2(400f, 60f); // only the parent changes
        Host.Step();
        Assert.Equal(40f, label.FontSize);

        label.RectTransform.SizeDelta = new Vector2(-200f, 0f); // and now the label's own box
        Host.Step();
        Assert.Equal(30.3f, label.FontSize, 1);
    }

    [Fact]
    public void A_wrapping_label_keeps_its_size_and_breaks_its_lines_instead()
    {
        var label = UiKit.Label("Label", UiCanvas.Transform, "abc", 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        label.HorizontalOverflow = Engine.UI.HorizontalWrapMode.Wrap;

        // Two of these words need 264 plus a space, over the 200 available, while one needs 132,
        // so the text has to break between words.
        label.Content = "abcdef ghijkl mnopqr";
        Host.Step();

        Assert.Equal(40f, label.FontSize);
        Assert.True(label.Layout.LineCount > 1);
    }
}
