using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Presents the assist a treasure box has just given: its figure cheering and its name. Confirming makes it
/// the assist that fights beside the player; closing leaves the choice as it was.
/// </summary>
public sealed class BossUnlockForm : Component, IUIForm<Vector2Int>
{
    public UISkeletonFigure? skeleton;
    public int bossId;

    /// <summary>The assist's name.</summary>
    public Engine.UI.Text? assistName;

    /// <summary>Takes the assist's role (x) and the boss position it came from (y).</summary>
    public void OnMessage(Vector2Int data)
    {
        bossId = data.x;
        var role = DataTable.Load<RoleData>().Find(bossId);
        if (assistName != null) assistName.Content = ScreenText.Get(role.roleName);
        ShowFigure(role, data.y);
    }

    /// <summary>Shows the cheering figure of the assist <paramref name="role"/> from boss position
    /// <paramref name="position"/> (the boss list gives it to the screen waiting built ahead, so that its
    /// rasters are made before a box is opened; opening shows the assist it is opened with).</summary>
    public void ShowFigure(RoleData role, int position)
    {
        if (skeleton == null || role.ID == 0) return;
        try
        {
            skeleton.SkeletonData = FigureLibrary.Load(SkeletonAvatar.GetBossCustomSkeletonResourceUrl(role.ID, (HeroType)role.type));
            skeleton.Initialize(true);
            skeleton.AnimationState?.SetAnimation(0, "victory", true);
            float scale = (7 - position) * 0.15f + 1f;
            skeleton.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[BossUnlockForm] figure of assist {role.ID}");
        }
    }

    /// <summary>Makes the new assist the active one, tells the list, and closes.</summary>
    public void OnConfirm()
    {
        var support = ScreenHost.TryCurrent?.gameData.supportBoss;
        int index = support?.bossIds.IndexOf(bossId) ?? -1;
        if (support != null && index >= 0)
        {
            support.seleted = index;
            Fire.Event(GameEvent.UpdateBossList);
        }
        Close();
    }

    public void Close() => UIManager.Close<BossUnlockForm>();
}
