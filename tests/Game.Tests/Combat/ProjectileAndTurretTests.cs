/*
 * Plays small battles in an Arena whose units are mostly held still, and measures harm with
 * Arena.Lost. For the shot tests, Range sets up a shooter and dummies and Fire launches a bullet
 * through the map; the shooter's level decides how that bullet behaves. The turret tests use level
 * 7 cameras, whose head is the turret, and let it act by itself. Shots and turrets advance only
 * while the game runs frames, unless a test calls CheckCollision directly. Units are also reached
 * through the static Battlefield, so every test disposes its arena at the end.
 */
using System.Numerics;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.Combat;

/// <summary>What projectiles hit, how often and how hard; the turrets' choice of targets, flight and scan.</summary>
public sealed class ProjectileAndTurretTests
{
    /// <summary>A held camera shooter and held rival dummies; shots are fired by hand.</summary>
    private static (Arena Arena, Hero Shooter, Hero[] Dummies) Range(int level, params (float X, float Y)[] dummies)
    {
        var arena = new Arena();
        var shooter = arena.Player(HeroType.Camera, level, 2);
        var units = dummies.Select((_, i) => arena.Rival(HeroType.Camera, 11, i)).ToArray();
        // The battle is started first and the units are held and placed afterwards, so the
        // positions given here are the ones the shots meet.
        arena.Fight();
        Arena.Hold(shooter);
        Arena.Hold(units);
        Arena.Place(shooter, 0f, -6f);
        for (int i = 0; i < units.Length; i++) Arena.Place(units[i], dummies[i].X, dummies[i].Y);
        return (arena, shooter, units);
    }

    /// <summary>
    /// The target is passed by entity id and serves for steering only: a shot can hit another rival
    /// that it overlaps first.
    /// </summary>
    private static Bullet Fire(Arena arena, Hero shooter, Vector3 from, Vector3 dir, Hero target) =>
        arena.Map.SetBullet(from, dir, shooter, target.heroData!.entityID)!;

    [Fact]
    public void A_shot_overlapping_two_rivals_hits_only_the_first_in_the_list_and_explodes()
    {
        var (arena, shooter, d) = Range(1, (0f, 0f), (0.3f, 0f));
        using var _ = arena;
        // The shot overlaps both rivals and is aimed at the second, yet the first takes the hit:
        // list order decides, not the target.
        var shot = Fire(arena, shooter, new Vector3(0.1f, -0.5f, 0f), Vector3.UnitY, d[1]);
        arena.Game.RunFrames(1);
        // heroData.harm is negative, as a change to hp, while Lost is positive; hence the minus
        // sign here and in the tests below.
        Assert.Equal(-shooter.heroData!.harm, Arena.Lost(d[0]), 6);
        Assert.Equal(0, Arena.Lost(d[1]));
        // Two more frames let the explosion finish. A cleared heroData is the sign that the shot
        // has been released.
        arena.Game.RunFrames(2);
        Assert.Null(shot.heroData);
        Assert.Empty(arena.Shots());
    }

    // A rival moves in the middle of a frame, after a first shot has had the side's fighters looked at in that frame:
    // the next shot hits it exactly when the plain box test says they overlap.
    [Theory]
    [InlineData(-9f, 0f, 0f, 0f, true)]
    [InlineData(-3f, 9f, 0f, 1f, true)]
    [InlineData(-9f, -9f, 0f, -1.3f, true)]
    [InlineData(-9f, 0f, -3f, 0f, false)]
    [InlineData(0f, 0f, 9f, 0f, false)]
    public void A_rival_moved_within_a_frame_is_hit_exactly_when_its_box_overlaps_the_shot(float fromX, float fromY, float toX, float toY, bool hit)
    {
        var (arena, shooter, d) = Range(1, (fromX, fromY), (-8f, 8f));
        using var _ = arena;
        // At (-20, -20) this shot overlaps nobody. It is there only to make the side's fighters be
        // looked at while the first rival is still at its old place.
        Fire(arena, shooter, new Vector3(-20f, -20f, 0f), Vector3.UnitY, d[1]).CheckCollision();
        Assert.Equal(0, Arena.Lost(d[0]));
        Arena.Place(d[0], toX, toY);
        var shot = Fire(arena, shooter, Vector3.Zero, Vector3.UnitY, d[1]);
        Assert.Equal(hit, d[0].IsCollision(shot.WorldOBB));
        // Called by hand, without running a frame, so the move and both checks fall within the
        // same frame.
        shot.CheckCollision();
        Assert.Equal(hit, Arena.Lost(d[0]) > 0);
        Assert.Equal(0, Arena.Lost(d[1]));
    }

    [Fact]
    public void A_level_4_beam_hits_every_rival_on_its_path_once_and_ends_after_2_8_seconds_without_exploding()
    {
        var (arena, shooter, d) = Range(4, (0f, -3f), (0f, 0f), (0f, 3f));
        using var _ = arena;
        // The first rival dies of the hit: the next one in the list is still tested.
        d[0].heroData!.hp = 1;
        var shot = Fire(arena, shooter, new Vector3(0f, -5f, 0f), Vector3.UnitY, d[2]);
        // For a beam, hp holds the seconds it has left to live.
        Assert.Equal(2.8, shot.heroData!.hp, 6);
        Assert.Equal(10f, shot.flySpeed);
        // At speed 10 the beam covers 15 units, from y = -5 to y = 10, and so passes all three
        // rivals at -3, 0 and 3.
        arena.Game.RunSeconds(1.5f);
        Assert.Equal(HeroState.Die, d[0].heroData!.state);
        Assert.Equal(-shooter.heroData!.harm, Arena.Lost(d[1]), 6);
        Assert.Equal(-shooter.heroData.harm, Arena.Lost(d[2]), 6);
        Assert.NotNull(shot.heroData);
        // Brings the flight to 2.9 s, just past the 2.8 s lifetime.
        arena.Game.RunSeconds(1.4f);
        Assert.Null(shot.heroData);
        Assert.Empty(arena.Shots());
        Assert.DoesNotContain(arena.Game.Runtime.Roots.SelectMany(Descendants), g => g.ActiveInHierarchy && g.Name == "camera_attack");
    }

    /// <summary>
    /// Yields the object itself and then its whole subtree, depth first. Inactive objects are
    /// included, so the caller has to filter them.
    /// </summary>
    private static IEnumerable<PorcelainWars.Engine.GameObject> Descendants(PorcelainWars.Engine.GameObject g)
    {
        yield return g;
        for (int i = 0; i < g.Transform.ChildCount; i++)
            foreach (var c in Descendants(g.Transform.GetChild(i).GameObject)) yield return c;
    }

    [Fact]
    public void A_level_8_shell_blasts_the_area_and_does_not_hit_its_direct_target_twice()
    {
        // The second and third rivals stand about 1.6 and 1.9 units from the first and are caught
        // by the blast; the fourth, 3.5 away, is not. The first is both the direct target and
        // inside the blast, so a loss of exactly one harm shows it was counted once.
        var (arena, shooter, d) = Range(8, (0f, 0f), (1.5f, 0.5f), (-1.6f, -1f), (3.5f, 0f));
        using var _ = arena;
        Fire(arena, shooter, new Vector3(0f, -1.2f, 0f), Vector3.UnitY, d[0]);
        arena.Game.RunFrames(3);
        double harm = -shooter.heroData!.harm;
        Assert.Equal(harm, Arena.Lost(d[0]), 6);
        Assert.Equal(harm, Arena.Lost(d[1]), 6);
        Assert.Equal(harm, Arena.Lost(d[2]), 6);
        Assert.Equal(0, Arena.Lost(d[3]));
    }

    [Theory]
    [InlineData(4, "in mid-pass through its rival")]
    [InlineData(8, "in the frame it explodes")]
    public void A_shot_saved_after_a_hit_and_resumed_does_not_hit_the_same_rival_again(int level, string when)
    {
        var (arena, shooter, d) = Range(level, (0f, 0f));
        using var _ = arena;
        var target = d[0].heroData!;
        // With this much hp the rival survives the hit and can be looked up again after the
        // resume.
        target.hp = target.totalHp = 1e9;
        var shot = Fire(arena, shooter, new Vector3(0f, -0.6f, 0f), Vector3.UnitY, d[0]);
        Assert.True(arena.Game.RunUntil(() => Arena.Lost(d[0]) > 0, 60), "the shot hits");
        // Level 8 must be saved while the shell is exploding, or the case would test nothing
        // special; the level 4 beam has no such condition.
        Assert.True(level != 8 || shot.heroData?.state == HeroState.Die, "the shell is in its exploding frame");
        double harm = -shooter.heroData!.harm;
        // Harm and ids are copied now, because the rebuilt battle is looked up by id in
        // Battlefield.entitys and not through these Hero objects.
        ulong rival = d[0].heroData!.entityID;
        ulong shooterId = shooter.heroData.entityID;
        DiskAgent.ToDiskAll();

        // Both stay held in the resumed battle: only the saved shot can do harm.
        Assert.True(arena.KillAndResume(_ => Arena.Hold(Battlefield.entitys[rival], Battlefield.entitys[shooterId])), "the battle is rebuilt");
        var resumed = Battlefield.entitys[rival];
        arena.Game.RunSeconds(0.5f);

        // The loss includes the hit made before the save. Zero would mean that the saved hp was
        // lost, twice the harm that the resumed shot forgot whom it had hit.
        Assert.True(Math.Abs(harm - Arena.Lost(resumed)) < 1e-6, $"{when}: lost {Arena.Lost(resumed)}, one hit is {harm}");
    }

    [Fact]
    public void A_homing_shell_turns_to_its_target_and_a_straight_shot_does_not()
    {
        foreach (var (level, homes) in new[] { (1, true), (3, false), (8, true) })
        {
            var (arena, shooter, d) = Range(level, (4f, 0f));
            using var _ = arena;
            // The shot starts straight up with the target off to the right, so only steering can
            // give its heading a positive X.
            var shot = Fire(arena, shooter, new Vector3(0f, -4f, 0f), Vector3.UnitY, d[0]);
            arena.Game.RunFrames(6);
            var heading = shot.heroData!.dir;
            // The comparison binds tighter than ==, so this reads homes == (heading.X > 0.1).
            Assert.True(homes == heading.X > 0.1f, $"level {level}: heading {heading}");
        }
    }

    [Fact]
    public void A_shot_of_a_battle_that_has_ended_harms_nobody_in_the_next()
    {
        var (arena, shooter, _) = Range(1, (0f, 0f));
        using var __ = arena;
        var shot = arena.Map.SetBullet(new Vector3(0f, -3f, 0f), Vector3.UnitY, shooter, 0)!;
        // The battle ends while the shot is still in flight, three units below the spot where the
        // new rival will stand.
        Battlefield.Clean();
        // A new battle stands in the old shot's path before it lands.
        var player = arena.Player(HeroType.Camera, 1, 0);
        var rival = arena.Rival(HeroType.Camera, 11, 2);
        arena.Map.Rush();
        Arena.Hold(player, rival);
        Arena.Place(rival, 0f, 0f);
        arena.Game.RunSeconds(0.5f);
        Assert.Equal(0, Arena.Lost(rival));
        // By now the old shot must also have been released, not merely have done no harm.
        arena.Game.RunSeconds(1.2f);
        Assert.Null(shot.heroData);
    }

    [Fact]
    public void Two_turrets_of_a_side_hunt_different_rivals_and_share_the_last_one()
    {
        using var arena = new Arena();
        arena.Player(HeroType.Camera, 7, 1);
        arena.Player(HeroType.Camera, 7, 3);
        var r1 = arena.Rival(HeroType.Camera, 11, 1);
        var r2 = arena.Rival(HeroType.Camera, 11, 3);
        arena.Fight();
        Arena.Hold(r1, r2);
        arena.Game.RunFrames(2);
        var turrets = Battlefield.GetTvHeadsByGroup(HeroGroup.Player)!;
        Assert.Equal(2, turrets.Count);
        Assert.NotNull(turrets[0].currentTarget);
        Assert.NotNull(turrets[1].currentTarget);
        Assert.NotSame(turrets[0].currentTarget, turrets[1].currentTarget);

        // DeductionHP takes a signed change, so minus the current hp kills. With one rival left,
        // sharing it is the only choice.
        r2.DeductionHP(-r2.heroData!.hp);
        arena.Game.RunFrames(2);
        Assert.All(turrets, t => Assert.Same(r1, t.currentTarget));
    }

    [Fact]
    public void A_turret_holds_within_its_working_distance_and_backs_away_when_too_close()
    {
        using var arena = new Arena();
        var body = arena.Player(HeroType.Camera, 7, 2);
        var rival = arena.Rival(HeroType.Camera, 11, 2);
        arena.Fight();
        Arena.Hold(rival);
        Arena.Place(rival, 0f, 3f);
        arena.Game.RunFrames(1);
        var turret = body.head!;
        float reach = turret.attackDistance;
        // Distances are fractions of the turret's own reach. At 0.35 of it the turret must stay
        // put to within 0.001 of the reach; at 0.1 it is too close and must retreat by more than
        // 0.2 units in half a second.
        turret.tr.Position = new Vector3(0f, 3f - 0.35f * reach, 0f);
        arena.Game.RunSeconds(0.5f);
        Assert.InRange(turret.tr.Position.Y, 3f - 0.351f * reach, 3f - 0.349f * reach);

        turret.tr.Position = new Vector3(0f, 3f - 0.1f * reach, 0f);
        arena.Game.RunSeconds(0.5f);
        Assert.True(turret.tr.Position.Y < 3f - 0.1f * reach - 0.2f, $"it backs away: {turret.tr.Position.Y}");
    }

    [Fact]
    public void A_toilet_in_the_cone_loses_twice_the_turrets_damage_per_tick_and_a_camera_once()
    {
        using var arena = new Arena();
        var body = arena.Player(HeroType.Camera, 7, 2);
        var camera = arena.Rival(HeroType.Camera, 11, 1);
        var toilet = arena.Rival(HeroType.Toilet, 11, 3);
        arena.Fight();
        Arena.Hold(camera, toilet);
        // One frame has to pass before the camera has its head.
        arena.Game.RunFrames(1);
        var turret = body.head!;
        // Both rivals stand two units up and equally far to either side of the turret's line of
        // sight, which points up at 90°, so the cone covers them alike.
        Arena.Place(camera, -0.6f, 2f);
        Arena.Place(toilet, 0.6f, 2f);
        turret.tr.Position = new Vector3(0f, 0f, 0f);
        turret.tr.LocalRotation = 90f;
        // With no flying speed the turret stays where it was put, and the geometry holds for the
        // whole measurement.
        turret.flySpeedNum = 0f;
        Assert.True(arena.Game.RunUntil(() => Arena.Lost(camera) > 0 && !turret.Opening, 120));
        // The baselines are taken once the cone has finished opening, so whatever was lost during
        // the opening doesn't count.
        double c0 = Arena.Lost(camera), t0 = Arena.Lost(toilet);
        arena.Game.RunSeconds(1.0f);
        double tick = -turret.harm;
        // How many ticks fit into one second depends on where the second starts, so the count is
        // worked out from the camera's loss. With 5 ticks of 10 harm, the camera loses 50 and the
        // toilet must lose 100.
        int ticks = (int)Math.Round((Arena.Lost(camera) - c0) / tick);
        Assert.InRange(ticks, 4, 6);
        Assert.Equal(2 * ticks * tick, Arena.Lost(toilet) - t0, 3);
    }

    [Fact]
    public void The_turret_goes_when_its_camera_stops_aiming()
    {
        using var arena = new Arena();
        var body = arena.Player(HeroType.Camera, 7, 2);
        var rival = arena.Rival(HeroType.Camera, 1, 2);
        arena.Fight();
        Arena.Hold(rival);
        arena.Game.RunFrames(1);
        Assert.NotNull(body.head);
        body.DeductionHP(-body.heroData!.hp);
        // No frame is run in between: the turret has to be gone as soon as the fatal deduction
        // returns.
        Assert.Null(body.head);
        Assert.Equal(0, arena.Turrets(HeroGroup.Player));
    }
}
