using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Framework.Utils;

/// <summary>
/// Converts points between the world (through the main camera), the screen and the UI layer. Screen
/// canvases lay their rectangles out in screen pixels, so a point "in the plane of a UI rectangle" under a
/// screen canvas is the screen point itself at the rectangle's depth; a rectangle outside any canvas lies
/// in the world and is reached through the given (or the UI) camera.
/// <para>The UI camera and the UI root are the screen manager's: it installs them through
/// <see cref="uiCameraSource"/> and <see cref="uiRootSource"/> when it initialises. Until then the UI camera
/// is the highest-depth camera and the UI root the first root canvas.</para>
/// </summary>
public static class PositionConvert
{
    /// <summary>Supplies the camera that renders the UI canvas (the screen manager's).</summary>
    public static Func<Camera?>? uiCameraSource
    {
        get => Sources.camera;
        set => Sources.camera = value;
    }

    /// <summary>Supplies the rectangle of the UI root (the screen manager's).</summary>
    public static Func<RectTransform?>? uiRootSource
    {
        get => Sources.root;
        set => Sources.root = value;
    }

    // The sources the current runtime's screen manager installed.
    private sealed class UiSources
    {
        public Func<Camera?>? camera;
        public Func<RectTransform?>? root;
    }

    private static UiSources Sources => RuntimeServices.Of<UiSources>();

    /// <summary>The world point's screen point through the main camera (unchanged when no camera exists).</summary>
    public static Vector3 WorldPointToScreenPoint(Vector3 worldPoint)
    {
        var main = Camera.Main;
        return main == null ? worldPoint : main.WorldToScreenPoint(worldPoint);
    }

    /// <summary>The world point under a screen point through the main camera, with z = 0.</summary>
    public static Vector3 ScreenPointToWorldPoint(Vector3 screenPoint)
    {
        var main = Camera.Main;
        var w = main == null ? screenPoint : main.ScreenToWorldPoint(screenPoint);
        return w with { Z = 0f };
    }

    /// <summary>The world-space point in the plane of <paramref name="rect"/> under <paramref name="screenPoint"/>,
    /// seen through <paramref name="camera"/> (the UI camera when none is given).</summary>
    public static Vector3 ScreenPointToUIPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        float z = rect.Position.Z;
        if (Canvas.FindFor(rect) != null) return new Vector3(screenPoint, z);
        var cam = camera ?? UICamera();
        if (cam == null) return new Vector3(screenPoint, z);
        var w = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return new Vector3(w.X, w.Y, z);
    }

    /// <summary>A UI point taken to the screen through the UI camera, then into the world through the main
    /// camera, with z = 0.</summary>
    public static Vector3 UIPointToWorldPoint(Vector3 uiPoint)
    {
        // Screen canvases are drawn 1:1 onto the screen: their world points are screen points.
        return ScreenPointToWorldPoint(new Vector3(uiPoint.X, uiPoint.Y, 0f));
    }

    /// <summary>A world point taken to the screen through the main camera, then into the plane of the UI root
    /// through the UI camera.</summary>
    public static Vector3 WorldPointToUIPoint(Vector3 worldPoint)
    {
        var screen = WorldPointToScreenPoint(worldPoint);
        var root = UIRoot();
        if (root == null) return new Vector3(screen.X, screen.Y, 0f);
        return ScreenPointToUIPoint(root, new Vector2(screen.X, screen.Y), UICamera());
    }

    private static Camera? UICamera()
    {
        var fromManager = uiCameraSource?.Invoke();
        if (fromManager != null) return fromManager;
        var all = Camera.AllCameras;
        return all.Count == 0 ? null : all[^1];
    }

    private static RectTransform? UIRoot()
    {
        var fromManager = uiRootSource?.Invoke();
        if (fromManager != null) return fromManager;
        if (!Runtime.HasCurrent) return null;
        var ui = Runtime.Current.GetSystem<UISystem>();
        if (ui == null) return null;
        foreach (var c in ui.Canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) return c.RectTransform;
        return null;
    }
}
