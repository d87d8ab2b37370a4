using System.Numerics;

namespace PorcelainWars.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors (fractions of
/// the parent's size), a pivot (fraction of its own size), an anchored position (offset of the pivot from
/// the anchor reference point) and a size delta (size minus the anchors' spread). Units are canvas units.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    /// <summary>Bumped whenever a layout value changes, so that layout can be recomputed lazily.</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Touch(); } }

    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Touch(); } }

    public Vector2 Pivot { get => _pivot; set { _pivot = value; Touch(); } }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Touch(); } }

    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Touch(); } }

    /// <summary>Marks the layout as changed.</summary>
    protected void Touch() => LayoutVersion++;
}
