using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>A skill cast's blast or hit spark: it grows from <see cref="growFrom"/> to <see cref="growTo"/> of its
/// size and fades out over <see cref="duration"/> seconds, on the board or on the screen.</summary>
public sealed class SkillFormBurst : Component
{
    public float duration = 0.6f;
    public float growFrom = 0.5f;
    public float growTo = 1.4f;
    private float _t;
    private Vector3 _scale = Vector3.One;
    private SpriteRenderer? _sprite;
    private Graphic? _graphic;

    protected override void Awake()
    {
        _scale = Transform.LocalScale;
        _sprite = GetComponent<SpriteRenderer>();
        _graphic = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float k = Math.Clamp(_t / duration, 0f, 1f);
        float s = growFrom + (growTo - growFrom) * (1f - (1f - k) * (1f - k));
        Transform.LocalScale = new Vector3(_scale.X * s, _scale.Y * s, 1f);
        float alpha = 1f - k * k;
        if (_sprite != null) _sprite.Color = _sprite.Color.WithAlpha(alpha);
        if (_graphic != null) _graphic.Color = _graphic.Color.WithAlpha(alpha);
    }
}
