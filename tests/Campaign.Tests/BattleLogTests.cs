/*
 * Plays whole battles on the real main scene in a headless host and compares the lines the
 * BattleLog component writes with the game's own state. Boot prepares settings and saved data,
 * loads the scene, attaches the recorder and sets the formation; FightAndCollect then takes one
 * battle from the start button to the return home, and Lines reads the file back. The order
 * matters, because Boot's settings have to be in place before the scene loads. The host, the SDK
 * kind, the table override and GameMain's instance are reached through process-wide state, so each
 * host is disposed before the next one boots.
 */
using System.Text.Json;
using PorcelainWars.App;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Campaign.Tests;

/// <summary>The App's battle recorder (--battle-log) on the real main scene: one line per battle, and the game left as it was.</summary>
public sealed class BattleLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own empty folder and no earlier log lines.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-battle-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string LogFile => Path.Combine(_dir, "battles.jsonl");

    /// <summary>
    /// Deserialising matches names by case unless told otherwise, so this policy has to agree with
    /// the one the recorder writes with; a name that did not match would leave its property at the
    /// default value.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    // The main scene past the tutorial on a level, with a formation of (family, level) in the first slots.
    private HeadlessHost Boot(int level, params (HeroType Type, int Lv)[] formation) => Boot(level, null, formation);

    private HeadlessHost Boot(int level, AbTestGroup? tableSet, params (HeroType Type, int Lv)[] formation)
    {
        // The data folder lies inside the test's own folder, so a second Boot in the same test
        // starts on the save the first one left. That is why level, guide steps and grids are all
        // set again below.
        var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.Combine(_dir, "data"), DrawFrames = false });
        PublisherSdk.Kind = SdkKind.Offline;
        // Assigned even when null, so a table set chosen by an earlier test does not carry over
        // into this one.
        GameMain.TableSetOverride = tableSet;
        // Read for its side effect only: the first access sets the launcher up, ahead of the table
        // and scene loading below.
        _ = AssetLauncher.Instance; // the bundle beside the tests
        var data = DiskAgent.Load<GameData>();
        data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = data.guideBuyToilet = GuideState.Done;
        data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        DiskAgent.SetInt("GameLevel", level);
        // The scene is built in the callback, and the recorder is added after it, so the log is
        // attached before any battle can start.
        host.Runtime.Scenes.LoadMainScene(() =>
        {
            MainScene.Build();
            new GameObject("BattleLog").AddComponent<BattleLog>().FilePath = LogFile;
        });
        Assert.True(host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200), "the game comes home");
        host.RunFrames(120);
        var main = GameMain.GetInstance()!;
        // Slots past the formation are cleared, not skipped, so units from an earlier save cannot
        // join the fight. With four units given, slots 0 to 3 are filled and the rest become None
        // at level 1.
        for (int i = 0; i < main.gameData.grids.Count; i++)
        {
            main.gameData.grids[i].type = i < formation.Length ? formation[i].Type : HeroType.None;
            main.gameData.grids[i].lv = i < formation.Length ? formation[i].Lv : 1;
        }
        // The grid data was changed behind the board's back; this call brings the units on the
        // board into line with it, and the frames after it let them settle before the caller
        // fights.
        main.gmap!.UpdateHeros();
        host.RunFrames(30);
        return host;
    }

    // Starts the battle as the start button does, plays it out and collects the result screen's plain reward.
    private static void FightAndCollect(HeadlessHost host)
    {
        // Follows the battle flow by its phases: start, wait for Result, wait for the form,
        // collect, wait for Prepare. Each wait has a limit, so a stuck battle fails with its own
        // message instead of hanging.
        var main = GameMain.GetInstance()!;
        main.homeForm!.OnStartGame();
        Assert.True(host.RunUntil(() => main.battleFlow.Phase == BattlePhase.Result, 60 * 120), "the battle is decided");
        EndGameForm? end = null;
        Assert.True(host.RunUntil(() => (end = EndScreen()) != null, 900), "the result screen opens");
        host.RunFrames(30);
        end!.OnClickNormal();
        // Both conditions are needed: the phase alone could turn to Prepare while the result form
        // is still there.
        Assert.True(host.RunUntil(() => main.battleFlow.Phase == BattlePhase.Prepare && EndScreen() == null, 900), "the game comes home");
    }

    /// <summary>
    /// Searches every root of the running scene because the form's place in the tree is not
    /// assumed. Returns null while no live form exists, which the waits above rely on for both its
    /// opening and its closing.
    /// </summary>
    private static EndGameForm? EndScreen()
    {
        foreach (var root in Runtime.Current.Roots)
        {
            var form = root.GetComponentInChildren<EndGameForm>(false);
            if (form != null && !form.IsDestroyed) return form;
        }
        return null;
    }

    /// <summary>
    /// Reads the file afresh on each call, so call it after the battle whose line is wanted.
    /// </summary>
    private List<BattleRecord> Lines() =>
        File.ReadAllLines(LogFile).Select(l => JsonSerializer.Deserialize<BattleRecord>(l, Json)!).ToList();

    [Fact]
    public void A_won_and_a_lost_battle_are_written_as_they_were_played()
    {
        using (var host = Boot(3, (HeroType.Toilet, 6), (HeroType.Toilet, 6), (HeroType.Camera, 6), (HeroType.Camera, 5)))
        {
            var main = GameMain.GetInstance()!;
            // Taken before the fight, since collecting the reward changes main.gold.
            double gold = main.gold;
            var reward = DataTable.Load<BonusConfig>().Find(3);
            FightAndCollect(host);

            var won = Assert.Single(Lines());
            Assert.Equal((1, 3, true, false), (won.Battle, won.Level, won.Won, won.BossChallenge));
            Assert.Equal(gold, won.GoldBefore);
            // The plain reward for level 3 is bonus times bonusBuff from that level's row, added
            // to the gold held before the battle.
            Assert.Equal(gold + reward.bonus * reward.bonusBuff, won.GoldAfter);
            Assert.Equal(main.gold, won.GoldAfter);
            // A unit is written as its family's letter and its level, in slot order: a level 6
            // Toilet in the first slot gives T6.
            Assert.Equal(["T6", "T6", "C6", "C5"], won.Units);
            Assert.InRange(won.Seconds, 0.5, 60);
            Assert.True(won.PlayerHp > 0 && won.PlayerHpLeft > 0 && won.PlayerHpLeft <= won.PlayerHp, $"player {won.PlayerHpLeft} of {won.PlayerHp}");
            Assert.True(won.RivalHp > 0 && won.Rivals > 0);
            Assert.Equal(0, won.RivalHpLeft);
            // Back home the prices are those of the next level.
            Assert.Equal(main.GetHeroPrice(HeroType.Toilet), won.ToiletPrice);
            Assert.Equal(4, main.gameLevel);
        }

        // One level 1 unit on level 30 is there to lose. The host is new but the log file is the
        // same one.
        using (var host = Boot(30, (HeroType.Toilet, 1)))
        {
            var main = GameMain.GetInstance()!;
            FightAndCollect(host);
            // Index 1, because the new recorder appended to the first host's file. Its battle
            // number is 1 again, since the count starts over with each run.
            var lost = Lines()[1];
            Assert.Equal((1, 30, false), (lost.Battle, lost.Level, lost.Won));
            Assert.Equal(0, lost.PlayerHpLeft);
            Assert.True(lost.RivalHpLeft > 0 && lost.RivalHpLeft <= lost.RivalHp);
            Assert.Equal(30, main.gameLevel);
        }
    }

    [Theory]
    [InlineData(AbTestGroup.A)]
    [InlineData(AbTestGroup.B)]
    public void The_run_plays_on_the_table_set_it_names(AbTestGroup set)
    {
        using var host = Boot(3, set, (HeroType.Toilet, 1));
        var main = GameMain.GetInstance()!;

        // Reads the table straight from the named set's folder in the bundle, past the override
        // under test, so the expected price does not depend on the setting being checked.
        HeroPriceConfig Row(string name) => DataTable.Parse<HeroPriceConfig>(File.ReadAllBytes(
            Path.Combine(AppContext.BaseDirectory, AssetLauncher.BundleVersion, "Assets", "AB", "ExcelData", name, "HeroPriceConfig.bytes"))).Find(3);
        var (mine, other) = set == AbTestGroup.A ? (Row("A"), Row("B")) : (Row("B"), Row("A"));
        // If both sets held the same coefficient, the price below could not tell which one was
        // loaded, and the test would prove nothing.
        Assert.NotEqual(mine.buyCoefficient, other.buyCoefficient);
        // The price depends on the counts so far: with g = 1 and s = 3 it is 4 times
        // buyCoefficient plus 3 times buyRate, then passed through ShownPrice.
        var (g, s) = main.GetBuyCount(HeroType.Camera);
        Assert.Equal(PorcelainWars.Game.Core.Rules.Prices.ShownPrice(mine.buyCoefficient * (2 * g + 2) + mine.buyRate * s), main.GetHeroPrice(HeroType.Camera));
        Assert.Equal(set, main.abTestGroup);
    }
}
