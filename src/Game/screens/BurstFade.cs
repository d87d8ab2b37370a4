/*
 * Scales its transform and fades its Graphic on each Update, both from one elapsed-time fraction.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>A burst that grows and fades over <see cref="duration"/> seconds.</summary>
public sealed class BurstFade : Component
{
    public float duration = 0.6f;
    public float growTo = 2.2f;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        // Past the duration the clamp holds k at 1, so alpha stays 0.
        float k = Math.Clamp(_t / duration, 0f, 1f);
        // Runs from 0.4 to growTo; halfway, the defaults give 1.3.
        float s = 0.4f + (growTo - 0.4f) * k;
        Transform.LocalScale = new Vector3(s, s, 1f);
        var g = GetComponent<Graphic>();
        if (g != null) g.Color = g.Color.WithAlpha(1f - k);
    }
}
