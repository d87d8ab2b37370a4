/*
 * Plays full battles through Arena and compares them as text or as records. Play runs the battle
 * set up by Mixed and takes a Snapshot after each frame, so two runs can be compared frame by
 * frame, drawn or undrawn. The resume tests write the live records to disk, kill the game and
 * inspect the rebuilt battle, either inside the resume callback or by running on until it is
 * decided. Battlefield is static and shared by successive games, so one arena has to be disposed
 * before the next is created.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.Combat;

/// <summary>
/// A battle is the same battle every time it is played from the same start, and everything it holds is in
/// its records: a battle killed at any moment goes on with the same units, hit points, poses, projectiles
/// and turrets; damaged records are mended or dropped and the battle is still decided.
/// </summary>
public sealed class BattleRecordTests
{
    /// <summary>A mixed battle: walkers, volleys, a blast, a beam and two turrets on the player's side.</summary>
    private static Arena Mixed(bool drawFrames = true)
    {
        // Only places the units; the caller starts the battle with Fight. The comparisons depend
        // on each call giving the same setup, and the tests further down need it to produce
        // walkers, shots in flight and two player turrets, so changing a level or a slot can break
        // their preconditions.
        var arena = new Arena(drawFrames);
        arena.Player(HeroType.Toilet, 3, 0);
        arena.Player(HeroType.Toilet, 4, 2);
        arena.Player(HeroType.Camera, 7, 1);
        arena.Player(HeroType.Camera, 7, 3);
        arena.Player(HeroType.Camera, 3, 5);
        arena.Player(HeroType.Camera, 8, 7);
        arena.Player(HeroType.Camera, 4, 9);
        for (int i = 0; i < 5; i++) arena.Rival(HeroType.Toilet, 5, i);
        for (int i = 5; i < 10; i++) arena.Rival(HeroType.Camera, 5, i);
        return arena;
    }

    /// <summary>Everything a frame of the battle decides: every unit's and projectile's record (position, hit
    /// points, state, pose, aim, target), the turrets in flight, and the result once there is one.</summary>
    private static string Snapshot(GameData data)
    {
        // Records are sorted by entity ID so that the dictionary's order cannot cause a
        // difference. The "R" format writes floats so that they read back exactly, which makes a
        // deviation in the last bit visible.
        var sb = new System.Text.StringBuilder();
        foreach (var hd in data.entitys.Values.OrderBy(h => h.entityID))
        {
            sb.Append(hd.entityID).Append(':').Append(hd.type).Append(' ').Append(hd.group).Append(' ').Append(hd.state).Append(' ')
              .Append(hd.posArr[0].ToString("R")).Append(',').Append(hd.posArr[1].ToString("R")).Append(' ')
              .Append(hd.hp.ToString("R")).Append(' ').Append(hd.currentAnimation).Append('@').Append(hd.animtionPercent.ToString("R"))
              .Append(" dir ").Append(hd.dir.X.ToString("R")).Append(',').Append(hd.dir.Y.ToString("R"))
              .Append(" at ").Append(hd.targetEntityID).Append(';');
        }
        // Turrets are not in the entity records, so they are read from the static Battlefield. The
        // sides are sorted, but within a side the list order counts as part of the result.
        foreach (var (side, turrets) in Battlefield.tvHeadDict.OrderBy(kv => kv.Key))
            foreach (var t in turrets)
                sb.Append(" turret ").Append(side).Append(' ').Append(t.tr.Position.X.ToString("R")).Append(',').Append(t.tr.Position.Y.ToString("R"));
        if (data.gameState == GameState.ClearTheBattlefield) sb.Append(" decided, won: ").Append(data.isWin);
        return sb.ToString();
    }

    /// <summary>
    /// Returns one snapshot per frame played plus a last line with the next random number, so 900
    /// frames give at most 901 entries. That line exposes a run that drew more or fewer random
    /// numbers even when no frame shows it.
    /// </summary>
    private static List<string> Play(int frames, bool drawFrames = true)
    {
        using var arena = Mixed(drawFrames);
        arena.Fight();
        var frames_ = new List<string>();
        // The result is tested before each frame, so the frame that decides the battle is still
        // recorded and becomes the last snapshot.
        for (int f = 0; f < frames && !arena.Decided; f++)
        {
            arena.Game.RunFrames(1);
            frames_.Add(Snapshot(arena.Data));
        }
        // The game's random numbers ran the same way (an undrawn run still draws the lots of what it does not show).
        frames_.Add($"next random number {arena.Game.Runtime.Random.NextDouble():R}");
        return frames_;
    }

    [Fact]
    public void A_battle_from_the_same_start_and_seed_plays_out_identically_frame_by_frame()
    {
        var first = Play(900);
        var second = Play(900);
        // Guards against an empty comparison: two battles that ended at once, or in which nothing
        // walked or attacked, would also be identical.
        Assert.True(first.Count > 120, "the battle lasts a while");
        Assert.Contains(first, f => f.Contains(" Pathfinding ") && f.Contains(" Attack "));
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"frame {i} differs");
    }

    [Fact]
    public void A_battle_whose_frames_are_not_drawn_plays_out_as_the_drawn_one_frame_by_frame_to_its_result()
    {
        // Simulations and benchmarks skip drawing: figures pose only when read, the idle pointer is not hit-tested
        // and effects only keep time. A muzzle read after a late change of animation must not move.
        var drawn = Play(60 * 90);
        // The limit of 5400 frames has to be enough for the battle to end, because the result is
        // looked for below.
        var undrawn = Play(60 * 90, drawFrames: false);
        Assert.True(drawn.Count > 120, "the battle lasts a while");
        Assert.Contains(drawn, f => f.Contains(":Bullet "));
        Assert.Contains(drawn, f => f.Contains(" turret "));
        // The last entry is the random number, so the deciding frame is the one before it.
        Assert.Contains(" decided, won: ", drawn[^2]);
        Assert.Equal(drawn.Count, undrawn.Count);
        for (int i = 0; i < drawn.Count; i++) Assert.True(drawn[i] == undrawn[i], $"frame {i} differs:\n{drawn[i]}\n{undrawn[i]}");
    }

    [Fact]
    public void A_battle_killed_in_full_swing_goes_on_with_its_units_projectiles_and_turrets()
    {
        using var arena = Mixed();
        arena.Fight();
        // Waits for a moment that holds everything the test is about, at least three shots in
        // flight and both turrets standing. If that does not come within 600 frames, the test
        // fails here.
        Assert.True(arena.Game.RunUntil(() => arena.Shots().Count >= 3 && arena.Turrets(HeroGroup.Player) == 2, 600));
        DiskAgent.ToDiskAll();
        // No frame runs between the save and these lines, so the values equal what was written.
        // The tuples copy them, which keeps them unaffected by later changes to the records. Units
        // whose state lies beyond Pathfinding in the enum are not compared.
        var units = arena.Data.entitys.Values.Where(h => h.type != HeroType.Bullet && h.state <= HeroState.Pathfinding)
            .ToDictionary(h => h.entityID, h => (h.hp, h.worldPosition, h.currentAnimation, h.animtionPercent, h.state));
        var shots = arena.Shots().ToDictionary(h => h.entityID, h => (h.worldPosition, h.dir, h.hp, h.lv));
        // The turrets are compared without an identity, so both lists are sorted by X and matched
        // by rank.
        var turretsAt = Battlefield.GetTvHeadsByGroup(HeroGroup.Player)!.Select(t => t.tr.Position).OrderBy(p => p.X).ToList();

        // What the rebuilt battle holds is read the moment it is rebuilt, before anything has moved on.
        var failures = new List<string>();
        // Collects mismatches as text instead of asserting, so that one run reports them together
        // once the resume has finished.
        void Check(GMap map)
        {
            foreach (var (id, u) in units)
            {
                if (!Battlefield.entitys.TryGetValue(id, out var hero)) { failures.Add($"unit {id} missing"); continue; }
                var hd = hero.heroData!;
                if (hd.hp != u.hp || hd.state != u.state || hero.tr.Position != u.worldPosition) failures.Add($"unit {id}: {hd.hp} {hd.state} {hero.tr.Position}");
                // Hit points, state and position must match exactly, but the played fraction of
                // the animation may be off by up to 0.001.
                if (hero.skeletonAvatar!.CurrentAnimation != u.currentAnimation || Math.Abs(hero.skeletonAvatar.PlayedFraction - u.animtionPercent) > 0.001f)
                    failures.Add($"unit {id} pose: {hero.skeletonAvatar.CurrentAnimation} {hero.skeletonAvatar.PlayedFraction}, saved {u.currentAnimation} {u.animtionPercent}");
            }
            // Shots are searched for in the scene itself, and a Bullet without a record is not
            // counted as a shot. Equal counts, together with each restored ID being found among
            // the saved ones, rule out both lost and added shots.
            var restored = map.GameObject.Runtime.Roots.SelectMany(All<Bullet>).Where(b => b.heroData != null).ToList();
            if (restored.Count != shots.Count) failures.Add($"{restored.Count} shots, saved {shots.Count}");
            foreach (var b in restored)
            {
                if (!shots.TryGetValue(b.heroData!.entityID, out var s)) { failures.Add($"shot {b.heroData.entityID} not saved"); continue; }
                if (s.worldPosition != b.Transform.Position || s.dir != b.heroData.dir || s.hp != b.heroData.hp) failures.Add($"shot {b.heroData.entityID} changed");
            }
            var turrets = Battlefield.GetTvHeadsByGroup(HeroGroup.Player)?.Select(t => t.tr.Position).OrderBy(p => p.X).ToList() ?? new();
            // With different counts the lists cannot be paired, and indexing turretsAt could run
            // past its end, so positions are compared only when the counts agree.
            if (turrets.Count != turretsAt.Count) failures.Add($"{turrets.Count} turrets, saved {turretsAt.Count}");
            else
                for (int i = 0; i < turrets.Count; i++)
                    if (Vector3.Distance(turretsAt[i], turrets[i]) > 0.05f) failures.Add($"turret {i} at {turrets[i]}, saved {turretsAt[i]}");
        }
        // KillAndResume returns false if the battle was not rebuilt. Without this check an empty
        // failure list could simply mean that Check never ran.
        Assert.True(arena.KillAndResume(Check), "the battle is rebuilt");
        Assert.Empty(failures);
        Assert.True(arena.Game.RunUntil(() => arena.Decided, 60 * 90), "the resumed battle is decided");
    }

    /// <summary>
    /// Inactive objects are left out, so a Bullet switched off in the scene does not count as a
    /// restored shot.
    /// </summary>
    private static IEnumerable<T> All<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: false);
        return list;
    }

    [Fact]
    public void A_saved_battle_with_damaged_records_resumes_what_it_can_logs_what_it_dropped_and_is_decided()
    {
        using var arena = new Arena();
        arena.Player(HeroType.Camera, 2, 2);
        arena.Player(HeroType.Toilet, 2, 1);
        arena.Rival(HeroType.Toilet, 1, 2);
        arena.Rival(HeroType.Camera, 1, 3);
        arena.Fight();
        arena.Game.RunFrames(20);
        // This is the live dictionary, so the records changed and added below are what ToDiskAll
        // writes.
        var saved = arena.Data.entitys;
        var records = saved.Values.ToList();
        var rivalToilet = records.First(h => h.group == HeroGroup.Rival && h.type == HeroType.Toilet);
        var rivalCamera = records.First(h => h.group == HeroGroup.Rival && h.type == HeroType.Camera);
        var playerToilet = records.First(h => h.group == HeroGroup.Player && h.type == HeroType.Toilet);
        // Three kinds of impossible hit points on real units: not a number, far above the total,
        // and below zero. The first two must come back as full life, the third as a dead unit.
        rivalToilet.hp = double.NaN;
        rivalCamera.hp = 1e30;
        playerToilet.hp = -50;
        // Each added record has its own defect: type 9, a shot of level 0, a target without a
        // record, level 57, slot 99 on a board of 15, side 5, and a NaN position. Warnings are
        // matched by these ID numbers, so they must not coincide with IDs of real units.
        saved[90001] = new HeroData { entityID = 90001, type = (HeroType)9, group = HeroGroup.Rival, state = HeroState.Attack, lv = 1 };
        saved[90002] = new HeroData { entityID = 90002, type = HeroType.Bullet, group = HeroGroup.Player, state = HeroState.Pathfinding, lv = 0, hp = 1 };
        saved[90003] = new HeroData { entityID = 90003, type = HeroType.Bullet, group = HeroGroup.Player, state = HeroState.Pathfinding, lv = 1, hp = 1, targetEntityID = 777777, dirArr = [0f, 1f, 0f] };
        saved[90004] = new HeroData { entityID = 90004, type = HeroType.Toilet, group = HeroGroup.Rival, state = HeroState.FindRival, lv = 57, gridIndex = 4, hp = 10, totalHp = 10 };
        saved[90005] = new HeroData { entityID = 90005, type = HeroType.Camera, group = HeroGroup.Player, state = HeroState.FindRival, lv = 1, gridIndex = 99, hp = 10, totalHp = 10 };
        saved[90006] = new HeroData { entityID = 90006, type = HeroType.Camera, group = (HeroGroup)5, state = HeroState.FindRival, lv = 1, hp = 10, totalHp = 10 };
        saved[90007] = new HeroData { entityID = 90007, type = HeroType.Bullet, group = HeroGroup.Rival, state = HeroState.Pathfinding, lv = 1, hp = 1, posArr = [float.NaN, 0f, 0f] };
        DiskAgent.ToDiskAll();

        var atResume = new Dictionary<ulong, double>();
        // Starts as true so that the later check can pass only if the callback ran and did not
        // find the unit.
        bool toiletLeft = true;
        Assert.True(arena.KillAndResume(_ =>
        {
            // Hit points are read during the rebuild, because damage in the resumed fight would
            // change them.
            foreach (var (id, hero) in Battlefield.entitys) atResume[id] = hero.heroData!.hp;
            toiletLeft = Battlefield.entitys.ContainsKey(playerToilet.entityID);
        }), "the battle is rebuilt");

        var warnings = arena.Game.Runtime.Log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // The load's check drops what no unit of the game can be; the rebuild drops what its tables rule out.
        Assert.Contains(warnings, w => w.Contains("90001") && w.Contains("unknown kind"));
        Assert.Contains(warnings, w => w.Contains("90002") && w.Contains("fired by nobody"));
        Assert.Contains(warnings, w => w.Contains("90004") && w.Contains("level 57"));
        Assert.Contains(warnings, w => w.Contains("90005") && w.Contains("off the board"));
        Assert.Contains(warnings, w => w.Contains("90006") && w.Contains("unknown side"));
        Assert.Contains(warnings, w => w.Contains("90007") && w.Contains("without a position"));
        // This line counts 1 dropped although six records are gone, so it does not tally all the
        // drops; the others are covered by their own warnings above.
        Assert.Contains(warnings, w => w.Contains("1 records dropped") && w.Contains("3 mended"));
        Assert.Empty(arena.Game.Errors());
        // 90003 is missing from the list on purpose, since that shot is kept.
        foreach (var id in new ulong[] { 90001, 90002, 90004, 90005, 90006, 90007 }) Assert.False(arena.Data.entitys.ContainsKey(id));
        // The shot aimed at nobody is brought back (it flies on straight); hit points are back within their range.
        Assert.DoesNotContain(warnings, w => w.Contains("record 90003"));
        // Full life of the level-1 rivals: 100 and 60 at the level's life scale.
        double lifeScale = arena.Game.Main.CurrentLevelConfig.HPScale / 100.0;
        // Compared to three decimals. At a life scale of 100 the factor is 1, so the NaN toilet
        // returns with 100 and the 1e30 camera with 60.
        Assert.Equal(100 * lifeScale, atResume[rivalToilet.entityID], 3);
        Assert.Equal(60 * lifeScale, atResume[rivalCamera.entityID], 3);
        Assert.False(toiletLeft, "a unit saved with nothing left dies");

        Assert.True(arena.Game.RunUntil(() => arena.Decided, 60 * 60), "the battle is decided");
    }

    /// <summary>
    /// The last value is the result from the player's point of view, so dying rivals mean a win and
    /// dying player units a loss.
    /// </summary>
    [Theory]
    [InlineData("every rival was dying", HeroGroup.Rival, true)]
    [InlineData("every player unit was dying", HeroGroup.Player, false)]
    public void A_resumed_battle_with_nobody_left_on_a_side_is_decided_at_once(string what, HeroGroup dying, bool won)
    {
        using var arena = new Arena();
        arena.Player(HeroType.Camera, 2, 2);
        arena.Rival(HeroType.Toilet, 1, 2);
        arena.Fight();
        foreach (var hd in arena.Data.entitys.Values.Where(h => h.group == dying))
        {
            // The records are changed in memory and saved without a frame in between, so the
            // running game cannot decide the battle first; the resumed game has to do it.
            hd.state = HeroState.Die;
            hd.animtionPercent = 0.97f;
        }
        DiskAgent.ToDiskAll();

        arena.Game.Kill();

        // Ten frames is the measure of "at once": a resumed battle that waited for a longer event
        // would fail here.
        Assert.True(arena.Game.RunUntil(() => arena.Decided, 10), what);
        Assert.Equal(won, arena.Data.isWin);
    }
}
