using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// Connects the controller and the board to the screens: the new-unit screen, the hero bubble, the star
/// flight, the offline earnings, the sign-in gifts, the delete confirmation, the boss-skill pickup, the boss list after a boss battle, the screens' sounds and the board slots the drag pointer points at.
/// Installed when the main scene is built, before any screen exists; a link already set (by a test) is kept.
/// </summary>
public static class ScreenWiring
{
    public static void Install()
    {
        ScreenLinks.OpenNewChar ??= (type, level) => NewCharForm.Create((int)type, level);
        ScreenLinks.CreateBubble ??= pos => BubbleHero.Create(pos);
        ScreenLinks.FlyStar ??= FlyStarTo;
        ScreenLinks.OpenOffline ??= hours => OfflineForm.Create(hours);
        ScreenLinks.HasUnclaimedSignGift ??= SignInForm.HasUnclaimedGift;
        ScreenLinks.OpenDeleteConfirm ??= coord => UIManager.Create<DeleteConfirmForm, object>(coord);
        ScreenLinks.DropBossSkill ??= (world, bossId) => LostBossSkill.Create(world, bossId)?.Fly2SkillIcon();
        ScreenLinks.OpenBossList ??= won => UIManager.Create<BossListForm, bool>(won);
        ScreenAudio.player ??= (name, volume, loop) => AudioManager.GetInstance()?.PlaySound(name, volume, loop);
        ScreenHost.slotWorldPosition ??= coord => GameMain.GetInstance()?.gmap?.GetContainer(coord)?.Position;
    }

    // The star leaves a world point (seen through the world camera) for a widget of the home screen.
    private static void FlyStarTo(Vector3 world, RectTransform? target, Action done)
    {
        var star = FlyStar.Instance;
        var cam = Camera.Main;
        if (star == null || star.IsDestroyed || target == null || cam == null)
        {
            done();
            return;
        }
        var from = cam.WorldToScreenPoint(world) with { Z = 0f };
        star.Show(from, new Vector3(target.WorldRect.Center, 0f), done);
    }
}
