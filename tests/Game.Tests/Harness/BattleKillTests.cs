using System.Numerics;
using System.Text.Json;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>A battle killed at any moment goes on from its last save at the next start and is decided once.</summary>
public sealed class BattleKillTests
{
    /// <summary>What the last save of the running battle held, copied when it was written.</summary>
    private sealed record Saved(float At, Dictionary<ulong, HeroData> Records, int Turrets);

    private static Dictionary<ulong, HeroData> Copy(Dictionary<ulong, HeroData> records) =>
        JsonSerializer.Deserialize<Dictionary<ulong, HeroData>>(JsonSerializer.Serialize(records, DiskAgent.JsonOptions), DiskAgent.JsonOptions)!;

    private static int Turrets() => Battlefield.tvHeadDict.Values.Sum(l => l.Count);

    // Level 20 against five cameras (the middle one of level 7, with its turret) and four toilets of level 5:
    // a battle of about seven and a half seconds that the player wins.
    private static void PlaceFormation(GameHarness game)
    {
        for (int x = 0; x < 5; x++)
        {
            game.Map.SetHero(HeroType.Camera, x == 2 ? 7 : 5, new Vector2Int(x, 2), "", false);
            if (x != 2) game.Map.SetHero(HeroType.Toilet, 5, new Vector2Int(x, 0), "", false);
        }
        game.Main.gameData.guideFirstGame = GuideState.Done;
        game.RunFrames(2);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(4.5f)]
    [InlineData(6.5f)]
    public void A_battle_killed_mid_way_resumes_its_units_projectiles_and_turrets_as_saved_and_is_decided_once(float killedAt)
    {
        var owner = new object();
        bool killed = false;
        Action? onResume = null;
        using var game = new GameHarness(() =>
        {
            if (!killed) DiskAgent.SetInt("GameLevel", 20);
            Fire.On(owner, GameEvent.BattleResumed, () => onResume?.Invoke());
        }, SdkKind.Local);
        PlaceFormation(game);
        Saved? last = null;
        // The running battle's saves are written in the background: what each holds is seen when it is taken.
        DiskAgent.setTakenForTests = () =>
        {
            if (game.Data.gameState == GameState.War) last = new Saved(Time.TimeSinceStart, Copy(game.Data.entitys), Turrets());
        };
        game.ClickText("FIGHT!");
        float start = Time.TimeSinceStart;
        game.RunSeconds(killedAt);
        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        // The running battle was saved every 2 seconds: at most 2 seconds are lost.
        Assert.InRange(last!.At - start, killedAt - GameMain.WarSaveInterval - 0.05f, killedAt);
        int reports = game.SdkReports().Count;

        // At the moment the battle is rebuilt, before it goes on, every fighter stands, shoots and moves as saved.
        // (Assertions cannot fail inside the handler: the event bus logs a handler's exception and goes on.)
        var checkedUnits = new List<ulong>();
        var faults = new List<string>();
        onResume = () =>
        {
            foreach (var (id, saved) in last.Records)
            {
                bool done = saved.type == HeroType.Bullet ? saved.state == HeroState.Free : saved.state == HeroState.Die && saved.animtionPercent > 0.95f;
                if (done) continue;
                if (saved.type == HeroType.Bullet)
                {
                    var bullet = LiveBullet(id);
                    if (bullet == null) faults.Add($"projectile {id} is gone");
                    else Near(faults, saved.worldPosition, bullet.Transform.Position, $"projectile {id}");
                    continue;
                }
                if (!Battlefield.entitys.TryGetValue(id, out var hero))
                {
                    if (saved.state != HeroState.Die) faults.Add($"unit {id} does not fight on");
                    continue;
                }
                var r = hero.heroData!;
                if ((saved.type, saved.lv, saved.group, saved.gridIndex, saved.state, saved.hp, saved.totalHp) != (r.type, r.lv, r.group, r.gridIndex, r.state, r.hp, r.totalHp))
                    faults.Add($"unit {id}: saved {saved.type} {saved.lv} {saved.group} {saved.gridIndex} {saved.state} {saved.hp}/{saved.totalHp}, resumed {r.type} {r.lv} {r.group} {r.gridIndex} {r.state} {r.hp}/{r.totalHp}");
                Near(faults, saved.worldPosition, hero.tr.Position, $"unit {id}");
                // An aiming camera's pose follows its target's direction on its next frame, not the clock.
                var avatar = hero.skeletonAvatar!;
                bool timed = saved.state != HeroState.Aim;
                if (saved.currentAnimation != avatar.CurrentAnimation || (timed && MathF.Abs(saved.animtionPercent - avatar.PlayedFraction) > 0.02f))
                    faults.Add($"unit {id}: saved playing {saved.currentAnimation} at {saved.animtionPercent}, resumed {avatar.CurrentAnimation} at {avatar.PlayedFraction}");
                checkedUnits.Add(id);
            }
            if (last.Turrets != Turrets()) faults.Add($"{last.Turrets} turrets saved, {Turrets()} out");
        };

        killed = true;
        game.Kill();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(checkedUnits.Count >= 8, $"{checkedUnits.Count} units checked");
        Assert.True(game.RunUntil(() => game.Main.battleFlow.Phase != BattlePhase.War, 60 * 30), "the resumed battle is decided");
        game.CollectResult();
        Assert.True(game.Main.battleFlow.Phase == BattlePhase.Prepare, "the game goes home after the result");
        var results = game.SdkReports().Skip(reports).Where(r => r.StartsWith("level_f", StringComparison.Ordinal)).ToList();
        Assert.Equal(["level_finish 21 1"], results);
        Assert.Equal(21, game.Main.gameLevel);
        Assert.Empty(game.Data.entitys);
        Assert.Empty(game.Errors());
    }

    private static Bullet? LiveBullet(ulong id)
    {
        var list = new List<Bullet>();
        foreach (var root in Runtime.Current.Roots) root.GetComponentsInChildren(list);
        return list.FirstOrDefault(b => b.heroData?.entityID == id && b.GameObject.ActiveInHierarchy);
    }

    private static void Near(List<string> faults, Vector3 saved, Vector3 now, string what)
    {
        if (Vector2.Distance(new Vector2(saved.X, saved.Y), new Vector2(now.X, now.Y)) > 0.01f) faults.Add($"{what}: saved at {saved}, stands at {now}");
    }
}
