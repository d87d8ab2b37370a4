/*
 * Presses Space in different states of the home screen and reads the battle flow's phase to see
 * whether a battle began. The rule under test is that the key works just where a press on the
 * start button would: not when the button is hidden, disabled or covered, nor during a drag, but
 * through the tutorial overlay once that overlay lifts the button.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The Space key is the start button on the home board.</summary>
public sealed class StartKeyTests
{
    [Fact]
    public void Space_starts_the_battle_from_the_home_board_and_does_nothing_once_it_runs()
    {
        using var game = new GameHarness();
        game.Data.guideFirstGame = GuideState.Done;

        game.Host.PressKey(Key.Space);
        game.RunFrames(1);

        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        // The time War was entered serves as a fingerprint: had the second press started the
        // battle again three frames later, this value would have changed.
        float started = game.Main.battleFlow.EnteredAt(BattlePhase.War);
        game.RunFrames(3);
        game.Host.PressKey(Key.Space);
        game.RunFrames(1);
        Assert.Equal(started, game.Main.battleFlow.EnteredAt(BattlePhase.War));
    }

    /// <summary>
    /// The text picks the case and is also the failure message. The covered case has no label of
    /// its own and is handled by the default branch.
    /// </summary>
    [Theory]
    [InlineData("the start button is hidden")]
    [InlineData("the start button is disabled")]
    [InlineData("a screen covers the start button")]
    [InlineData("a unit is being dragged")]
    public void Space_does_not_start_when_the_start_button_could_not_be_pressed(string what)
    {
        using var game = new GameHarness();
        game.Data.guideFirstGame = GuideState.Done;
        var home = game.Main.homeForm!;
        var start = home.StartButton!;
        switch (what)
        {
            case "the start button is hidden": start.GameObject.SetActive(false); break;
            case "the start button is disabled": start.Interactable = false; break;
            case "a unit is being dragged": home.dragHeroing = true; break;
            default:
                var cover = new GameObject("Cover", game.Main.uiCanvas!.Transform, true);
                var rt = cover.RectTransform!;
                // Anchors at 0 and 1 with no extra size stretch the cover over the whole canvas,
                // and the Image makes it something a press can land on.
                rt.AnchorMin = System.Numerics.Vector2.Zero;
                rt.AnchorMax = System.Numerics.Vector2.One;
                rt.SizeDelta = System.Numerics.Vector2.Zero;
                cover.AddComponent<Engine.UI.Image>();
                break;
        }
        // Lets the change take effect before the key arrives.
        game.RunFrames(1);

        game.Host.PressKey(Key.Space);
        game.RunFrames(2);

        Assert.True(game.Main.battleFlow.Phase == BattlePhase.Prepare, what);
    }

    [Fact]
    public void Space_taps_the_start_button_through_the_tutorial_overlay_that_lifts_it()
    {
        using var game = new GameHarness(skipTutorial: false);
        // The overlay lifts the camera purchase first: Space starts nothing then.
        game.Host.PressKey(Key.Space);
        game.RunFrames(2);
        Assert.Equal(BattlePhase.Prepare, game.Main.battleFlow.Phase);

        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        game.RunFrames(3);
        Assert.True(game.RunUntil(() => PorcelainWars.Game.Screens.HomeForm.guideInstance != null, 120));
        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(2, 0));
        // The overlay must be up and hold a click event before Space is pressed, as that is when
        // the start button is the one lifted.
        Assert.True(game.RunUntil(() => PorcelainWars.Game.Screens.GuideMask.GuideEnabled && PorcelainWars.Game.Screens.GuideMask.GetInstance().ev?.clickEvent != null, 120), "the start button is guided");

        game.Host.PressKey(Key.Space);
        game.RunFrames(3);

        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        // The key has to complete the tutorial step as a click would, not merely start the battle
        // and leave the overlay behind.
        Assert.Equal(GuideState.Done, game.Data.guideClickStartGame);
        Assert.False(PorcelainWars.Game.Screens.GuideMask.GuideEnabled);
    }
}
