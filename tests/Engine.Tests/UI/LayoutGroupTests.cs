/*
 * Checks where the vertical, horizontal and grid layout groups put their children and how they
 * resize themselves to fit. Each test adds one group component to the same 500 x 400 box, fills it
 * with children and steps the host, because the groups' results are read after a frame has run.
 * Settings are then changed on the live group and a second step shows the new arrangement.
 * Expected rectangles are in world units with y going up, so a later row or column entry has a
 * smaller y.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 1:1 canvas (1080 x 1920 window); the group is a 500 x 400 box whose bottom-left is at (100, 200).
    private static (HeadlessHost Host, RectTransform Group) Scene()
    {
        var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        // Zero anchors and a zero pivot make the box span (100, 200) to (600, 600), and keep that
        // lower-left corner fixed when a group resizes itself.
        var group = UITestScene.Rect(canvas.Transform, "Group", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 200f), new(500f, 400f));
        return (host, group);
    }

    /// <summary>
    /// Only the size is set, since the position is the layout group's to decide.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h)
    {
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    [Fact]
    public void A_column_stacks_children_from_the_top_with_padding_and_spacing_and_skips_inactive_ones()
    {
        var (host, group) = Scene();
        using (host)
        {
            var column = group.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Padding = new RectOffset(10f, 10f, 20f, 0f);
            column.Spacing = 5f;
            var a = Child(group, "A", 100f, 50f);
            var hidden = Child(group, "Hidden", 100f, 70f);
            hidden.GameObject.SetActive(false);
            var b = Child(group, "B", 200f, 30f);
            host.Step();
            // From the top at 600, less 20 padding and A's height of 50, gives y 530. B follows at
            // 530 - 5 - 30 = 495, so the hidden child takes neither its 70 nor a second spacing.
            Assert.Equal(new Rect(110f, 530f, 100f, 50f), a.WorldRect);
            Assert.Equal(new Rect(110f, 495f, 200f, 30f), b.WorldRect);

            column.ChildAlignment = TextAnchor.LowerRight;
            column.ControlChildCrossSize = true;
            host.Step();
            // The width becomes 500 - 10 - 10 = 480, which leaves no room for the right alignment
            // to shift anything. Aligned low, B rests on the bottom at 200 and A sits at 200 + 30
            // + 5 = 235.
            Assert.Equal(new Rect(110f, 235f, 480f, 50f), a.WorldRect);
            Assert.Equal(new Rect(110f, 200f, 480f, 30f), b.WorldRect);
        }
    }

    [Fact]
    public void A_row_places_children_left_to_right_centred_vertically_and_fit_content_grows_the_group()
    {
        var (host, group) = Scene();
        using (host)
        {
            var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 10f;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            var a = Child(group, "A", 100f, 40f);
            var b = Child(group, "B", 150f, 80f);
            host.Step();
            // Each child is centred on its own height: (400 - 40) / 2 = 180 above the bottom for
            // A, and (400 - 80) / 2 = 160 for B.
            Assert.Equal(new Rect(100f, 380f, 100f, 40f), a.WorldRect);
            Assert.Equal(new Rect(210f, 360f, 150f, 80f), b.WorldRect);

            row.FitContent = true;
            Child(group, "C", 400f, 10f);
            host.Step();
            // The 670 needed exceeds the box's 500, so the check shows real growth.
            Assert.Equal(100f + 10f + 150f + 10f + 400f, group.Size.X, 3);
        }
    }

    [Fact]
    public void A_grid_fills_rows_of_as_many_cells_as_fit_and_sizes_every_child_to_the_cell()
    {
        var (host, group) = Scene();
        using (host)
        {
            var grid = group.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(150f, 100f);
            grid.Spacing = new Vector2(20f, 10f);
            var cells = Enumerable.Range(0, 5).Select(i => Child(group, "C" + i, 10f, 10f)).ToArray();
            host.Step();
            Assert.Equal(3, grid.Columns); // 3 x 150 + 2 x 20 = 490 fits 500; a fourth does not
            Assert.Equal(new Rect(100f, 500f, 150f, 100f), cells[0].WorldRect);
            Assert.Equal(new Rect(440f, 500f, 150f, 100f), cells[2].WorldRect);
            // Index 4 is row one, column one: x is 100 + 150 + 20 = 270, and y is one cell and one
            // gap below the first row, 500 - 110 = 390.
            Assert.Equal(new Rect(270f, 390f, 150f, 100f), cells[4].WorldRect);

            grid.ColumnCount = 2;
            grid.FitContent = true;
            host.Step();
            // An explicit count of 2 replaces the three columns that would fit. Five cells then
            // need three rows, the last one half full, for a height of 320.
            Assert.Equal(3 * 100f + 2 * 10f, group.Size.Y, 3);
            // The group grew upwards from its bottom-left pivot to a top of 520; the fifth cell opens row three.
            Assert.Equal(new Rect(100f, 200f, 150f, 100f), cells[4].WorldRect);
        }
    }
}
