using System.Numerics;
using System.Runtime.InteropServices;

namespace PorcelainWars.Engine.UI;

/// <summary>What one entry of a canvas's draw list is.</summary>
internal enum UIItemKind : byte
{
    Graphic,
    PushClip,
    PopClip,
}

/// <summary>One entry of a canvas's draw list, with the state inherited from above it.</summary>
internal struct UIItem
{
    public UIItemKind Kind;
    public Graphic? Graphic;
    /// <summary>Product of the canvas-group alphas above.</summary>
    public float Alpha;
    /// <summary>Whether the groups above let the pointer hit it and its nearest canvas has a raycaster.</summary>
    public bool Hittable;
    /// <summary>Whether <see cref="Clip"/> applies.</summary>
    public bool Clipped;
    /// <summary>The clip rectangle in screen pixels (for PushClip: the new clip).</summary>
    public Rect Clip;
}

/// <summary>The widgets of one canvas that draws on its own, in drawing order.</summary>
internal sealed class UIBatch
{
    public Canvas Canvas = null!;
    public int SortingOrder;
    public long Sequence;
    public readonly List<UIItem> Items = new();
}

public sealed partial class UISystem
{
    private readonly List<UIBatch> _batches = new();
    private readonly List<Canvas> _roots = new();
    private int _batchCount;
    private static readonly Comparison<UIBatch> s_batchOrder = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>Rebuilds the ordered draw lists of all canvases from the current hierarchy.</summary>
    internal void Collect()
    {
        _batchCount = 0;
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled && _canvases[i].IsRootCanvas) _roots.Add(_canvases[i]);
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            var batch = NextBatch(root);
            Walk(root.Transform, batch, root, 1f, true, false, default);
        }
        // Sorted as a span with a cached Comparison: List.Sort with an IComparer makes a delegate per call.
        if (_batchCount > 1) CollectionsMarshal.AsSpan(_batches)[.._batchCount].Sort(s_batchOrder);
    }

    private UIBatch NextBatch(Canvas canvas)
    {
        if (_batchCount == _batches.Count) _batches.Add(new UIBatch());
        var batch = _batches[_batchCount++];
        batch.Canvas = canvas;
        batch.SortingOrder = canvas.SortingOrder;
        batch.Sequence = canvas.Sequence;
        batch.Items.Clear();
        return batch;
    }

    private void Walk(Transform t, UIBatch batch, Canvas owner, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying) return;
        var comps = go.Components;

        // A nested canvas that sorts on its own starts a batch of its own.
        if (t != batch.Canvas.Transform)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested != null && nested.Enabled)
            {
                owner = nested;
                if (nested.OverrideSorting)
                {
                    batch = NextBatch(nested);
                }
            }
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }

        bool hasRaycaster = owner.GameObject.GetComponent<GraphicRaycaster>() is { Enabled: true };
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled)
                batch.Items.Add(new UIItem { Kind = UIItemKind.Graphic, Graphic = g, Alpha = alpha, Hittable = blocks && hasRaycaster, Clipped = clipped, Clip = clip });
        }

        var mask = go.GetComponent<RectMask2D>();
        bool masking = mask != null && mask.Enabled && t is RectTransform;
        if (masking)
        {
            var r = ((RectTransform)t).WorldRect;
            float pad = mask!.Padding * MathF.Sqrt(MathF.Abs(t.LocalToWorld.GetDeterminant()));
            r = new Rect(r.X + pad, r.Y + pad, MathF.Max(0f, r.Width - 2 * pad), MathF.Max(0f, r.Height - 2 * pad));
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
            batch.Items.Add(new UIItem { Kind = UIItemKind.PushClip, Clip = clip });
        }

        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), batch, owner, alpha, blocks, clipped, clip);

        if (masking) batch.Items.Add(new UIItem { Kind = UIItemKind.PopClip });
    }

    /// <summary>The topmost hittable graphic under <paramref name="screenPoint"/>, or null. Uses the draw
    /// lists of the last <see cref="Collect"/>: the last drawn is hit first.</summary>
    internal Graphic? RaycastTopmost(Vector2 screenPoint, Rendering.Camera? eventCamera)
    {
        for (int b = _batchCount - 1; b >= 0; b--)
        {
            var items = _batches[b].Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Kind != UIItemKind.Graphic || !item.Hittable) continue;
                var g = item.Graphic!;
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (item.Clipped && !item.Clip.Contains(screenPoint)) continue;
                if (g.Raycast(screenPoint, eventCamera)) return g;
            }
        }
        return null;
    }

    /// <summary>Every hittable graphic under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        UpdateLayout();
        Collect();
        for (int b = _batchCount - 1; b >= 0; b--)
        {
            var items = _batches[b].Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Kind != UIItemKind.Graphic || !item.Hittable) continue;
                var g = item.Graphic!;
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (item.Clipped && !item.Clip.Contains(screenPoint)) continue;
                if (g.Raycast(screenPoint, null)) results.Add(g);
            }
        }
    }
}
