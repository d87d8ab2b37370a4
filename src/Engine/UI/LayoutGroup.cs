using System.Numerics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Places the active children of its object automatically, once per frame after LateUpdate (and before
/// hit tests and drawing). Children are positioned by their top-left corner (their anchors are set to the
/// parent's top-left); their sizes are kept unless the group controls them.
/// <para>With <see cref="FitContent"/> the group also resizes its own rectangle along its main axis to
/// hold all children (the content of a scroll view).</para>
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they take less room than the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Grow this rectangle along the main axis to fit the children.</summary>
    public bool FitContent { get; set; }

    /// <summary>The group's rectangle transform.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Layout group '{Name}' needs an object made with a RectTransform.");

    /// <summary>The children taking part in the layout (active, with rectangles), in sibling order.</summary>
    protected List<RectTransform> CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf && !rt.GameObject.IsDestroying)
                _children.Add(rt);
        return _children;
    }

    /// <summary>Puts a child's top-left corner at (<paramref name="x"/>, <paramref name="y"/>) from the
    /// parent's top-left corner (y measured downwards) with <paramref name="size"/>.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var p = child.Pivot;
        var anchor = new Vector2(0f, 1f);
        var ap = new Vector2(x + p.X * size.X, -(y + (1f - p.Y) * size.Y));
        if (child.AnchorMin == anchor && child.AnchorMax == anchor && child.SizeDelta == size && child.AnchoredPosition == ap) return;
        child.SetLayout(anchor, anchor, p, ap, size);
    }

    /// <summary>Resizes the group along one axis (0 = x, 1 = y) when <see cref="FitContent"/> is on.</summary>
    protected void FitAxis(int axis, float size)
    {
        if (!FitContent) return;
        var rt = RectTransform;
        if (MathF.Abs(rt.Size[axis] - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }

    /// <summary>Offset of a block of <paramref name="used"/> units in <paramref name="room"/> units for an
    /// alignment position 0 (start), 1 (middle) or 2 (end).</summary>
    protected static float Align(int position, float room, float used) => position switch
    {
        1 => (room - used) / 2f,
        2 => room - used,
        _ => 0f,
    };

    /// <summary>Places the children; run by the UI system.</summary>
    internal abstract void ApplyLayout();

    protected internal override void OnEnable() => UISystem.For(GameObject.Runtime).Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<UISystem>()?.Unregister(this);
}
