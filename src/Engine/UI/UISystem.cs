using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Lays out, orders and draws the canvases of one runtime. Added on demand when the first canvas is
/// enabled. After LateUpdate it fits root canvases to the screen and runs the layout groups; in the
/// render phase (after the world's render system) it draws every canvas in sorting order: root canvases
/// and nested canvases with overridden sorting, ties in creation order; inside a canvas, widgets draw in
/// hierarchy order (parents before children, siblings in order). Masks clip their subtrees.
/// </summary>
public sealed partial class UISystem : FrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _layoutGroups = new();
    private readonly List<Graphic> _undrawn = new();

    /// <summary>After the world render system (1000).</summary>
    public override int Order => 2000;

    /// <summary>The system of <paramref name="runtime"/>, added when missing.</summary>
    public static UISystem For(Runtime runtime) => runtime.GetSystem<UISystem>() ?? runtime.AddSystem(new UISystem());

    /// <summary>The enabled canvases (root and nested) in enabling order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void Register(LayoutGroup group)
    {
        if (!_layoutGroups.Contains(group)) _layoutGroups.Add(group);
    }

    internal void Unregister(LayoutGroup group) => _layoutGroups.Remove(group);

    /// <summary>Asks <paramref name="graphic"/> to settle in every frame that is not drawn (while it is enabled).</summary>
    public void RegisterUndrawn(Graphic graphic)
    {
        if (!_undrawn.Contains(graphic)) _undrawn.Add(graphic);
    }

    public void UnregisterUndrawn(Graphic graphic) => _undrawn.Remove(graphic);

    public override void AfterLateUpdate() => UpdateLayout();

    /// <summary>Nothing is collected or drawn: only the graphics that settle something drawing would have
    /// settled are asked to.</summary>
    public override void Undrawn()
    {
        FinishAllAhead();
        for (int i = 0; i < _undrawn.Count; i++)
        {
            var g = _undrawn[i];
            try { g.Undrawn(); }
            catch (Exception e) { Runtime.Log.Exception(e, $"Undrawn of {g}"); }
        }
    }

    public override void Render(RenderFrame frame)
    {
        UpdateLayout();
        Collect();
        RenderAhead(frame);
        for (int b = 0; b < _batchCount; b++)
        {
            var batch = _batches[b];
            for (int i = 0; i < batch.Items.Count; i++)
            {
                var item = batch.Items[i];
                switch (item.Kind)
                {
                    case UIItemKind.Graphic:
                        try
                        {
                            var ctx = new UIDrawContext(item.Graphic!.Transform.LocalToWorld, item.Alpha);
                            item.Graphic.Draw(frame, ctx);
                        }
                        catch (Exception e) { Runtime.Log.Exception(e, $"Draw of {item.Graphic}"); }
                        break;
                    case UIItemKind.PushClip:
                        frame.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = new System.Numerics.Vector4(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height) });
                        break;
                    case UIItemKind.PopClip:
                        frame.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
                        break;
                }
            }
        }
    }

    /// <summary>Fits root canvases to the screen and runs the layout groups (parents before children).
    /// Runs after LateUpdate, before hit tests and before drawing; call it to read layout results at once.</summary>
    public void UpdateLayout()
    {
        int w = Runtime.Backend.ScreenWidth, h = Runtime.Backend.ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsRootCanvas) c.FitToScreen(w, h);
        }
        if (_layoutGroups.Count == 0) return;
        // A cached Comparison: sorting through an IComparer makes a new delegate on every call.
        _layoutGroups.Sort(s_depthOrder);
        for (int i = 0; i < _layoutGroups.Count; i++)
        {
            var g = _layoutGroups[i];
            if (!g.IsActiveAndEnabled) continue;
            try { g.ApplyLayout(); }
            catch (Exception e) { Runtime.Log.Exception(e, $"layout of {g}"); }
        }
    }

    private static readonly Comparison<LayoutGroup> s_depthOrder = (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform));

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
