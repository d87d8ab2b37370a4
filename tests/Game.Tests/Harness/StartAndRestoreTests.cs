using PorcelainWars.Game.Combat;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Harness;

public sealed class StartAndRestoreTests
{
    [Fact]
    public void A_first_start_places_a_level_one_toilet_on_the_middle_of_the_back_row_and_builds_the_rivals()
    {
        using var game = new GameHarness(tutorial: true);

        var toilet = game.Map.GetHero(new Vector2Int(2, 2));
        Assert.NotNull(toilet);
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());
        // The home screen's tutorial check has run: the first game counts as begun.
        Assert.Equal(GuideState.Done, game.Data.guideFirstGame);
        Assert.Equal(1, toilet!.gridData!.lv);
        Assert.True(toilet.collier!.Enabled, "the first toilet takes the pointer");
        // Level 1's formation is one level-1 toilet on cell 3, i.e. rival slot (2, 0).
        Assert.Equal(new[] { "2:Toilet:1" }, game.Rivals());
        var stamps = (game.Data.registerGame_TimeStamp, game.Data.loginGame_TimeStamp, game.Data.lastTimeQuitGame_TimeStamp);
        Assert.True(stamps.Item1 > 0 && stamps.Item1 == stamps.Item2 && stamps.Item2 == stamps.Item3, $"stamps {stamps}");
        Assert.Empty(game.Errors());
    }
}
