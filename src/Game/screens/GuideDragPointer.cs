using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The pointing hand of the drag tutorial: it presses on one board slot, drags to another and lets go,
/// over and over. "GuideDragHero" shows the move of the toilet to the front slot (2, 0);
/// "GuideUpgradeHero" the merge of a new camera onto the guided camera on (0, 2). The hand leads from the
/// unit the guided drag accepts to its slot (<see cref="TutorialSlots"/>), read from the board at every
/// press, so units that came by a sponsor break onto other slots are led from where they stand.
/// </summary>
public sealed class GuideDragPointer : Component
{
    public const string DragAnimation = "GuideDragHero";
    public const string UpgradeAnimation = "GuideUpgradeHero";
    public const float Cycle = 1.8f;

    public Vector2Int from = TutorialSlots.FirstToilet;
    public Vector2Int to = TutorialSlots.FrontSlot;
    public Transform? finger;
    private float _t;

    /// <summary>The animation in use.</summary>
    public string Current { get; private set; } = DragAnimation;

    public void Play(string animation)
    {
        Current = animation;
        _t = 0f;
        FollowBoard();
    }

    protected override void Start() => FollowBoard();

    protected override void Update()
    {
        float before = _t;
        _t = (_t + Time.UnscaledDeltaTime) % Cycle;
        // A new press begins: the board may have changed since the last one.
        if (_t < before) FollowBoard();
        if (finger == null) return;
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

    /// <summary>Takes the hand's two slots from the board; without a unit to lead from it keeps the last ones.</summary>
    private void FollowBoard()
    {
        var grids = ScreenHost.TryCurrent?.gameData.grids;
        if (grids == null) return;
        bool merge = Current == UpgradeAnimation;
        var source = TutorialSlots.HandSource(grids, merge);
        var target = TutorialSlots.DragTarget(grids, merge);
        if (source == null || target == null) return;
        from = source.Value;
        to = target.Value;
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
