/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a world
 * rectangle, and the setters that work backwards from a wanted result. The tests place children in
 * a parent that spans (1000, 500) to (1400, 700) and compare WorldRect with worked numbers. No
 * frame is stepped anywhere here: the rectangles must be right as soon as a property is set. The
 * host exists only to provide the engine around the objects.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    private static RectTransform Parent(HeadlessHost host)
    {
        // A 400 x 200 parent whose pivot is its bottom-left corner, placed at (1000, 500).
        var parent = new GameObject("Parent", null, true).RectTransform!;
        // With a zero pivot the parent's local origin is its bottom-left corner, so local
        // positions of children count from there and a resize grows it up and to the right.
        parent.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 500f), new Vector2(400f, 200f));
        return parent;
    }

    /// <summary>
    /// The size is the parent's size times the anchor span, plus sizeDelta; the pivot then sits at
    /// the anchored position from the anchor point. For the inset row, 400 - 40 = 360 wide about
    /// the centre 1200 gives x 1020. For the top band, the pivot is on the top edge at 700, so y is
    /// 700 - 60 = 640.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1150f, 575f, 100f, 50f)] // centred box sits in the middle
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 1010f, 520f, 100f, 50f)] // bottom-left anchor and pivot, offset inward
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1290f, 630f, 100f, 50f)] // top-right anchor and pivot, offset inward
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1000f, 500f, 400f, 200f)] // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 1020f, 510f, 360f, 180f)] // stretched with a 20/10 inset
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, 1000f, 640f, 400f, 60f)] // a top band 60 high
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 1200f, 550f, 100f, 50f)] // pivot top-left hangs the box down-right of the centre
    public void Anchors_and_pivot_place_the_rectangle_in_its_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        using var host = UITestScene.Host();
        var parent = Parent(host);
        var child = UITestScene.Rect(parent, "Child", new(aMinX, aMinY), new(aMaxX, aMaxY), new(pivX, pivY), new(posX, posY), new(sdX, sdY));
        var r = child.WorldRect;
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_is_resized_and_keeps_its_anchored_offset()
    {
        using var host = UITestScene.Host();
        var parent = Parent(host);
        var band = UITestScene.Rect(parent, "Band", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -5f), new(-20f, 60f));
        // Anchored to the band rather than the parent, so a resize has to travel through two
        // levels to reach it.
        var grandchild = UITestScene.Rect(band, "Icon", new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-4f, 0f), new(30f, 30f));

        parent.SizeDelta = new Vector2(800f, 300f);

        // The parent now reaches (1800, 800). The width is 800 - 20 = 780 about x 1400, and the
        // top is 800 - 5 = 795, which puts the bottom at 735.
        Assert.Equal(new Rect(1010f, 735f, 780f, 60f), band.WorldRect);
        Assert.Equal(new Vector2(0f, -5f), band.AnchoredPosition);
        // The band's right edge is at 1790, so the icon ends at 1786 and starts at 1756. Its
        // centre is the band's, y 765, less half its height.
        Assert.Equal(new Rect(1756f, 750f, 30f, 30f), grandchild.WorldRect);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position_and_parent_changes_keep_it()
    {
        using var host = UITestScene.Host();
        var parent = Parent(host);
        var child = UITestScene.Rect(parent, "Child", new(1f, 1f), new(1f, 1f), new(0.5f, 0.5f), new(-50f, -50f), new(20f, 20f));
        child.LocalPosition = new Vector3(300f, 100f, 0f);
        // The anchor is the parent's top-right corner, (400, 200) in local terms, so a local (300,
        // 100) is (-100, -100) from it.
        Assert.Equal(new Vector2(-100f, -100f), child.AnchoredPosition);

        var other = new GameObject("Other", null, true).RectTransform!;
        other.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 1000f));
        child.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(-100f, -100f), child.AnchoredPosition);
        // The kept offset is now measured from the new parent's corner at (1000, 1000): the pivot
        // lands on (900, 900) and half the size of 20 comes off.
        Assert.Equal(new Rect(890f, 890f, 20f, 20f), child.WorldRect);

        child.SetParent(parent, worldPositionStays: true);
        // Holding the world rectangle instead means the anchored position must give way; from the
        // corner at (1400, 700) it has to become (-500, 200).
        Assert.Equal(new Rect(890f, 890f, 20f, 20f), child.WorldRect);
    }

    [Fact]
    public void Size_helpers_and_offsets_agree_with_the_rectangle()
    {
        using var host = UITestScene.Host();
        var parent = Parent(host);
        var child = UITestScene.Rect(parent, "Child", new(0f, 0f), new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 40f));
        // Axis 0 is the horizontal one. The anchors already span 400, so a width of 300 is stored
        // as a size delta of -100.
        child.SetSizeWithCurrentAnchors(0, 300f);
        Assert.Equal(new Vector2(300f, 40f), child.Size);
        Assert.Equal(new Vector2(-100f, 40f), child.SizeDelta);

        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10f, 50f);
        // The top edge is 10 below the parent's 700, so with a height of 50 the bottom is at 640.
        // The horizontal placement from before is left alone.
        Assert.Equal(new Rect(1050f, 640f, 300f, 50f), child.WorldRect);

        // Moving the lower-left offset must shift only the left edge, so the width grows from 300
        // to 345 while the right edge stays at 1350.
        child.OffsetMin = new Vector2(5f, child.OffsetMin.Y);
        Assert.Equal(1005f, child.WorldRect.X, 3);
        Assert.Equal(1350f, child.WorldRect.XMax, 3);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the bottom-left and corner 2 the diagonally opposite top-right.
        Assert.Equal(new Vector3(1005f, 640f, 0f), corners[0]);
        Assert.Equal(new Vector3(1350f, 690f, 0f), corners[2]);
    }
}
