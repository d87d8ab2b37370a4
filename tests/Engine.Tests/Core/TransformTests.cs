/*
 * Pins down how Transform composes position, rotation in degrees and scale through a chain of
 * parents, and how its kept matrices stay right when a link of that chain changes. The early tests
 * use worked numbers with a small tolerance, and one covers sibling order and path lookup. The
 * later ones compare raw float bits with the plain System.Numerics product, because the short ways
 * Transform may take must give the same result as the long one, down to the sign of a zero.
 */
using System.Numerics;

namespace PorcelainWars.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_values_compose_through_the_hierarchy_and_survive_reparenting()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 1);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        AssertNear(new Vector3(10, 2, 1), child.Position); // (1,0) scaled by 2, turned a quarter, moved by 10
        // The inverse undoes the chain backwards: (10, 2) less 10 is (0, 2), a quarter turn back
        // gives (2, 0), and halving gives (1, 0).
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));

        // To stay put in the world, the child takes over what its parent gave it: its own rotation
        // becomes 90 and its scale 2.
        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(10, 2, 1), child.Position);
        Assert.Equal(90f, child.Rotation, 3);
        Assert.Equal(2f, child.LossyScale.X, 3);

        parent.LocalPosition = Vector3.Zero; // moving the old parent no longer moves the child
        AssertNear(new Vector3(10, 2, 1), child.Position);
    }

    [Fact]
    public void Sibling_order_and_path_lookup()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Canvas").Transform;
        var a = new GameObject("A", root).Transform;
        var b = new GameObject("B", root).Transform;
        var deep = new GameObject("Deep", b).Transform;
        new GameObject("Hidden", deep).SetActive(false);

        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        // A negative index counts as 0 instead of throwing, so A moves from 1 back in front of B.
        a.SetSiblingIndex(-5);
        Assert.Same(a, root.GetChild(0));

        // Transform.Find takes a path that starts below the transform, while GetPath and
        // GameObject.Find include the root's own name, as the Canvas paths below show.
        Assert.Same(deep, root.Find("B/Deep"));
        Assert.NotNull(root.Find("B/Deep/Hidden")); // inactive objects are found too
        Assert.Null(root.Find("B/Nope"));
        Assert.Equal("Canvas/B/Deep", deep.GetPath());
        Assert.Same(deep.GameObject, GameObject.Find("Canvas/B/Deep"));
        // Deep lies below Canvas, so this parenting would close a loop and has to be refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    [Fact]
    public void Kept_matrices_follow_a_moving_parent_a_moved_child_and_a_world_placement()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(10, 2, 0), child.Position);

        parent.LocalPosition = new Vector3(0, 5, 0); // the child's own matrix is kept, its world one is not
        // Scale and quarter turn still make (1, 0) into (0, 2); the parent's new place adds (0,
        // 5).
        AssertNear(new Vector3(0, 7, 0), child.Position);

        child.Position = new Vector3(3, 3, 0); // placed through the moved parent's inverse
        // (3, 3) less the parent's (0, 5) is (3, -2); a quarter turn back gives (-2, -3), and
        // halving gives (-1, -1.5).
        AssertNear(new Vector3(-1, -1.5f, 0), child.LocalPosition);
        AssertNear(new Vector3(3, 3, 0), child.Position);

        // The placement above needed the parent's inverse, so this second move checks that a kept
        // inverse is dropped. The child then goes exactly onto the parent, where its local
        // position must be zero.
        parent.LocalPosition = new Vector3(4, 5, 0);
        child.Position = new Vector3(4, 5, 0); // a stale inverse would place it by the old parent
        AssertNear(Vector3.Zero, child.LocalPosition);

        child.LocalRotation = 180f;
        child.LocalScale = new Vector3(3, 1, 1);
        var grandchild = new GameObject("g", child).Transform;
        grandchild.LocalPosition = new Vector3(1, 0, 0);
        // In numbers: (3, 0), then (-3, 0), doubled to (-6, 0), turned to (0, -6), and the
        // parent's (4, 5) added.
        AssertNear(new Vector3(4, -1, 0), grandchild.Position); // (1,0) scaled by 3, half a turn, a quarter, by 2

        grandchild.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(4, -1, 0), grandchild.Position);
        grandchild.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(4, -1, 0), grandchild.Position);
    }

    [Fact]
    public void An_unturned_unscaled_object_is_placed_bit_for_bit_as_the_full_product_places_it()
    {
        // Signed zeros included: a move of -0 comes out of the full product as +0.
        (float X, float Y, float Rotation)[] cases =
        {
            (0f, 0f, 0f), (-0f, -0f, 0f), (-0f, 3.5f, -0f), (1e-45f, -1e-45f, 0f), (-123456.78f, 9.9e30f, -0f),
            (float.MaxValue, float.MinValue, 0f), (0.1f, -0f, -0f),
        };
        foreach (var (x, y, rotation) in cases)
        {
            var full = Matrix3x2.CreateScale(1f, 1f) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
            // The depth of 5 and the z scale of 7 must leave no trace in the 2D matrix.
            var kept = Transform.LocalMatrix(new Vector3(x, y, 5f), rotation, new Vector3(1f, 1f, 7f));

            float[] expected = { full.M11, full.M12, full.M21, full.M22, full.M31, full.M32 };
            float[] actual = { kept.M11, kept.M12, kept.M21, kept.M22, kept.M31, kept.M32 };
            // Bits are compared because the == of floats takes -0 and +0 as equal and NaN as
            // unequal to itself.
            Assert.Equal(expected.Select(BitConverter.SingleToInt32Bits), actual.Select(BitConverter.SingleToInt32Bits));
        }
    }

    [Fact]
    public void A_turned_or_scaled_object_that_moves_is_placed_bit_for_bit_as_the_full_product_places_it()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        var t = new GameObject("shot").Transform;
        // Moves under one heading, then a new heading, a new scale, back to unturned, and a turn of NaN.
        (float Rotation, float ScaleX, float ScaleY)[] settings = { (33f, 1f, 1f), (-120.5f, 1f, 1f), (-120.5f, 2f, -0.5f), (0f, 1f, 1f), (float.NaN, 1f, 1f), (33f, 1f, 1f) };
        // The list ends on the heading it began with, right after NaN, so nothing kept from an
        // earlier setting may leak into a later one.
        foreach (var (rotation, sx, sy) in settings)
        {
            t.LocalRotation = rotation;
            t.LocalScale = new Vector3(sx, sy, 1f);
            // Rotation and scale stay fixed while four positions follow, so the later moves can
            // reuse what was kept for this heading and must still match the full product.
            for (int i = 0; i < 4; i++)
            {
                var p = new Vector3(i * 1.7f - 3f, -0f + i * 0.3f, 0f);
                t.LocalPosition = p;
                var full = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.X, p.Y);
                var m = t.LocalToWorld;
                float[] expected = { full.M11, full.M12, full.M21, full.M22, full.M31, full.M32 };
                float[] actual = { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 };
                Assert.Equal(expected.Select(BitConverter.SingleToInt32Bits), actual.Select(BitConverter.SingleToInt32Bits));
            }
        }
    }

    [Fact]
    public void An_object_placed_in_the_world_under_any_parent_gets_the_bits_of_the_full_round_trip()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        // Parents: plain nodes at the origin (the short way), and ones moved, turned, scaled, at a depth or at a
        // depth of -0 (the round trip).
        (string Name, Vector3 Position, float Rotation, Vector3 Scale)[] parents =
        {
            ("plain", Vector3.Zero, 0f, Vector3.One), ("plain, deep scale", Vector3.Zero, -0f, new Vector3(1f, 1f, 2f)),
            ("moved", new Vector3(0.5f, -2f, 0f), 0f, Vector3.One), ("turned", Vector3.Zero, 30f, Vector3.One),
            ("scaled", Vector3.Zero, 0f, new Vector3(2f, -1f, 1f)), ("deep", new Vector3(0f, 0f, 3f), 0f, Vector3.One),
            ("at -0 depth", new Vector3(0f, 0f, -0f), 0f, Vector3.One),
        };
        Vector3[] places =
        {
            new(0f, 0f, 0f), new(-0f, -0f, -0f), new(-0f, 2f, 0f), new(-0f, -2f, -0f), new(3f, -0f, 0f), new(1e-45f, -1e-45f, 1e-45f),
            new(-123.456f, 9.9e30f, -7f), new(float.MaxValue, float.MinValue, 0f),
            new(float.NaN, 1f, 0f), new(1f, float.PositiveInfinity, 0f), new(2f, 3f, float.NegativeInfinity),
        };
        foreach (var (name, at, rotation, scale) in parents)
        {
            var parent = new GameObject(name).Transform;
            parent.LocalPosition = at;
            parent.LocalRotation = rotation;
            parent.LocalScale = scale;
            var shot = new GameObject("shot", parent).Transform;
            var visual = new GameObject("visual", shot).Transform;
            visual.LocalPosition = new Vector3(0.25f, -0.5f, 1f);
            // A twin of shot under the same parent, with a twin child. It is placed through
            // LocalPosition and shot through the world Position, so a difference in bits points at
            // the world setter.
            var reference = new GameObject("reference", parent).Transform;
            var referenceVisual = new GameObject("visual", reference).Transform;
            referenceVisual.LocalPosition = visual.LocalPosition;
            foreach (var p in places)
            {
                // Reading the child first lets it settle a world position for the old place, so a
                // stale one would be caught after shot moves.
                _ = visual.Position;
                shot.Position = p;
                // What the round trip does, step by step.
                var local = Vector2.Transform(new Vector2(p.X, p.Y), parent.WorldToLocal);
                // Depth stays out of the 2D matrix and is a plain difference: -7 under the parent
                // at depth 3 becomes -10.
                reference.LocalPosition = new Vector3(local, p.Z - parent.Position.Z);
                string row = $"{name}, {p}";
                AssertSameBits(row, reference.LocalPosition, shot.LocalPosition);
                AssertSameBits(row, reference.Position, shot.Position);
                AssertSameBits(row + " (visual)", referenceVisual.Position, visual.Position);
            }
        }
    }

    [Fact]
    public void An_object_under_a_plain_node_that_then_moves_or_a_turned_object_under_it_takes_the_round_trip()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        var node = new GameObject("node").Transform;
        var shot = new GameObject("shot", node).Transform;
        // Twice: the first placement settles the new node, the second takes the short way under it.
        shot.Position = new Vector3(0f, 2f, 0f);
        shot.Position = new Vector3(1f, 2f, 0f);
        Assert.Equal(new Vector3(1f, 2f, 0f), shot.LocalPosition);
        node.LocalPosition = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(11f, 2f, 0f), shot.Position);
        // The node no longer sits at the origin, so copying the world position into the local one
        // would be wrong: 1 - 10 gives -9.
        shot.Position = new Vector3(1f, 2f, 0f);
        Assert.Equal(new Vector3(-9f, 2f, 0f), shot.LocalPosition);

        // The node is back at the origin, but shot itself is now turned. Placing it must keep that
        // turn for its child: (1, 0) turns to (0, 1) and lands at (5, 6).
        node.LocalPosition = Vector3.Zero;
        shot.LocalRotation = 90f;
        var child = new GameObject("tip", shot).Transform;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        shot.Position = new Vector3(5f, 5f, 0f);
        AssertNear(new Vector3(5f, 6f, 0f), child.Position);
    }

    private static void AssertSameBits(string row, Vector3 expected, Vector3 actual)
    {
        int[] e = { BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(expected.Z) };
        int[] a = { BitConverter.SingleToInt32Bits(actual.X), BitConverter.SingleToInt32Bits(actual.Y), BitConverter.SingleToInt32Bits(actual.Z) };
        // The hex bits stand beside the numbers because two NaN values can print alike and still
        // differ.
        Assert.True(e.SequenceEqual(a), $"{row}: expected {expected:R} ({string.Join(",", e.Select(b => b.ToString("X8")))}), got {actual:R} ({string.Join(",", a.Select(b => b.ToString("X8")))})");
    }

    /// <summary>
    /// The distance covers all three axes, so depth counts too. A NaN distance fails, because NaN
    /// is not less than the limit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
