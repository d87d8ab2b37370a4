using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>The hand of the tutorial overlay: it points down at the lifted target from above, bobbing,
/// and hides when the overlay has no target.</summary>
public sealed class GuideHand : Component
{
    public GuideMask? mask;
    private float _t;

    protected override void LateUpdate()
    {
        var focus = mask?._focusObj?.RectTransform;
        var img = GetComponent<Image>();
        if (img != null) img.Enabled = focus != null;
        if (focus == null) return;
        _t += Time.UnscaledDeltaTime;
        var r = focus.WorldRect;
        float bob = 12f * (1f + MathF.Sin(_t * 6f)) * (Transform.Parent?.LossyScale.X ?? 1f);
        Transform.LocalRotation = 180f;
        Transform.Position = new Vector3(r.Center.X, r.YMax + 6f + bob, 0f);
    }
}
