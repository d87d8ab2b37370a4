/*
 * Drives the tutorial on the home form with a fake host in place of the real board, so steps that
 * need a unit on the board are completed by raising events or editing the saved data. Each step
 * moves its guide state from Doing to Done and starts the next. The tests follow that chain
 * together with the overlay, the pointer and the recorded events. One test covers each guided
 * level, and the last covers a finished tutorial.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class TutorialTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly HomeForm _home;
    private readonly List<string> _events = new();

    public TutorialTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        _host.LoadHomeForm();
        _home = _host.home!;
        Host.Step();
        // Both handlers append to one list, so the tests check the order of the purchase and the
        // battle start as well as their number.
        Fire.On(this, GameEvent.NewCameraHero, () => _events.Add(GameEvent.NewCameraHero));
        Fire.On(this, GameEvent.BeginningOfWar, () => _events.Add(GameEvent.BeginningOfWar));
    }

    private GameData G => _host.gameData;

    /// <summary>
    /// Steps once before measuring, so the widget's centre comes from a current layout, then runs
    /// two frames for the click to take effect.
    /// </summary>
    private void Tap(Component widget)
    {
        Host.Step();
        Host.Click(CentreOf(widget.GameObject));
        Host.RunFrames(2);
    }

    [Fact]
    public void The_first_level_guides_the_camera_purchase_then_the_drag_then_the_start()
    {
        // This event starts the guide at its first unfinished step, here the camera purchase.
        Fire.Event(GameEvent.TryGuideDragHero);
        Assert.Equal(GuideState.Doing, G.guideBuyCamera);
        Assert.True(_host.genGuideCamera);
        Assert.True(GuideMask.GuideEnabled);
        Assert.NotNull(_home.buyCamera!.GetComponent<Canvas>());

        Tap(_home.buyToilet!);
        // The list holds only camera purchases and battle starts, so staying empty shows that a
        // tap on the other button caused neither.
        Assert.Empty(_events);

        Tap(_home.buyCamera);
        Assert.Equal([GameEvent.NewCameraHero], _events);
        Assert.Equal(GuideState.Done, G.guideBuyCamera);
        Assert.Equal(GuideState.Doing, G.guideDragHero);
        Assert.NotNull(HomeForm.guideInstance);
        Assert.Equal(GuideDragPointer.DragAnimation, HomeForm.guideInstance!.GetComponent<GuideDragPointer>()!.Current);
        Host.RunSeconds(0.2f);
        // The start button stays hidden during the drag step, so the player cannot begin the
        // battle before moving the unit.
        Assert.False(_home.StartButton!.GameObject.ActiveInHierarchy);

        // There is no real board to drag on, so the event that ends the drag is raised directly.
        // It removes the pointer and moves on to the start step.
        Fire.Event(GameEvent.DestoryDragHeroGuide);
        Assert.Null(HomeForm.guideInstance);
        Assert.Equal(GuideState.Done, G.guideDragHero);
        Assert.Equal(GuideState.Doing, G.guideClickStartGame);
        Assert.True(_home.StartButton.GameObject.ActiveInHierarchy);
        Assert.True(GuideMask.GuideEnabled);

        var top = _home.Transform.Find("Top")!.GameObject.RectTransform!;
        // The top band counts as slid out above 500. This is checked before the tap, because the
        // loop below relies on it already being out.
        Assert.True(top.AnchoredPosition.Y > 500f, "the drag hint slid the controls out");
        Tap(_home.StartButton);
        Assert.Equal(GuideState.Done, G.guideClickStartGame);
        Assert.Equal([GameEvent.NewCameraHero, GameEvent.BeginningOfWar], _events);
        Assert.False(GuideMask.GuideEnabled);
        // The controls that were already out stay out for the battle instead of sliding in and out again.
        for (int i = 0; i < 20; i++)
        {
            Host.Step();
            Assert.True(top.AnchoredPosition.Y > 500f, $"frame {i}: top band at {top.AnchoredPosition.Y}");
        }
    }

    [Fact]
    public void The_second_level_guides_a_camera_onto_the_back_row_the_merge_and_then_the_start()
    {
        // Marks the first level's steps as done, so that Guide at level 2 begins with the second
        // level's own chain. The start step is among them and must later return to Doing.
        G.guideFirstGame = GuideState.Done;
        G.guideBuyCamera = GuideState.Done;
        G.guideDragHero = GuideState.Done;
        G.guideClickStartGame = GuideState.Done;
        _host.gameLevel = 2;

        _home.Guide();
        Assert.Equal(GuideState.Doing, G.guideBuyToilet);
        Assert.True(_host.genGuideCamera2);
        Assert.False(_home.godGroupObj!.ActiveSelf);

        Tap(_home.buyCamera!);
        Assert.Equal([GameEvent.NewCameraHero], _events);
        // The step is done when the bought camera stands on the board, not on the press.
        Assert.Equal(GuideState.Doing, G.guideBuyToilet);
        Assert.Null(HomeForm.guideInstance);
        // The fake host puts no unit on the board, so the bought camera is added to the saved grid
        // by hand. The guide sees it within two frames and goes on to the merge.
        G.grids.Add(new GridData { type = HeroType.Camera, lv = 1, coord = new Vector2Int(2, 2) });
        Host.RunFrames(2);
        Assert.Equal(GuideState.Done, G.guideBuyToilet);
        Assert.Equal(GuideState.Doing, G.guideUpgrade);
        Assert.Equal(GuideDragPointer.UpgradeAnimation, HomeForm.guideInstance!.GetComponent<GuideDragPointer>()!.Current);

        Fire.Event(GameEvent.DestoryDragHeroGuide);
        Assert.Equal(GuideState.Done, G.guideUpgrade);
        Assert.Equal(GuideState.Doing, G.guideClickStartGame);
        // Unlike on the first level, the overlay is off after this event although the start step
        // is Doing. The next Guide call turns it on.
        Assert.False(GuideMask.GuideEnabled);

        _home.Guide();
        Assert.True(GuideMask.GuideEnabled);
        Tap(_home.StartButton!);
        Assert.Equal(GuideState.Done, G.guideClickStartGame);
        Assert.Equal([GameEvent.NewCameraHero, GameEvent.BeginningOfWar], _events);

        // Returns the state to preparation by hand after the battle start, then moves to level 3,
        // where no step is left. The god group, hidden on level 2, must be visible again.
        G.gameState = GameState.PrepareForWar;
        _host.gameLevel = 3;
        _home.Guide();
        Assert.True(_home.godGroupObj.ActiveSelf);
        Assert.True(_home.gemGroupObj!.ActiveSelf);
        Assert.False(GuideMask.GuideEnabled);
    }

    [Fact]
    public void A_finished_tutorial_shows_no_overlay_and_no_pointer()
    {
        // With all six steps done and level 3 set, Guide has nothing to start, so neither overlay
        // nor pointer may appear.
        G.guideFirstGame = G.guideBuyCamera = G.guideDragHero = G.guideBuyToilet = G.guideUpgrade = G.guideClickStartGame = GuideState.Done;
        _host.gameLevel = 3;
        _home.Guide();
        Assert.False(GuideMask.GuideEnabled);
        Assert.Null(HomeForm.guideInstance);
        Assert.True(_home.godGroupObj!.ActiveSelf);
    }
}
