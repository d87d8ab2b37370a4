using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>Fits the world camera to the screen's shape each time the camera object becomes active.</summary>
public class AdaptiveWorld : Component
{
    /// <summary>The background's size in pixels (100 per world unit).</summary>
    public Vector2 bgSize = new(1600f, 2600f);

    protected override void OnEnable() => Fit();

    /// <summary>Portrait screens show 12.8 units above and below at 9:16 (more when narrower); wide ones 14,
    /// never more than half the background's height.</summary>
    public void Fit()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        var backend = GameObject.Runtime.Backend;
        float aspect = backend.ScreenHeight <= 0 ? 0.5625f : backend.ScreenWidth / (float)backend.ScreenHeight;
        float size = aspect >= 0.695f ? 14f : 0.5625f / aspect * 12.8f;
        cam.OrthographicSize = MathF.Min(size, bgSize.Y * 0.5f / 100f);
    }
}
