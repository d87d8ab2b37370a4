using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Presentation;

namespace PorcelainWars.App.Gallery;

/// <summary>
/// Developer harness on a skeletal figure: logs "Attack" at every "attack" event, and on releasing the
/// space key aims the figure at the pointer (idle looping underneath).
/// </summary>
public class Test : Component
{
    private Action? _onAttack;

    protected override void OnEnable()
    {
        var helper = GetComponent<SkeletonEventHelper>();
        if (helper == null) return;
        _onAttack ??= () => EngineLog.Info("Attack");
        helper.Off("attack", _onAttack);
        helper.On("attack", _onAttack);
    }

    protected override void OnDisable()
    {
        if (_onAttack != null) GetComponent<SkeletonEventHelper>()?.Off("attack", _onAttack);
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.Space)) return;
        var avatar = GetComponent<SkeletonAvatar>();
        var cam = Camera.Main;
        if (avatar == null || cam == null) return;
        var p = Input.PointerPosition;
        var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        AimAt(avatar, new Vector3(world.X, world.Y, 0f));
    }

    internal static void AimAt(SkeletonAvatar avatar, Vector3 world)
    {
        float f = avatar.AimFraction(world);
        var state = avatar.skeletonAnimation?.AnimationState;
        if (state == null) return;
        state.SetAnimation(0, "idle", true);
        avatar.HoldAim(state, f);
    }
}
