using System.Numerics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

/// <summary>Small builders shared by the UI tests.</summary>
internal static class UITestScene
{
    public static HeadlessHost Host(int width = 540, int height = 960)
        => new(new RuntimeOptions { LogToConsole = false, LogToFile = false }, width, height);

    /// <summary>A child rectangle with the given anchors, pivot, position and size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SetLayout(anchorMin, anchorMax, pivot, position, sizeDelta);
        return rt;
    }

    /// <summary>A centred child rectangle of a fixed size.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 position, Vector2 size)
        => Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);

    /// <summary>A plain image filling a centred box.</summary>
    public static Image ImageBox(Transform parent, string name, Vector2 position, Vector2 size)
        => Box(parent, name, position, size).GameObject.AddComponent<Image>();

    /// <summary>Fits canvases and runs layout now.</summary>
    public static void Layout(HeadlessHost host) => UISystem.For(host.Runtime).UpdateLayout();
}
