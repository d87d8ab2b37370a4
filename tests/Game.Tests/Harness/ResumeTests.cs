/*
 * Starts a battle, ends the application or reloads the scene, and compares the rebuilt battle with
 * what was recorded before. A kill goes through the save on disk, whereas a scene restart rebuilds
 * from the data in memory. The saved records, the battlefield's registries and the units' places
 * on the map are checked against one another, including for a unit that was dying when it was
 * saved.
 */
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>A battle saved at its start survives the application being killed.</summary>
public sealed class ResumeTests
{
    /// <summary>
    /// Stops right after the start event, without running further frames. The caller owns the
    /// returned harness and must dispose of it.
    /// </summary>
    private static GameHarness BattleStarted()
    {
        var game = new GameHarness();
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.Data.guideFirstGame = GuideState.Done;
        game.RunFrames(1);
        Fire.Event(GameEvent.BeginningOfWar);
        return game;
    }

    [Fact]
    public void A_killed_battle_resumes_with_its_units_their_hit_points_and_their_slots()
    {
        using var game = BattleStarted();
        // Copies the fields into tuples before the kill, so the comparison does not depend on live
        // records. Sorting by ID removes any difference in dictionary order.
        var saved = game.Data.entitys.Values.Select(h => (h.entityID, h.group, h.gridIndex, h.lv, h.type, h.hp)).OrderBy(h => h.entityID).ToList();

        game.Kill();

        Assert.Equal(GameState.War, game.Data.gameState);
        var restored = Battlefield.entitys.Values.Select(h => h.heroData!)
            .Select(h => (h.entityID, h.group, h.gridIndex, h.lv, h.type, h.hp)).OrderBy(h => h.entityID).ToList();
        Assert.Equal(saved, restored);
        Assert.Equal(2, Battlefield.warDict[HeroGroup.Player].Count);
        Assert.Single(Battlefield.warDict[HeroGroup.Rival]);
        foreach (var hero in Battlefield.entitys.Values)
        {
            // Both sides use the same grid index, but the rivals' slots hang in a container of
            // their own.
            var anchors = hero.heroData!.group == HeroGroup.Player ? game.Map.heroContainer : game.Map.rivalContainer;
            Assert.Same(anchors[hero.heroData.gridIndex], hero.tr.Parent);
            Assert.False(hero.collier!.Enabled, "a fighting unit takes no pointer");
            Assert.True(hero.HpBarVisible);
        }
    }

    [Theory]
    [InlineData("a unit nearly done dying is left out", 0.96f, false)]
    [InlineData("a unit half way through dying comes back and finishes", 0.5f, true)]
    public void A_unit_saved_while_dying_finishes_its_death_after_a_restart(string what, float played, bool recreated)
    {
        using var game = BattleStarted();
        var record = game.Data.entitys.Values.First(h => h.group == HeroGroup.Player && h.type == HeroType.Toilet);
        record.state = HeroState.Die;
        record.animtionPercent = played;
        record.currentAnimation = "die";
        // The edited record has to reach the disk before the kill, or the game would come back
        // with the unit still fighting.
        DiskAgent.ToDiskAll();
        ulong id = record.entityID;

        game.Kill();

        var unit = game.Map.GetHero(GridData.CoordOf(record.gridIndex));
        Assert.True(recreated == (unit != null), $"{what}: unit present {unit != null}");
        if (!recreated) return;
        // The dying unit is back on the board to finish its animation, but it is not registered as
        // a fighter.
        Assert.False(Battlefield.entitys.ContainsKey(id), "a dying unit does not rejoin the fight");
        float length = unit!.skeletonAvatar!.CurrentDuration;
        Assert.True(length > 0f);
        // The time left in the animation, at least 0.1 s. With half played of a 2 s animation, 1 s
        // remains: the unit must still stand after 0.5 s and be gone 0.6 s later.
        float rest = MathF.Max((1f - played) * length, 0.1f);

        game.RunSeconds(rest * 0.5f);
        Assert.NotNull(game.Map.GetHero(GridData.CoordOf(record.gridIndex)));
        game.RunSeconds(rest * 0.5f + 0.1f);
        Assert.Null(game.Map.GetHero(GridData.CoordOf(record.gridIndex)));
        Assert.False(game.Data.entitys.ContainsKey(id), "a freed unit leaves the saved battle");
    }

    [Fact]
    public void Restarting_the_scene_in_a_battle_rebuilds_it_from_memory_with_only_live_units_registered()
    {
        using var game = BattleStarted();
        int fighters = game.Data.entitys.Count;

        game.Main.RestartGame();
        game.WaitForHome();

        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.Equal(fighters, Battlefield.entitys.Count);
        // Battlefield's registries are static and outlive the scene, so units of the old scene
        // could linger in them. The matching count and these checks rule that out.
        Assert.All(Battlefield.entitys.Values, h => Assert.False(h.IsDestroyed));
        Assert.All(Battlefield.warDict.Values.SelectMany(l => l), h => Assert.False(h.IsDestroyed));
    }
}
