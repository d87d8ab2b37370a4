using System.Numerics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Combat.Units;

public partial class Hero : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Radius (canvas units) around the delete button's centre within which a dropped unit is offered for deletion.</summary>
    public const float DeleteRadius = 77f;

    /// <summary>Whether the pointer is over a screen widget.</summary>
    public static bool IsTouchedUI() => EventSystem.Current?.IsPointerOverGameObject() ?? false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsTouchedUI() || GuideMask.GuideEnabled) return;
        if (gridData == null) return;
        var main = GameMain.GetInstance();
        var home = main?.homeForm;
        if (HomeForm.guideInstance != null && main != null)
        {
            if (!TutorialSlots.MayStartDrag(main.gameData.grids, main.genGuideCamera2, gridData)) return;
        }
        if (home != null) home.dragHeroing = true;
        if (dragObj != null && !ReferenceEquals(dragObj, this)) dragObj.Back2DragbeginPosition();
        dragObj = this;
        dragOri = tr.Position;
        mouseOri = eventData.WorldPosition with { Z = 0f };
        tr.Position = mouseOri;
        SetHeroSortingOrder(60);
        gmap?.ShowUpgradeHint(this);
        AudioManager.GetInstance()?.PlaySound("pickup");
        Vibrate();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragObj == null) return;
        dragObj.tr.Position = eventData.WorldPosition with { Z = 0f };
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var main = GameMain.GetInstance();
        var home = main?.homeForm;
        if (home != null) home.dragHeroing = false;
        if (dragObj == null) return;
        try
        {
            // The delete button is itself a widget, so it is asked before the pointer-over-a-widget rule
            // (which would otherwise send every unit dropped on it back home).
            if (ReferenceEquals(dragObj, this) && IsOverDeleteButton(home, eventData.Position))
            {
                if (gridData != null) ScreenLinks.OpenDeleteConfirm?.Invoke(gridData.coord);
                Back2DragbeginPosition();
                return;
            }
            if (IsTouchedUI())
            {
                dragObj.Back2DragbeginPosition();
                return;
            }
            if (!ReferenceEquals(dragObj, this)) return;
            var (anchor, coord) = gmap != null ? gmap.GetContainer(GetOBB()) : (null, Vector2Int.zero);
            if (HomeForm.guideInstance != null && main != null)
            {
                var wanted = TutorialSlots.DragTarget(main.gameData.grids, main.genGuideCamera2);
                if (anchor == null || coord != wanted)
                {
                    Back2DragbeginPosition();
                    return;
                }
                main.genGuideCamera2 = false;
                Fire.Event(GameEvent.DestoryDragHeroGuide);
            }
            if (anchor != null && gridData != null && coord != gridData.coord) gmap!.DropHero(this, coord);
            else Back2DragbeginPosition();
        }
        finally
        {
            dragObj = null;
            gmap?.HideUpgradeHint();
        }
    }

    /// <summary>Whether a drop at <paramref name="screen"/> lands on the visible delete button.</summary>
    private static bool IsOverDeleteButton(HomeForm? home, Vector2 screen)
    {
        var button = home?.deleteButtonObj?.RectTransform;
        if (button == null || !button.GameObject.ActiveInHierarchy) return false;
        // The screen canvas draws without a camera: a screen pixel maps straight into the button's space.
        var local = button.InverseTransformPoint(new Vector3(screen, 0f));
        var rect = button.Rect;
        var centre = rect.Center;
        return Vector2.Distance(new Vector2(local.X, local.Y), centre) <= DeleteRadius;
    }

    /// <summary>Back to where the drag began, with the slot's drawing order.</summary>
    public void Back2DragbeginPosition()
    {
        tr.Position = dragOri;
        UpdateHeroSortingOrder(true);
    }
}
