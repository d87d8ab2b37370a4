using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

public static partial class UIManager
{
    // The UI camera: the root's canvas camera, else a canvas camera above the root (that canvas becomes the
    // root), else the first canvas of the scene with a camera; failing all, the deepest camera of the scene.
    private static void FindCamera(Transform root)
    {
        var own = root.GameObject.GetComponent<Canvas>();
        if (own is { WorldCamera: not null })
        {
            uiCamera = own.WorldCamera;
            return;
        }
        for (var t = root.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not { WorldCamera: not null }) continue;
            uiCamera = c.WorldCamera;
            uiRoot = t;
            return;
        }
        var canvases = new List<Canvas>();
        foreach (var r in root.GameObject.Runtime.Roots) r.GetComponentsInChildren(canvases, true);
        foreach (var c in canvases)
        {
            if (c.WorldCamera == null) continue;
            uiCamera = c.WorldCamera;
            uiRoot = c.Transform;
            return;
        }
        if (canvases.Count > 0) uiRoot = canvases[0].Transform;
        uiCamera = DeepestCamera();
    }

    /// <summary>The enabled camera with the highest depth, or null when the scene has none.</summary>
    internal static Camera? DeepestCamera()
    {
        Camera? best = null;
        foreach (var cam in Camera.AllCameras)
            if (best == null || cam.Depth > best.Depth) best = cam;
        return best;
    }
}
