using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine;

/// <summary>Which side of a rectangle's parent an edge helper measures from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors (fractions of
/// the parent's size), a pivot (fraction of its own size), an anchored position (offset of the pivot from
/// the anchor reference point) and a size delta (size minus the anchors' spread). Units are canvas units.
/// <para>Layout is eager: changing any of these values, or the parent's rectangle, or the parent itself
/// places the object (its <see cref="Transform.LocalPosition"/>) and its descendants at once. Setting
/// <see cref="Transform.LocalPosition"/> directly moves the anchored position with it.</para>
/// <para>The rectangle of an object whose parent is not a RectTransform is its size delta around its pivot.</para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchorReference;
    private Vector2 _size = new(100f, 100f);
    private Vector2 _layoutPivot = new(0.5f, 0.5f);

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    /// <summary>Bumped whenever this rectangle's size, pivot or placement changes.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => SetLayout(value, _anchorMax, _pivot, AnchoredPosition, _sizeDelta); }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => SetLayout(_anchorMin, value, _pivot, AnchoredPosition, _sizeDelta); }

    /// <summary>The point of the rectangle (fractions of its size) that sits at the anchored position.</summary>
    public Vector2 Pivot { get => _pivot; set => SetLayout(_anchorMin, _anchorMax, value, AnchoredPosition, _sizeDelta); }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorReference;
        set => SetLayout(_anchorMin, _anchorMax, _pivot, value, _sizeDelta);
    }

    /// <summary>Size minus the spread of the anchors; equal to the size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => SetLayout(_anchorMin, _anchorMax, _pivot, AnchoredPosition, value); }

    /// <summary>The rectangle in this object's own local plane (its pivot at the origin).</summary>
    public Rect Rect => new(-_pivot * _size, _size);

    /// <summary>The rectangle's size in local units.</summary>
    public Vector2 Size => _size;

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            SetLayout(_anchorMin, _anchorMax, _pivot, AnchoredPosition + delta * (Vector2.One - _pivot), _sizeDelta - delta);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            SetLayout(_anchorMin, _anchorMax, _pivot, AnchoredPosition + delta * _pivot, _sizeDelta + delta);
        }
    }

    /// <summary>The four corners in world space (screen pixels for screen canvases): bottom-left,
    /// top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        float z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.X, r.Y), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.X, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.Y), m), z);
    }

    /// <summary>The axis-aligned box around the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return new Rect(min, max - min);
        }
    }

    /// <summary>True when the world point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector2.Transform(world, WorldToLocal);
        return Rect.Contains(local);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Sets both sizes keeping the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect.Size;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> units inside it, with
    /// <paramref name="size"/> along that axis (the other axis is left alone).</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool far = edge is RectEdge.Right or RectEdge.Top;
        float anchor = far ? 1f : 0f;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        var sd = _sizeDelta;
        var ap = AnchoredPosition;
        if (horizontal)
        {
            aMin.X = aMax.X = anchor;
            sd.X = size;
            ap.X = far ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = anchor;
            sd.Y = size;
            ap.Y = far ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        SetLayout(aMin, aMax, _pivot, ap, sd);
    }

    /// <summary>Stretches over the whole parent rectangle (anchors 0..1, no offsets).</summary>
    public void FillParent()
        => SetLayout(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>Sets all layout values at once (one relayout).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        Relayout(anchoredPosition);
    }

    /// <summary>The parent's rectangle in the parent's local plane (empty at the origin for a non-UI parent).</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>A re-parent that kept the local values keeps the anchored position (the object sits at the
    /// same anchors in its new parent); one that kept the world placement keeps that instead.</summary>
    protected override void OnParentChanged()
    {
        var lp = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (!LastParentChangeKeptWorld)
        {
            Relayout(lp - _anchorReference);
        }
        else
        {
            var parent = ParentRect;
            Relayout(lp - (parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot)));
        }
    }

    private void Relayout(Vector2 anchoredPosition)
    {
        var parent = ParentRect;
        var oldSize = _size;
        _anchorReference = parent.Min + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        _size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        var local = _anchorReference + anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) LocalPosition = new Vector3(local, lp.Z);
        LayoutVersion++;
        // Children depend on this rectangle's size and, through the pivot, on where its corner lies.
        if (oldSize != _size || _pivot != _layoutPivot) RelayoutChildren();
        _layoutPivot = _pivot;
        if (oldSize != _size) SizeChanged?.Invoke(this);
    }

    /// <summary>Raised when the rectangle's size changed (after it and its children were placed again).</summary>
    public event Action<RectTransform>? SizeChanged;

    /// <summary>Places the children again after this rectangle changed.</summary>
    private void RelayoutChildren()
    {
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child)
                child.Relayout(child.AnchoredPositionWithOldReference());
    }

    private Vector2 AnchoredPositionWithOldReference() => new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorReference;
}
