using System.Numerics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// Draws the world: for each enabled camera in depth order, its renderers in sorting order (layer, order,
/// creation). UI canvases draw after it (their system has a higher order).
/// </summary>
public sealed class RenderSystem : FrameSystem
{
    private readonly List<Renderer> _sorted = new();
    private readonly List<Renderer> _undrawn = new();
    private readonly List<Renderer> _settle = new();
    private static readonly Comparison<Renderer> s_compare = Compare;

    public override int Order => 1000;

    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.CreationOrder.CompareTo(b.CreationOrder);
    }

    /// <summary>Asks an enabled renderer that settles something drawing would have settled to do so in every frame
    /// that is not drawn (most renderers settle nothing and are not asked).</summary>
    public void RegisterUndrawn(Renderer renderer)
    {
        if (!_undrawn.Contains(renderer)) _undrawn.Add(renderer);
    }

    public void UnregisterUndrawn(Renderer renderer) => _undrawn.Remove(renderer);

    /// <summary>Asks an enabled renderer to settle once, in the next frame that is not drawn and in which a camera
    /// would draw it (a figure whose animation changed after its update; while nothing changes it is not asked).</summary>
    public void SettleWhenUndrawn(Renderer renderer)
    {
        if (renderer._settleQueued) return;
        renderer._settleQueued = true;
        _settle.Add(renderer);
    }

    public override void Undrawn()
    {
        // Only what some camera would have drawn, as in a drawn frame.
        var cameras = Camera.AllCameras;
        int mask = 0;
        for (int c = 0; c < cameras.Count; c++) mask |= cameras[c].CullingMask;
        if (cameras.Count == 0 || mask == 0) return;
        var all = _undrawn;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (((1 << (r.GameObject.Layer & 31)) & mask) == 0) continue;
            Settle(r);
        }
        if (_settle.Count == 0) return;
        // Those asked once: a disabled one is dropped (it asks again when enabled), one no camera sees waits.
        int kept = 0;
        for (int i = 0; i < _settle.Count; i++)
        {
            var r = _settle[i];
            if (r.IsActiveAndEnabled && ((1 << (r.GameObject.Layer & 31)) & mask) == 0)
            {
                _settle[kept++] = r;
                continue;
            }
            r._settleQueued = false;
            if (r.IsActiveAndEnabled) Settle(r);
        }
        _settle.RemoveRange(kept, _settle.Count - kept);
    }

    private void Settle(Renderer r)
    {
        try { r.Undrawn(); }
        catch (Exception e) { Runtime.Log.Exception(e, $"Undrawn of {r}"); }
    }

    public override void Render(RenderFrame frame)
    {
        var cameras = Camera.AllCameras;
        if (cameras.Count == 0) return;
        frame.ClearColor = cameras[0].BackgroundColor;
        _sorted.Clear();
        var all = Renderer.All;
        for (int i = 0; i < all.Count; i++) _sorted.Add(all[i]);
        _sorted.Sort(s_compare);
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            Matrix3x2 worldToScreen = camera.WorldToScreenMatrix();
            for (int i = 0; i < _sorted.Count; i++)
            {
                var r = _sorted[i];
                if (((1 << (r.GameObject.Layer & 31)) & camera.CullingMask) == 0) continue;
                try { r.Render(frame, camera, worldToScreen); }
                catch (Exception e) { Runtime.Log.Exception(e, $"Render of {r}"); }
            }
        }
    }
}
