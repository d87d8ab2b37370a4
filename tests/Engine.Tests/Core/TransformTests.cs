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
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));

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
        a.SetSiblingIndex(-5);
        Assert.Same(a, root.GetChild(0));

        Assert.Same(deep, root.Find("B/Deep"));
        Assert.NotNull(root.Find("B/Deep/Hidden")); // inactive objects are found too
        Assert.Null(root.Find("B/Nope"));
        Assert.Equal("Canvas/B/Deep", deep.GetPath());
        Assert.Same(deep.GameObject, GameObject.Find("Canvas/B/Deep"));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
