using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Board;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// A pooled battle flash (a hit spark, a blast, a splash, a muzzle flash): it grows from
/// <see cref="FromScale"/> to <see cref="ToScale"/>, fades over <see cref="Visible"/> seconds and goes back
/// to its pool after <see cref="Lifetime"/> seconds of game time, without a timer or a delegate per use.
/// A run whose frames are not drawn shows none (<see cref="Show"/>); one placed there by hand only keeps its time.
/// </summary>
public sealed class CombatEffect : Component
{
    public float Lifetime = 1f;
    public float Visible = 0.35f;
    public float FromScale = 0.5f;
    public float ToScale = 1.1f;

    private SpriteRenderer? _renderer;
    private float _t;
    private bool _drawn = true;
    private TimeState? _time;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _drawn = GameObject.Runtime.DrawsFrames;
        _time = GameObject.Runtime.Time;
    }

    protected override void OnEnable()
    {
        _t = 0f;
        Apply();
    }

    protected override void Update()
    {
        _t += (_time ??= GameObject.Runtime.Time).DeltaTime;
        if (_t >= Lifetime)
        {
            BoardPools.Despawn(GameObject);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (!_drawn) return;
        float k = Visible <= 0f ? 1f : Math.Clamp(_t / Visible, 0f, 1f);
        float eased = 1f - (1f - k) * (1f - k);
        float s = FromScale + (ToScale - FromScale) * eased;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_renderer != null) _renderer.Color = Color.White.WithAlpha(1f - k * k);
    }

    /// <summary>Shows the effect of pool <paramref name="key"/> at a world point; null without such a pool, and in a
    /// run whose frames are not drawn (nobody would see it).</summary>
    public static GameObject? Show(string key, Vector3 at)
    {
        if (!Runtime.Current.DrawsFrames) return null;
        var manager = Framework.Pools.PoolManager.GetInstance();
        var go = manager?.Spawn(key);
        if (go == null) return null;
        go.Transform.Position = at with { Z = 0f };
        go.Transform.LocalRotation = 0f;
        return go;
    }
}
