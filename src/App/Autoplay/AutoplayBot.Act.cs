using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App.Autoplay;

// What the bot does about what is on the screen, topmost first. Every method answers whether it pressed
// (or dragged) something.
public sealed partial class AutoplayBot
{
    private readonly List<GameObject> _hits = new();
    private HomeVisit _visit = new();
    private (BoardMove Move, string Board)? _pendingMove;

    /// <summary>What the bot has tried since the last battle began (so it does not try a refused thing again and again).</summary>
    private sealed class HomeVisit
    {
        public bool SignOpened, WheelOpened, WheelSpun, MultipliedTried, SignGaveUp, SupplyTried;
        public int SignCollects;

        /// <summary>A unit is on its way to the delete button: the removal screen that opens is answered "Remove".</summary>
        public bool Removing;

        /// <summary>Units given up for room since the last battle.</summary>
        public int Removed;

        /// <summary>Drags that left the board as it was, by the move and the board they were tried on.</summary>
        public readonly Dictionary<(BoardMove, string), int> FailedMoves = new();
    }

    private bool Act(GameMain main)
    {
        if (SponsorPanel(out bool acted)) return acted;
        if (ExitForm.Current != null)
        {
            Hand.Press(Key.Escape);
            return true;
        }
        // The tutorial's overlay lifts one button above the dark layer and takes every press itself: a tap on
        // the lifted button is what it waits for.
        if (GuideMask.GuideEnabled) return TapWidget(GuideMask.GetInstance()._focusObj, mustBeTop: false);
        if (main.ObscurationObj is { IsDestroyed: false, ActiveInHierarchy: true } pointer) return TapWidget(pointer);
        if (TopPopup(main) is { } popup) return OnPopup(main, popup);
        return main.battleFlow.Phase switch
        {
            BattlePhase.War => UseSkills(main),
            BattlePhase.Prepare => AtHome(main),
            _ => false,
        };
    }

    // The stand-in's sponsor breaks and cards sit above everything: a reward break is watched to the end when
    // the bot watches them, anything else is closed as soon as its close button takes a press.
    private bool SponsorPanel(out bool acted)
    {
        acted = false;
        if (PublisherSdk.Current is not LocalSdk sdk) return false;
        var layer = SponsorLayer();
        if (sdk.ActiveBreak is { } adBreak)
        {
            if (adBreak.Kind == AdKind.Reward && Settings.Ads == AdsChoice.Watched) return true;
            acted = TapWidget(layer == null ? null : FindActive(layer, "Close"));
            return true;
        }
        var page = layer == null ? null : FindActive(layer, "PolicyPage");
        if (page == null) return false;
        acted = TapWidget(FindActive(page.Transform, "Close"));
        return true;
    }

    private static Transform? SponsorLayer()
    {
        foreach (var root in Runtime.Current.Roots)
        {
            if (root.Name != "LocalSdk" || !root.ActiveInHierarchy) continue;
            return root.Transform.Find("LocalSdkCanvas");
        }
        return null;
    }

    /// <summary>The topmost pop-up on the game's screen canvas (not the home screen, the battle HUD or passing effects).</summary>
    private static GameObject? TopPopup(GameMain main)
    {
        var canvas = main.uiCanvas?.Transform;
        if (canvas == null) return null;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var go = canvas.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy || go.IsDestroying) continue;
            if (go.GetComponent<HomeForm>() != null) return null;
            if (IsPopup(go)) return go;
        }
        return null;
    }

    private static bool IsPopup(GameObject go) =>
        go.GetComponent<ScreenPop>() != null || go.GetComponent<EndGameForm>() != null || go.GetComponent<SignInForm>() != null
        || go.GetComponent<LuckywheelForm>() != null || go.GetComponent<IBackKeyClosable>() != null;

    private bool OnPopup(GameMain main, GameObject popup)
    {
        if (popup.GetComponent<EndGameForm>() is { } end) return OnEndScreen(end);
        if (popup.GetComponent<NewCharForm>() != null) return TapNamed(popup, "Cool");
        if (popup.GetComponent<OfflineForm>() != null) return TapNamed(popup, "Collect");
        if (popup.GetComponent<SignInForm>() is { } sign) return OnSignIn(sign);
        if (popup.GetComponent<LuckywheelForm>() is { } wheel) return OnWheel(wheel);
        // The supply crate's list (skill charges, units, gems) is paid only through a sponsor break.
        if (popup.GetComponent<SupplyForm>() != null && Settings.Ads == AdsChoice.Watched && !_visit.SupplyTried)
        {
            _visit.SupplyTried = true;
            if (TapNamed(popup, "SurfAdsCollect")) return true;
        }
        if (popup.GetComponent<DeleteConfirmForm>() != null)
        {
            bool remove = _visit.Removing;
            _visit.Removing = false;
            return TapNamed(popup, remove ? "Remove" : "Keep");
        }
        return CloseOrBack(popup);
    }

    /// <summary>Presses the pop-up's close button, or the back key when it has none that takes a press.</summary>
    private bool CloseOrBack(GameObject popup)
    {
        if (TapNamed(popup, "Close")) return true;
        Hand.Press(Key.Escape);
        return true;
    }

    private bool OnEndScreen(EndGameForm form)
    {
        if (form.closeChan) return false;
        bool free = form.adsIcon is not { ActiveSelf: true };
        if ((free || (Settings.Ads == AdsChoice.Watched && !_visit.MultipliedTried)) && TapWidget(form.recevieButton?.GameObject))
        {
            if (!free) _visit.MultipliedTried = true;
            return true;
        }
        if (form.normalButtonObj is { ActiveInHierarchy: true } normal) return TapNamed(normal, "Collect");
        return false;
    }

    private bool OnSignIn(SignInForm form)
    {
        if (form.confirmFormObj is { ActiveInHierarchy: true } confirm)
        {
            // A unit gift on a full board stays on its panel (with the board-full toast): leave it for later.
            if (_visit.SignCollects++ < 2 && TapNamed(confirm, "Collect")) return true;
            _visit.SignGaveUp = true;
            return TapNamed(confirm, "Close");
        }
        if (!_visit.SignGaveUp)
        {
            foreach (var cell in form.cells)
            {
                if (cell?.highlight is not { ActiveInHierarchy: true } glow || cell.claimedMark is { ActiveInHierarchy: true }) continue;
                if (glow.Transform.Parent is { } root && TapWidget(root.GameObject)) return true;
            }
        }
        return TapOwnClose(form.GameObject, form.confirmFormObj);
    }

    private bool OnWheel(LuckywheelForm form)
    {
        if (form.rolling) return false;
        if (form.CollectButtonRootObj is { ActiveInHierarchy: true } collect) return TapNamed(collect, "Collect");
        if (!_visit.WheelSpun && form.freeDrawButtonObj is { ActiveInHierarchy: true } && form.drawButtonObj is { ActiveInHierarchy: true } draw)
        {
            _visit.WheelSpun = true;
            return TapWidget(FindActive(draw.Transform, "drawButton") ?? draw);
        }
        return TapOwnClose(form.GameObject, null);
    }

    // The screen's own close button (not one of a panel inside it).
    private bool TapOwnClose(GameObject screen, GameObject? except)
    {
        var close = FindActive(screen.Transform, "Close", except?.Transform);
        if (close != null) return TapWidget(close);
        Hand.Press(Key.Escape);
        return true;
    }

    private bool UseSkills(GameMain main)
    {
        if (main.battleFlow.TimeInPhase < 1.5f) return false;
        var hud = UIManager.Find<GameForm>();
        if (hud == null || !hud.GameObject.ActiveInHierarchy || hud.skillCD || !hud.unlockStatus) return false;
        var charges = main.gameData.skillCount;
        for (int i = 0; i < hud.skillList.Count && i < 3; i++)
        {
            var skill = hud.skillList[i];
            int left = i switch { 0 => charges.x, 1 => charges.y, _ => charges.z };
            if (left <= 0 || skill.lockMaskObj is { ActiveInHierarchy: true } || skill.button == null) continue;
            return TapWidget(skill.button.GameObject);
        }
        return false;
    }

    private bool AtHome(GameMain main)
    {
        var home = main.homeForm;
        var map = main.gmap;
        if (home == null || map == null || home.dragHeroing) return false;
        if (HomeForm.guideInstance is { IsDestroyed: false } guide)
            return guide.GetComponent<GuideDragPointer>() is { } hand && DragSlot(main, hand.from, hand.to);

        if (NextBoardMove(main) is { } move && DragSlot(main, GridData.CoordOf(move.From), GridData.CoordOf(move.To))) return true;

        if (!_visit.SignOpened && home.signDayRed is { ActiveInHierarchy: true } && home.signButton != null)
        {
            _visit.SignOpened = true;
            if (TapWidget(home.signButton.GameObject)) return true;
        }
        if (!_visit.WheelOpened && home.luckyWheelRed is { ActiveInHierarchy: true } && home.luckyWheelRed.Transform.Parent is { } wheelButton)
        {
            _visit.WheelOpened = true;
            if (TapWidget(wheelButton.GameObject)) return true;
        }

        var grids = main.gameData.grids;
        if (BoardPlan.Purchase(grids, main.GetHeroPrice(HeroType.Toilet), main.GetHeroPrice(HeroType.Camera), main.gold) is { } family)
        {
            var button = family == HeroType.Camera ? home.buyCamera : home.buyToilet;
            if (map.TryGenerateHero().Found)
            {
                if (button != null && TapWidget(button.GameObject)) return true;
            }
            else if (MakeRoom(main, family)) return true;
        }
        return TapWidget(home.StartButton?.GameObject);
    }

    /// <summary>Most units a full board gives up between two battles.</summary>
    public const int MaxRemovalsPerVisit = 150;

    /// <summary>A full board with gold to spend drops its weakest unit on the delete button, so that the next
    /// purchase has a slot and merges up the board's chain of levels.</summary>
    private bool MakeRoom(GameMain main, HeroType buy)
    {
        var bin = main.homeForm?.deleteButtonObj;
        if (_visit.Removed >= MaxRemovalsPerVisit || bin is not { ActiveInHierarchy: true } || bin.RectTransform is not { } rt) return false;
        if (BoardPlan.RoomFor(main.gameData.grids, buy) is not { } victim) return false;
        var anchor = main.gmap?.GetContainer(GridData.CoordOf(victim));
        if (anchor == null || ToScreen(anchor.Position) is not { } from) return false;
        _visit.Removing = true;
        _visit.Removed++;
        Hand.Drag(from, rt.WorldRect.Center);
        return true;
    }

    /// <summary>The board's next merge or rearrangement, unless that very drag on this very board has already
    /// come to nothing twice since the last battle (something took it): then the board is left as it is.</summary>
    private BoardMove? NextBoardMove(GameMain main)
    {
        string board = BoardText(main);
        if (_pendingMove is { } pending)
        {
            _pendingMove = null;
            if (pending.Board == board)
            {
                int failed = _visit.FailedMoves.GetValueOrDefault(pending) + 1;
                _visit.FailedMoves[pending] = failed;
                EngineLog.Info($"[Autoplay] the drag {pending.Move.From} -> {pending.Move.To} changed nothing ({failed}) on {board}");
            }
        }
        if (BoardPlan.Next(main.gameData.grids) is not { } move) return null;
        if (_visit.FailedMoves.GetValueOrDefault((move, board)) >= 2) return null;
        _pendingMove = (move, board);
        return move;
    }

    private bool DragSlot(GameMain main, Vector2Int from, Vector2Int to)
    {
        var map = main.gmap;
        var a = map?.GetContainer(from);
        var b = map?.GetContainer(to);
        if (a == null || b == null) return false;
        var p = ToScreen(a.Position);
        var q = ToScreen(b.Position);
        if (p == null || q == null) return false;

        Hand.Drag(p.Value, q.Value);
        return true;
    }

    /// <summary>The board in slot order, front row first: "T3" a level-3 toilet, "C2" a level-2 camera, "-" an empty slot.</summary>
    private static string BoardText(GameMain main)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in main.gameData.grids)
        {
            if (sb.Length > 0) sb.Append(' ');
            if (g.type == HeroType.Toilet) sb.Append('T').Append(g.lv);
            else if (g.type == HeroType.Camera) sb.Append('C').Append(g.lv);
            else sb.Append('-');
        }
        return sb.ToString();
    }

    private bool TapNamed(GameObject screen, string name) => TapWidget(FindActive(screen.Transform, name));

    /// <summary>Presses the centre of a widget when a press there would reach it (nothing lies over it).</summary>
    private bool TapWidget(GameObject? target, bool mustBeTop = true)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy || target.RectTransform is not { } rt) return false;
        if (target.GetComponent<Button>() is { } button && !button.IsInteractable()) return false;
        var at = rt.WorldRect.Center;
        if (mustBeTop && !Reaches(target, at)) return false;
        Hand.Tap(at);
        return true;
    }

    private bool Reaches(GameObject target, System.Numerics.Vector2 at)
    {
        var events = EventSystem.Current;
        if (events == null) return false;
        events.RaycastAll(at, _hits);
        bool reaches = _hits.Count > 0 && _hits[0].Transform.IsChildOf(target.Transform);
        _hits.Clear();
        return reaches;
    }

    /// <summary>The first active object named <paramref name="name"/> below <paramref name="t"/> (depth first), skipping <paramref name="except"/>.</summary>
    private static GameObject? FindActive(Transform t, string name, Transform? except = null)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy || child == except) continue;
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindActive(child, name, except) is { } found) return found;
        }
        return null;
    }
}
