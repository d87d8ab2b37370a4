using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.App.Gallery;

/// <summary>
/// Plays every animation of a gallery figure in turn: looping ones for a few passes (at least 2.4 s),
/// one-shot ones once plus a short hold; the aiming sweep runs through its whole range. The label names
/// the animation playing.
/// </summary>
public sealed class GalleryCycler : Component
{
    private static readonly string[] Order = { "idle", "walk", "attack", "attack1", "attack2", "victory", "die", "skill", "skill2", "boom" };
    private static readonly HashSet<string> OneShots = new() { "die", "skill", "boom" };

    private readonly List<Animation> _playlist = new();
    private int _index;
    private float _left;

    public Text? Label { get; set; }

    /// <summary>Seconds to wait before the first switch, so neighbours do not change in step.</summary>
    public float Phase { get; set; }

    /// <summary>The animation playing now.</summary>
    public string? Current => _index >= 0 && _index < _playlist.Count ? _playlist[_index].Name : null;

    protected override void Start()
    {
        var figure = GetComponent<UISkeletonFigure>();
        var data = figure?.SkeletonData;
        if (data == null) return;
        foreach (var name in Order)
            if (data.FindAnimation(name) is { } a) _playlist.Add(a);
        foreach (var a in data.Animations)
            if (!_playlist.Contains(a)) _playlist.Add(a);
        _left = 1.2f + Phase % 2f;
    }

    protected override void Update()
    {
        if (_playlist.Count == 0) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        var state = GetComponent<UISkeletonFigure>()?.AnimationState;
        if (state == null) return;
        _index = (_index + 1) % _playlist.Count;
        var a = _playlist[_index];
        bool once = OneShots.Contains(a.Name);
        state.ClearTrack(1);
        state.SetAnimation(0, a, !once);
        // Each figure lingers a little differently, so neighbours drift apart and the screen shows a mix.
        float linger = 2.4f + (Phase * 7f) % 1.6f;
        _left = once ? a.Duration + 0.8f : a.Duration * MathF.Ceiling(linger / MathF.Max(a.Duration, 0.1f));
        if (Label != null) Label.Content = a.Name;
    }
}
