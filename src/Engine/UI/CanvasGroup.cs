namespace PorcelainWars.Engine.UI;

/// <summary>
/// Fades, locks or makes pointer-transparent a whole subtree of UI: <see cref="Alpha"/> multiplies the
/// colour alpha of every widget below, <see cref="Interactable"/> false disables every selectable below,
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree. Groups nest by
/// multiplication unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier in [0, 1].</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start a fresh chain here: groups above do not apply.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group at or above <paramref name="t"/> allows interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The product of the group alphas at or above <paramref name="t"/>.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }
}
