/*
 * Plays real battles in an Arena and checks targeting, walking, volleys, attack timers, damage
 * numbers and the way a battle is decided. A test adds units with Player and Rival, starts the
 * battle with Fight, usually holds some units with Arena.Hold, and then steps frames with
 * RunFrames or RunUntil while reading heroData. Damage is passed to DeductionHP as a negative
 * amount, so harm is negative while Arena.Lost is positive. Some tests also replace static hooks
 * on ScreenLinks and DiskAgent to watch drops and disk writes.
 */
using System.Numerics;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.Combat;

/// <summary>Targeting, walking, the attacks of each level and what a hit does, in the running game.</summary>
public sealed class UnitCombatTests
{
    [Fact]
    public void Of_two_rivals_equally_near_the_one_registered_first_is_the_target()
    {
        using var arena = new Arena();
        var camera = arena.Player(HeroType.Camera, 1, 2);
        var left = arena.Rival(HeroType.Toilet, 1, 1);
        var right = arena.Rival(HeroType.Toilet, 1, 3);
        arena.Fight();
        Arena.Hold(left, right);
        // With the camera at (0, -2), both rivals are 2 across and 4 up, about 4.472 away, so
        // distance cannot decide and only the list order is left.
        Arena.Place(camera, 0f, -2f);
        Arena.Place(left, -2f, 2f);
        Arena.Place(right, 2f, 2f);
        var rivals = Battlefield.warDict[HeroGroup.Rival];
        // The tie is settled by list order, so this pins that order before the tie itself is
        // tested.
        Assert.Same(left, rivals[0]);

        Assert.Same(left, camera.FindNearTarget(rivals));
        // One hundredth sideways makes left about 4.477 away against 4.472 for right, which is
        // enough to lose the tie.
        Arena.Place(left, -2.01f, 2f);
        Assert.Same(right, camera.FindNearTarget(rivals));
        // Left returns to the distance at which it won before, so only its state can now rule it
        // out.
        left.heroData!.state = HeroState.Die;
        Arena.Place(left, -2f, 2f);
        Assert.Same(right, camera.FindNearTarget(rivals));
    }

    [Fact]
    public void A_walker_whose_target_dies_looks_again_and_heads_for_the_nearest_rival_left()
    {
        using var arena = new Arena();
        var walker = arena.Player(HeroType.Toilet, 1, 2);
        var near = arena.Rival(HeroType.Toilet, 1, 2);
        var far = arena.Rival(HeroType.Toilet, 1, 14);
        arena.Fight();
        Arena.Hold(near, far);
        // A few frames are enough to choose a target and start walking, but not to reach it.
        arena.Game.RunFrames(5);
        Assert.Equal(HeroState.Pathfinding, walker.heroData!.state);
        Assert.Same(near, walker.target);

        // Taking exactly the remaining hit points brings the target to zero without any strike
        // from the walker.
        near.DeductionHP(-near.heroData!.hp);
        // Losing the target takes one frame to fall back to FindRival, and the new target is
        // chosen in the frame after that.
        arena.Game.RunFrames(1);
        Assert.Equal(HeroState.FindRival, walker.heroData.state);
        arena.Game.RunFrames(1);
        Assert.Same(far, walker.target);
        float before = Vector3.Distance(walker.tr.Position, far.tr.Position);
        arena.Game.RunFrames(30);
        // Comparing distances rather than positions proves the direction too: a walker that moved
        // elsewhere would not come more than 1 closer in 30 frames.
        Assert.True(Vector3.Distance(walker.tr.Position, far.tr.Position) < before - 1f, "it walks towards the rival left");
    }

    [Fact]
    public void A_toilet_walks_up_to_its_target_and_strikes_it_with_its_damage()
    {
        using var arena = new Arena();
        var walker = arena.Player(HeroType.Toilet, 2, 2);
        var dummy = arena.Rival(HeroType.Toilet, 1, 2);
        arena.Fight();
        Arena.Hold(dummy);
        Assert.True(arena.Game.RunUntil(() => walker.heroData!.state == HeroState.Attack, 300));
        // RunUntil stops on the frame that enters Attack, so this measures the distance at which
        // the walker decided to strike.
        Assert.True(Vector3.Distance(walker.tr.Position, dummy.tr.Position) < Hero.StrikeDistance);
        // The strike lands some time after the state changes, hence a second wait. It ends at the
        // first loss, so exactly one hit is measured below.
        Assert.True(arena.Game.RunUntil(() => Arena.Lost(dummy) > 0, 120));
        Assert.Equal(-walker.heroData!.harm, Arena.Lost(dummy), 6);
        // Pins the damage of a level 2 toilet, because the line above would also hold for a wrong
        // harm.
        Assert.Equal(22, -walker.heroData.harm, 6);
    }

    /// <summary>
    /// Angles are degrees away from the middle of the fan, in any order since both sides are sorted
    /// before comparing. Levels 3 and 9 share a fan of three, while level 10 spreads six shots 15
    /// degrees apart with none on the centre line.
    /// </summary>
    public static TheoryData<int, float[]> Volleys => new()
    {
        { 1, new[] { 0f } },
        { 3, new[] { 0f, 30f, -30f } },
        { 9, new[] { 0f, 30f, -30f } },
        { 10, new[] { -37.5f, -22.5f, -7.5f, 7.5f, 22.5f, 37.5f } },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void A_camera_fires_its_levels_volley_around_the_line_to_its_target(int level, float[] angles)
    {
        using var arena = new Arena();
        var camera = arena.Player(HeroType.Camera, level, 2);
        var dummy = arena.Rival(HeroType.Toilet, 11, 12);
        arena.Fight();
        Arena.Hold(dummy);

        // The shots are read on the first frame that has any, so the whole volley must leave in
        // that one frame.
        Assert.True(arena.Game.RunUntil(() => arena.Shots().Count > 0, 240));
        var shots = arena.Shots();
        // The fans are symmetric: their mean direction is the line to the target.
        var angle = shots.Select(s => MathF.Atan2(s.dir.Y, s.dir.X) * 180f / MathF.PI).ToArray();
        // A plain average of degrees is only right while the fan does not straddle the seam at 180
        // and -180.
        float centre = angle.Average();
        var fired = angle.Select(a => Delta(a - centre)).OrderBy(a => a).ToArray();
        var expected = angles.OrderBy(a => a).ToArray();
        Assert.Equal(expected.Length, fired.Length);
        for (int i = 0; i < fired.Length; i++) Assert.InRange(fired[i], expected[i] - 0.1f, expected[i] + 0.1f);
        // The fan's centre may be up to 4 degrees off the line from the first shot to the target,
        // while the spacing inside the fan must match within 0.1.
        var toTarget = Hero.Direction(shots[0].worldPosition, dummy.tr.Position);
        Assert.InRange(Delta(MathF.Atan2(toTarget.Y, toTarget.X) * 180f / MathF.PI - centre), -4f, 4f);
        // Shots fanned away from the line still carry the id of the one target.
        Assert.All(shots, s => Assert.Equal(dummy.heroData!.entityID, s.targetEntityID));
    }

    /// <summary>
    /// Wraps an angle into -180 up to but not including 180. Adding 540 keeps the value positive,
    /// since % keeps the sign of its left side: 350 gives 890, then 170, then -10, and -350 gives
    /// 190 and then 10.
    /// </summary>
    private static float Delta(float a) => ((a % 360f) + 540f) % 360f - 180f;

    [Theory]
    [InlineData(HeroType.Camera, 4, 3)]
    [InlineData(HeroType.Camera, 5, 9)]
    [InlineData(HeroType.Toilet, 4, 3)]
    [InlineData(HeroType.Toilet, 5, 9)]
    public void Levels_4_and_5_attack_from_a_timer_whatever_their_figure_plays(HeroType type, int level, int attacksIn3Seconds)
    {
        using var arena = new Arena();
        var unit = arena.Player(type, level, 2);
        // The dummy must outlast nine attacks, or the count would stop early.
        var dummy = arena.Rival(HeroType.Toilet, 11, 2);
        arena.Fight();
        Arena.Hold(dummy);
        Assert.True(arena.Game.RunUntil(() => unit.heroData!.state == HeroState.Attack, 300));
        int attacks = 0;
        double lastHp = dummy.heroData!.hp;
        // Both baselines are taken once the unit is in Attack, so nothing that happened on the way
        // there is counted.
        ulong lastId = arena.Data.entityBaseID;
        // At 60 frames a second this is three seconds plus ten frames of margin, so an attack due
        // right at the end still counts.
        for (int f = 0; f < 190; f++)
        {
            arena.Game.RunFrames(1);
            if (type == HeroType.Toilet)
            {
                // A toilet's attack is seen as a drop in the dummy's hit points, counted at most
                // once a frame.
                if (dummy.heroData.hp < lastHp) attacks++;
                lastHp = dummy.heroData.hp;
            }
            else
            {
                // A camera's attack is seen by the id counter moving when shots are created. A
                // volley that takes several ids in one frame still counts as one attack.
                if (arena.Data.entityBaseID != lastId) attacks++;
                lastId = arena.Data.entityBaseID;
            }
        }
        Assert.Equal(attacksIn3Seconds, attacks);
    }

    [Fact]
    public void A_hit_shows_its_number_rounded_half_to_even_flashes_red_and_a_zero_hit_shows_no_number()
    {
        // Halves go to the even neighbour, so -12.5 gives -12 but -13.5 gives -14. The last case
        // demands full digits where default formatting would switch to an exponent.
        Assert.Equal("-12", DamageText.Of(-12.5));
        Assert.Equal("-14", DamageText.Of(-13.5));
        Assert.Equal("-25", DamageText.Of(-25));
        Assert.Equal("-3", DamageText.Of(-2.6));
        Assert.Equal("-10000000000000000", DamageText.Of(-1e16));

        using var arena = new Arena();
        var unit = arena.Player(HeroType.Toilet, 3, 2);
        var dummy = arena.Rival(HeroType.Toilet, 1, 2);
        arena.Fight();
        Arena.Hold(unit, dummy);
        // Collects afresh on each call the HarmText components under the Floater, so counts taken
        // before and after a hit can be compared.
        List<HarmText> Shown()
        {
            var all = new List<HarmText>();
            Floater.Instance!.GameObject.GetComponentsInChildren(all);
            return all;
        }
        int Numbers() => Shown().Count;
        int before = Numbers();

        dummy.DeductionHP(0);
        Assert.Equal(before, Numbers());
        Assert.True(dummy.HitFlashing, "a zero hit still flashes");

        unit.DeductionHP(-12.5);
        var shown = Shown();
        Assert.Equal(before + 1, shown.Count);
        // The text must be pure red as well as rounded, and the hit points below still lose the
        // full 12.5.
        Assert.Contains(shown, h => h.text == "-12" && h.color.G == 0f && h.color.R == 1f);
        Assert.Equal(unit.heroData!.totalHp - 12.5, unit.heroData.hp, 6);
    }

    [Fact]
    public void The_last_rival_falling_makes_the_player_side_cheer_and_reports_a_win()
    {
        using var arena = new Arena();
        var a = arena.Player(HeroType.Toilet, 3, 1);
        var b = arena.Player(HeroType.Camera, 2, 3);
        var rival = arena.Rival(HeroType.Toilet, 1, 2);
        arena.Fight();
        Assert.True(arena.Game.RunUntil(() => arena.Decided, 1200));
        Assert.True(arena.Data.isWin);
        Assert.Equal(HeroState.Winner, a.heroData!.state);
        Assert.Equal(HeroState.Winner, b.heroData!.state);
        Assert.Equal("victory", a.skeletonAvatar!.CurrentAnimation);
        // A fallen rival may already have lost its heroData. Otherwise its state must be Die or
        // one ordered after it.
        Assert.True(rival.heroData == null || rival.heroData.state >= HeroState.Die);
    }

    [Fact]
    public void The_deciding_hit_does_not_wait_for_a_background_save_still_on_its_way_and_the_result_is_saved_after_it()
    {
        using var arena = new Arena();
        var unit = arena.Player(HeroType.Toilet, 3, 1);
        var rival = arena.Rival(HeroType.Toilet, 1, 2);
        arena.Fight();
        Arena.Hold(unit, rival);
        int gameThread = Environment.CurrentManagedThreadId;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        bool written = false;
        // Game thread writes pass straight through. The first worker write signals that it has
        // started, then blocks until released or for five seconds, and only then sets written.
        DiskAgent.beforeWriteForTests = _ =>
        {
            if (Environment.CurrentManagedThreadId == gameThread || written) return;
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(5));
            written = true;
        };
        DiskAgent.ToDiskAllInBackground();
        // The hit must come while the worker is inside its write, otherwise the test would prove
        // nothing.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)), "the worker started writing");

        rival.DeductionHP(-1e9);

        Assert.True(arena.Decided);
        // Had the hit waited for the worker, the five seconds would have run out and written would
        // be true by now.
        Assert.False(written, "the decision waited for the background save");
        release.Set();
        // The result is taken in later frames, so it can only be seen by running the game on after
        // the release.
        Assert.True(arena.Game.RunUntil(() => arena.Data.battleResultReported, 600), "the result is taken");
        DiskAgent.FlushSaves();
        Assert.False(DiskAgent.SaveFailing);
        arena.Game.Kill();
        Assert.True(arena.Data.battleResultReported);
        Assert.True(arena.Data.isWin);
    }

    [Fact]
    public void Winning_a_normal_level_led_by_a_boss_drops_that_bosses_skill_where_the_last_rival_fell()
    {
        using var arena = new Arena();
        var drops = new List<(Vector3 At, int Boss)>();
        // Records each drop instead of opening anything, so its place and boss can be checked.
        ScreenLinks.DropBossSkill = (at, boss) => drops.Add((at, boss));
        arena.Game.Main.gameLevel = 5;
        // Guards the test's premise: the level's role list must start with 302, the boss expected
        // in the drop.
        Assert.StartsWith("302", arena.Game.Main.CurrentLevelConfig.roleIds);
        arena.Player(HeroType.Camera, 11, 2);
        var rival = arena.Rival(HeroType.Toilet, 1, 7);
        arena.Fight();
        Assert.True(arena.Game.RunUntil(() => arena.Decided, 600));
        var drop = Assert.Single(drops);
        Assert.Equal(302, drop.Boss);
        Assert.True(drop.At.Y > 0f, "the pickup starts on the rival side");
    }
}
