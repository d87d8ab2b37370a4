/*
 * Sways the marker's first child on a sine of elapsed time, leaving the marker's own position
 * untouched.
 */
using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Combat.Board;

/// <summary>Makes a merge-hint marker bob gently so the eye finds it.</summary>
public sealed class HintBob : Component
{
    private Transform? _art;
    private float _t;

    protected override void Awake() => _art = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (_art == null) return;
        _t += Time.DeltaTime;
        // Swings 0.08 units either side of centre, one cycle taking 2π / 6, about 1.05 seconds.
        _art.LocalPosition = new Vector3(0f, 0.08f * MathF.Sin(_t * 6f), 0f);
    }
}
