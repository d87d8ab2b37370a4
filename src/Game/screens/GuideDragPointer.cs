using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The pointing hand of the drag tutorial: it presses on one board slot, drags to another and lets go,
/// over and over. "GuideDragHero" shows the move of the toilet from (2, 2) to the front slot (2, 0);
/// "GuideUpgradeHero" the merge of the new camera on (2, 2) onto the camera on (0, 2).
/// </summary>
public sealed class GuideDragPointer : Component
{
    public const string DragAnimation = "GuideDragHero";
    public const string UpgradeAnimation = "GuideUpgradeHero";
    public const float Cycle = 1.8f;

    public Vector2Int from = new(2, 2);
    public Vector2Int to = new(2, 0);
    public Transform? finger;
    private float _t;

    /// <summary>The animation in use.</summary>
    public string Current { get; private set; } = DragAnimation;

    public void Play(string animation)
    {
        Current = animation;
        from = new Vector2Int(2, 2);
        to = animation == UpgradeAnimation ? new Vector2Int(0, 2) : new Vector2Int(2, 0);
        _t = 0f;
    }

    protected override void Update()
    {
        if (finger == null) return;
        _t = (_t + Time.UnscaledDeltaTime) % Cycle;
        var a = ScreenPointOf(from);
        var b = ScreenPointOf(to);
        if (a == null || b == null) return;
        float move = Math.Clamp((_t - 0.3f) / 1.0f, 0f, 1f);
        float eased = move * move * (3f - 2f * move);
        var p = Vector2.Lerp(a.Value, b.Value, eased);
        finger.Position = new Vector3(p, 0f);
        float press = _t < 0.3f ? 1f - _t : _t > 1.4f ? 0.7f + (_t - 1.4f) : 0.7f;
        float s = 0.8f + 0.2f * Math.Clamp(press, 0.7f, 1f);
        finger.LocalScale = new Vector3(s, s, 1f);
    }

    private static Vector2? ScreenPointOf(Vector2Int slot)
    {
        var world = ScreenHost.slotWorldPosition?.Invoke(slot);
        var cam = Camera.Main;
        if (world == null || cam == null) return null;
        var sp = cam.WorldToScreenPoint(world.Value);
        return new Vector2(sp.X, sp.Y);
    }
}
