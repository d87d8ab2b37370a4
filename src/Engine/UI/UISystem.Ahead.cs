using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>Most frames one tree is handed to the backend before it is given up (a raster that can never be
    /// made must not hold back the trees after it).</summary>
    public const int MaxAheadPasses = 300;

    private readonly List<(GameObject Root, bool DropWhenReady)> _aheadQueue = new();
    private readonly RenderFrame _ahead = new();
    private int _aheadPasses;
    private bool _aheadFailed;

    /// <summary>Trees still waiting for their rasters to be made ahead (the one in hand included).</summary>
    public int AheadPending => _aheadQueue.Count;

    /// <summary>
    /// Has the rasters of <paramref name="root"/>, an inactive tree (a screen built ahead and not shown yet),
    /// made ahead: each frame the tree's widgets are drawn, as they stand and as though the tree were shown,
    /// into the frame's <see cref="RenderFrame.Ahead"/> commands, until the backend reports every one ready.
    /// Trees are taken one at a time, in the order asked. A tree shown meanwhile is passed over (its own
    /// frames make what it needs); with <paramref name="dropWhenReady"/> the tree is destroyed once done (a
    /// copy built only for its rasters). Frames that are not drawn make no rasters: such trees are done at once.
    /// </summary>
    public void PrepareAhead(GameObject root, bool dropWhenReady = false)
    {
        _aheadQueue.Add((root, dropWhenReady));
    }

    // The frame's ahead commands: the verdict on the last pass first, then the tree in hand drawn again.
    private void RenderAhead(RenderFrame frame)
    {
        if (_aheadQueue.Count == 0) return;
        if (_aheadPasses > 0 && (_ahead.Unready == 0 || _aheadFailed || _aheadPasses >= MaxAheadPasses)) FinishAhead();
        while (_aheadQueue.Count > 0 && (_aheadQueue[0].Root.IsDestroyed || _aheadQueue[0].Root.IsDestroying || _aheadQueue[0].Root.ActiveInHierarchy))
            FinishAhead();
        if (_aheadQueue.Count == 0) return;
        _ahead.Clear();
        _ahead.ScreenWidth = frame.ScreenWidth;
        _ahead.ScreenHeight = frame.ScreenHeight;
        _ahead.Unready = 0;
        var aheadRoot = _aheadQueue[0].Root;
        // A hidden tree with a canvas of its own is fitted to the screen as it will be once shown, so that
        // its rasters are made at the sizes it is drawn at.
        if (aheadRoot.GetComponent<Canvas>() is { IsRootCanvas: true } canvas) canvas.FitToScreen(Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight);
        WalkAhead(aheadRoot.Transform, true);
        _aheadPasses++;
        frame.Ahead = _ahead;
    }

    private void FinishAhead()
    {
        var (root, drop) = _aheadQueue[0];
        _aheadQueue.RemoveAt(0);
        _aheadPasses = 0;
        _aheadFailed = false;
        if (drop && !root.IsDestroyed && !root.IsDestroying) GameObject.Destroy(root);
    }

    // Nothing is drawn: every tree is done.
    private void FinishAllAhead()
    {
        while (_aheadQueue.Count > 0) FinishAhead();
    }

    // The tree's widgets as they would draw when shown: its own inactive root taken as shown, children that
    // are hidden in their own right left out, layout groups laid out first (what they size, their children's
    // panels are drawn at), canvas groups' fading ignored (a pop-up fades in from nothing).
    private void WalkAhead(Transform t, bool root)
    {
        var go = t.GameObject;
        if (go.IsDestroying || (!root && !go.ActiveSelf)) return;
        var comps = go.Components;
        try
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is LayoutGroup { Enabled: true } group) group.ApplyLayout();
            var ctx = new UIDrawContext(t.LocalToWorld, 1f);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { Enabled: true } g) g.Draw(_ahead, ctx);
        }
        catch (Exception e)
        {
            // Once per tree: it is given up after this pass.
            if (!_aheadFailed) Runtime.Log.Warning($"[UI] the rasters of {go.Name} could not be prepared ahead: {e.Message}");
            _aheadFailed = true;
        }
        for (int i = 0; i < t.ChildCount; i++) WalkAhead(t.GetChild(i), false);
    }
}
