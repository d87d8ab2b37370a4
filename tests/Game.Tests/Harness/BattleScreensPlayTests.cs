/*
 * Plays the skills, the garbage can and the result screen through real clicks, drags and frames,
 * and compares the outcome with values worked out from the rules and tables. The skill tests start
 * a battle at level 16, wait for the HUD, cast, and then compare the life of the rivals frame by
 * frame, since ordinary fighting goes on at the same time. The removal test recomputes the refund
 * from the price row and the purchase counts, and a separate theory pins the same formula with
 * plain numbers. Where a test sets gameLevel and needs that level's rivals, it calls UpdateHeros
 * before the battle starts.
 */
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The battle screens in the real scene with the shipped tables: the HUD's skills against the level's
/// rivals, the removal of a unit dropped on the garbage can, and the result screen of a decided battle.</summary>
public sealed class BattleScreensPlayTests
{
    [Fact]
    public void A_skill_hits_every_living_rival_by_its_share_of_that_rivals_whole_life()
    {
        const int skill = 1;
        using var game = new GameHarness();
        game.Main.gameLevel = 16;
        game.Main.gmap!.UpdateHeros();
        game.Main.gold = 1000;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);
        game.Data.skillCount = new Vector3Int(1, 1, 1);
        game.ClickWidget("uiCanvas/HomeForm/StartRoot/StartButton");
        Assert.True(game.RunUntil(() => UIManager.GetUIState<GameForm>() == UIState.Open, 300), "the HUD did not open");
        var hud = UIManager.Find<GameForm>()!;
        var rivals = Battlefield.warDict[HeroGroup.Rival].ToList();
        Assert.NotEmpty(rivals);

        // The rivals and the HUD are fetched before the cast, so the list compared below covers
        // those alive when the skill was ordered.
        hud.ShowSkin(skill);
        // The units fight on meanwhile, so the cast is found as the one frame on which every rival loses its
        // share (the blast hits at the caster's key frame, 1 s in).
        var before = rivals.Select(r => r.heroData!.hp).ToList();
        int castFrames = 0;
        // The skill hits about 1 s after the cast, so the 90 frames have to reach past that key
        // frame. They also leave time in which a wrong second hit would be counted.
        for (int frame = 0; frame < 90; frame++)
        {
            game.RunFrames(1);
            bool all = true;
            for (int i = 0; i < rivals.Count; i++)
            {
                var d = rivals[i].heroData!;
                double share = SkillRules.DamageFraction(hud.currentHeroMaxLv, d.lv) * d.totalHp;
                // The expected loss is capped at the life that is left: with a share of 50, a
                // rival at 30 loses 30. The tolerance only absorbs rounding of doubles. One rival
                // that does not match rules the frame out.
                if (Math.Abs(before[i] - d.hp - Math.Min(share, before[i])) > 1e-6) all = false;
                // The base moves on with each frame, so the comparison sees the loss of that frame
                // alone and not the damage added up since the cast.
                before[i] = d.hp;
            }
            if (all) castFrames++;
        }
        // Exactly one matching frame means the cast landed on the whole side together and did not
        // land again.
        Assert.Equal(1, castFrames);
        Assert.Equal(0, game.Data.skillCount[skill]);
    }

    [Fact]
    public void The_first_skill_sends_a_shell_to_each_rival_and_each_shell_takes_that_rivals_share()
    {
        using var game = new GameHarness();
        game.Main.gameLevel = 16;
        game.Main.gmap!.UpdateHeros();
        // A formation that holds out until the shells are out (they leave when the cast ends, 1.5 s in).
        for (int i = 0; i < 10; i++) game.Map.SetHero(HeroType.Camera, 4, new Vector2Int(i % 5, i / 5), "", false);
        game.RunFrames(1);
        game.Data.skillCount = new Vector3Int(1, 0, 0);
        game.ClickWidget("uiCanvas/HomeForm/StartRoot/StartButton");
        Assert.True(game.RunUntil(() => UIManager.GetUIState<GameForm>() == UIState.Open, 300), "the HUD did not open");
        var hud = UIManager.Find<GameForm>()!;
        hud.ShowSkin(0);
        var form = UIManager.Find<SkillForm>()!;
        Assert.True(game.RunUntil(() => form.bullets.Count > 0, 180), "no shells were launched");
        // The targets are copied out now because the list of shells empties as they land, and the
        // checks after the loop still need them.
        var aimed = form.bullets.Select(b => b.TargetHeroScript!).ToList();
        Assert.Equal(Battlefield.warDict[HeroGroup.Rival].Count, aimed.Count);
        // As many targets as rivals, with none repeated, means one shell for each rival.
        Assert.Equal(aimed.Count, aimed.Distinct().Count());

        var before = aimed.Select(r => r.heroData!.hp).ToList();
        var hit = new bool[aimed.Count];
        // The loop ends once the shells are gone, and 240 frames is the limit. If shells are still
        // flying then, the check for an empty list fails.
        for (int frame = 0; frame < 240 && form.bullets.Count > 0; frame++)
        {
            game.RunFrames(1);
            for (int i = 0; i < aimed.Count; i++)
            {
                var d = aimed[i].heroData!;
                double share = SkillRules.DamageFraction(hud.currentHeroMaxLv, d.lv) * d.totalHp;
                // The shells may land on different frames, so the hit is remembered for each
                // target. The skill above needs one common frame instead.
                if (Math.Abs(before[i] - d.hp - Math.Min(share, before[i])) < 1e-6) hit[i] = true;
                before[i] = d.hp;
            }
        }
        Assert.Empty(form.bullets);
        Assert.All(hit, Assert.True);
    }

    [Fact]
    public void A_unit_dropped_on_the_garbage_can_is_removed_for_four_fifths_of_its_price()
    {
        using var game = new GameHarness();
        game.Main.gameLevel = 6;
        game.Data.permanentResidentGarbagecan = true;
        game.Main.gold = 1000;
        Fire.Event(GameEvent.NewToiletHero);
        Fire.Event(GameEvent.NewToiletHero);
        game.RunSeconds(0.5f);
        // The unit must be level 1, because the refund worked out below leaves out the doubling
        // that each further level brings.
        var unit = game.Data.grids.First(g => g.type == HeroType.Toilet && g.lv == 1);
        var coord = unit.coord;
        var can = game.Main.homeForm!.VisibleDeleteButton!;
        // The counts are read after both purchases and before the drag, which is the state the
        // confirm screen prices from.
        var (g, s) = game.Main.GetBuyCount(HeroType.Toilet);
        var row = DataTable.Load<HeroPriceConfig>().Find(6);
        // The same formula as in the theory below, at level 1: the coefficient times (2g + 2),
        // plus the rate times s, and four fifths of that sum.
        double refund = (row.buyCoefficient * (2 * g + 2) + row.buyRate * s) * 0.8f;
        int units = game.Data.grids.Count(x => x.type != HeroType.None);

        game.Host.Drag(game.SlotOnScreen(coord.x, coord.y), can.WorldRect.Center);
        game.RunFrames(2);
        var form = UIManager.Find<DeleteConfirmForm>()!;
        Assert.Equal(refund, form.recoveryPrice, 6);
        // Opening the confirm screen must not pay yet, so gold is read here and compared once
        // Remove has been clicked.
        double gold = game.Main.gold;
        game.ClickWidget("uiCanvas/DeleteConfirmForm/Panel/Remove");
        game.RunFrames(2);

        Assert.Equal(gold + refund, game.Main.gold, 6);
        Assert.Equal(units - 1, game.Data.grids.Count(x => x.type != HeroType.None));
        // The slot is checked in the saved grid and on the map, since the two hold the unit
        // separately and have to agree.
        Assert.Equal(HeroType.None, game.Data.grids.First(x => x.coord == coord).type);
        Assert.Null(game.Map.GetHero(coord));
        Assert.Equal(UIState.Close, UIManager.GetUIState<DeleteConfirmForm>());
    }

    /// <summary>
    /// Worked through, the rows are (0 + 2 + 0) × 4 × 0.8 = 6.4, (2 + 2 + 0) × 1 × 0.8 = 3.2 and (4
    /// + 2 + 6) × 2 × 0.8 = 19.2. They vary the level and both purchase counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 6.4)]
    [InlineData(1, 0, 1, 3.2)]
    [InlineData(2, 3, 2, 19.2)]
    public void The_refund_is_the_purchase_price_of_the_units_level_times_0_8(int global, int stage, int level, double times)
    {
        // A coefficient of 1 and a rate of 2: (2g + 2 + 2s) × 2^(level − 1) × 0.8.
        Assert.Equal(times, RemovalRefund.RecoveryPrice(1, 2, global, stage, level), 5);
    }

    [Fact]
    public void A_decided_battle_shows_its_result_and_the_plain_collect_pays_the_level_just_played()
    {
        using var game = new GameHarness();
        game.Main.gameLevel = 4;
        game.Main.gmap!.UpdateHeros();
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(5);
        double gold = game.Main.gold;
        var row = DataTable.Load<BonusConfig>().Find(4);

        game.Main.EndOfWar(false);
        game.CollectResult();

        // A lost battle pays the bare bonus of row 4, without the buff a win multiplies in, and
        // the level stays at 4.
        Assert.Equal(gold + row.bonus, game.Main.gold, 6);
        Assert.Equal((4, GameState.PrepareForWar), (game.Main.gameLevel, game.Data.gameState));
        Assert.Null(GameHarness.EndScreen());
    }
}
