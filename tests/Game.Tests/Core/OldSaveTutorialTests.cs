/*
 * Puts three units on the board, sets the guide states back to Undo and restarts, so the
 * tutorial's guided camera purchase runs over an occupied board. The purchase must land on a free
 * slot, which is checked once in the board text and once by counting unit objects under the map's
 * containers.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Core;

/// <summary>A save without the tutorial's progress (an older build's) replays the tutorial over a board that has units.</summary>
public sealed class OldSaveTutorialTests
{
    [Fact]
    public void Replaying_the_tutorial_over_a_board_with_units_never_overwrites_a_unit()
    {
        using var game = new GameHarness(skipTutorial: false);
        game.CloseGuide();
        game.Map.SetHero(HeroType.Toilet, 5, new Vector2Int(2, 2), "", false);
        game.Map.SetHero(HeroType.Camera, 6, new Vector2Int(0, 2), "", false);
        game.Map.SetHero(HeroType.Camera, 7, new Vector2Int(0, 0), "", false);
        var d = game.Data;
        d.guideFirstGame = d.guideBuyCamera = d.guideDragHero = d.guideBuyToilet = d.guideUpgrade = d.guideClickStartGame = GuideState.Undo;
        game.Restart();

        Assert.True(game.Main.genGuideCamera, "the guided camera purchase is on");
        game.Main.gold = 1000;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(2);

        // Slots read row by row, five to a row, so (0, 2) is slot 10 and (2, 2) is slot 12; the
        // bought Camera:1 took slot 1, coordinate (1, 0).
        Assert.Equal("Camera:7 Camera:1 - - - - - - - - Camera:6 - Toilet:5 - -", game.Board());
        foreach (var coord in new[] { new Vector2Int(2, 2), new Vector2Int(0, 2), new Vector2Int(1, 0) })
        {
            var anchor = game.Map.GetContainer(coord)!;
            int units = Enumerable.Range(0, anchor.ChildCount).Count(i => anchor.GetChild(i).GameObject.GetComponent<PorcelainWars.Game.Combat.Units.Hero>() != null);
            Assert.True(units == 1, $"one unit on {coord}, not {units}");
        }
    }
}
