/*
 * Drives the testers' panel in a headless game and checks its tools by their message line, the
 * live game state, the save files and the backup folders. Most tests boot at level 12, open the
 * panel, type into a field, press a cell of the button grid and read the answer through Line.
 * Tools that replace the save ask the application to quit, so their result is checked after the
 * harness restarts. Refusals are proven by comparing a Snapshot from before the press with one
 * from after it; Comparable does the same for a whole restored game state.
 */
using System.Text.Json;
using PorcelainWars.Engine;
using System.Text.Json.Nodes;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The testers' panel opened from the home screen's testers' entry and pressed like a tester.</summary>
public sealed class GMFormTests
{
    // Cells of the panel's button grid ("b" row column) and its fields.
    private const string Gold = "b00", GoToLevel = "b11", BackUp = "b60", Refresh = "b61", NewGame = "b62";
    private const string PasteSave = "b73", CopyBoard = "b82", SetBoard = "b83", ClearUnits = "b90";

    /// <summary>
    /// The level is written only when none is stored, so a restart keeps what the panel saved:
    /// after skipping the tutorial the game comes back on level 4, not on the level passed here.
    /// </summary>
    private static GameHarness Boot(int level = 12, bool skipTutorial = true) => new(() =>
    {
        GameMain.ShowDebugEntry = true;
        I18n.DeviceLanguageOverride = "English";
        if (!DiskAgent.HasKey("GameLevel")) DiskAgent.SetInt("GameLevel", level);
    }, skipTutorial: skipTutorial);

    /// <summary>
    /// An open panel is reused, since the entry is pressed only when there is no instance. A
    /// missing panel throws here instead of failing later on a null field.
    /// </summary>
    private static GMForm Open(GameHarness game)
    {
        if (GMForm.instance == null) game.ClickWidget("uiCanvas/HomeForm/Top/debug");
        game.RunFrames(2);
        return GMForm.instance ?? throw new InvalidOperationException("the testers' entry opened no panel");
    }

    /// <summary>
    /// The extra frame lets the panel react before the caller reads its message line or the game
    /// state.
    /// </summary>
    private static void Press(GameHarness game, string cell)
    {
        game.ClickWidget("GMForm/Panel/" + cell);
        game.RunFrames(1);
    }

    /// <summary>
    /// The panel reports each outcome, success or refusal, in this one text, so a later message
    /// replaces an earlier one.
    /// </summary>
    private static string Line(GMForm form) => form.desc!.Content;

    private static bool QuitAsked(GameHarness game) => game.Runtime.Application.QuitRequested;

    [Fact]
    public void Granting_gold_adds_ten_times_the_larger_price_and_says_both_prices()
    {
        using var game = Boot();
        game.Main.gold = 100;
        // Seven recorded purchases raise the melee price above the ranged one, so the test can
        // tell which of the two prices was multiplied.
        game.Data.globalBuyCount[(int)HeroType.Toilet] = 7;
        double camera = game.Main.GetHeroPrice(HeroType.Camera), toilet = game.Main.GetHeroPrice(HeroType.Toilet);
        Assert.True(toilet > camera);
        var form = Open(game);

        Press(game, Gold);

        Assert.Equal(100 + 10 * toilet, game.Main.gold);
        Assert.Contains((10 * toilet).ToCurrency(), Line(form));
        Assert.StartsWith($"Unit prices: ranged {camera}, melee {toilet}", Line(form));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_simulated_estimate_shows_its_progress_then_the_share_won_with_its_range_and_leaves_the_live_game_alone()
    {
        using var game = Boot();
        var form = Open(game);
        // Four level 11 units, two ranged and two melee: strong enough that the simulated share
        // won has a clear lower bound.
        form.dbtEventCopyFiled!.Text = "(111,0)|(111,1)|(211,2)|(211,3)";
        Press(game, SetBoard);
        // Snapshot reads the files as well as the live game, so everything is written out first;
        // otherwise an ordinary save during the run would look like a change made by the estimate.
        Assert.True(DiskAgent.ToDiskAll());
        var before = Snapshot(game);

        Press(game, "b03");
        var run = form.Simulation!;
        Assert.Equal("Simulating 100 battles…", Line(form));
        Assert.True(form.simulationBar!.Transform.Parent!.GameObject.ActiveSelf, "the progress bar shows while it runs");
        // The estimate runs apart from the frames, so the test waits for it and then runs one
        // frame for the panel to show the result.
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the estimate did not finish");
        game.RunFrames(1);

        var r = run.Result!.Value;
        Assert.Equal(100, r.Battles);
        Assert.True(r.WinShare >= 0.95, $"a board of four top units wins level 12 only {r.WinShare:P0}");
        Assert.StartsWith($"Simulated 100 battles: won {r.WinShare.ToString("P0", System.Globalization.CultureInfo.InvariantCulture)} (", Line(form));
        Assert.False(form.simulationBar.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(before, Snapshot(game));
    }

    [Fact]
    public void A_level_jump_rebuilds_the_rivals_of_the_new_level_and_keeps_the_players_units()
    {
        using var game = Boot();
        var form = Open(game);
        string board = game.Board();

        // The blanks around the number are deliberate: the level field must accept them.
        form.gameLevelFiled!.Text = " 37 ";
        Press(game, GoToLevel);

        Assert.Equal(37, game.Main.gameLevel);
        Assert.True(GMap.TryReadFormation(DataTable.Load<EnemyConfig>().Find(37), out var codes, out var cells, out _));
        // The table counts cells from 1 and the harness from 0, so cell 1 is expected as 0.
        // Sorting by cell makes the order of the table's row irrelevant.
        var expected = codes.Select((c, i) => (cell: cells[i] - 1, role: RoleId.FromTableKey(c)))
            .OrderBy(r => r.cell).Select(r => $"{r.cell}:{r.role.Family}:{r.role.Level}").ToList();
        Assert.Equal(expected, game.Rivals());
        Assert.Equal(board, game.Board());
        Assert.StartsWith("Moved to level 37", Line(form));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_backup_applied_after_changes_brings_back_the_backed_up_game_exactly_after_the_restart()
    {
        using var game = Boot();
        game.Main.gold = 1234;
        game.Main.gem = 56;
        var form = Open(game);
        form.dbtEventCopyFiled!.Text = "(103,0)|(207,6)|(101,14)";
        Press(game, SetBoard);
        Press(game, BackUp);
        // Taken right after the backup, while the live state still equals what was backed up.
        var backedUp = Comparable(game.Data);
        string board = game.Board();
        string id = Line(form)["Backed up as ".Length..];
        Assert.True(HistoryData.TryParseId(id, out long seconds), Line(form));

        // The game goes on: another level, other balances, another board.
        form.gameLevelFiled!.Text = "20";
        Press(game, GoToLevel);
        game.Main.gold = 5;
        game.Main.gem = 0;
        Press(game, ClearUnits);
        game.RunSeconds(2f);
        // Three tools made one backup each: setting the board, the backup button and clearing the
        // units. The level jump adds none.
        Assert.Equal(3, Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)).Length);

        // Its row in the list: the date of its id.
        Press(game, Refresh);
        // The id is a count of Unix seconds and the list shows it as a UTC date, so the row can be
        // found by formatting the id the same way.
        string date = DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString("yyyy/MM/dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        var rows = Enumerable.Range(0, form.HistoryContent!.ChildCount).Select(i => form.HistoryContent.GetChild(i)).ToList();
        Assert.Equal(3, rows.Count);
        var row = Assert.Single(rows, r => r.Find("Date")!.GameObject.GetComponent<Engine.UI.Text>()!.Content == date);
        game.Host.Click(row.Find("Apply")!.GameObject.RectTransform!.WorldRect.Center);
        game.RunFrames(1);
        Assert.True(QuitAsked(game));
        Assert.True(GMForm.RestartRequested);
        // The running game still holds 5 gold and level 20. The lock keeps it from saving those
        // over the files just put in place, which the loop below compares with the backup.
        Assert.True(GameMain.SaveLock);
        foreach (var name in new[] { "GameData.dat", "DiskAgent+BasicData.dat" })
            Assert.Equal(File.ReadAllText(Path.Combine(game.DataDir, HistoryData.FolderName, id, name)), File.ReadAllText(Path.Combine(game.DataDir, name)));

        game.Restart();

        Assert.Equal(12, game.Main.gameLevel);
        Assert.Equal(1234, game.Main.gold);
        Assert.Equal(56, game.Main.gem);
        Assert.Equal(board, game.Board());
        var restored = Comparable(game.Data).AsObject();
        // Collected only for the failure message, to name the keys that differ with both values.
        var differing = backedUp.AsObject().Where(p => !JsonNode.DeepEquals(p.Value, restored[p.Key])).Select(p => $"{p.Key}: {p.Value?.ToJsonString()} / {restored[p.Key]?.ToJsonString()}");
        Assert.True(JsonNode.DeepEquals(backedUp, restored), "the restored game state differs from the backed-up one: " + string.Join("; ", differing));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Skipping_the_tutorial_leaves_level_4_ten_gold_and_no_tutorial_and_the_quit_does_not_overwrite_it()
    {
        using var game = Boot(level: 1, skipTutorial: false);
        // Guards the test itself: with every step already done, skipping would prove nothing.
        Assert.Contains(new[] { game.Data.guideFirstGame, game.Data.guideBuyCamera, game.Data.guideDragHero }, g => g != GuideState.Done);
        game.Main.gold = 777;
        // The tutorial's overlay covers the panel's buttons: the handler is called as its button would.
        var form = GMForm.Create()!;
        game.RunFrames(1);

        form.SkipGuideReset();
        game.RunFrames(1);
        Assert.True(QuitAsked(game));
        Assert.Equal("Tutorial skipped on level 4: the game restarts", Line(form));
        game.Main.gold = 999; // what the quit must not write
        game.Restart();

        Assert.Equal(4, game.Main.gameLevel);
        Assert.Equal(10, game.Main.gold);
        // Six tutorial steps must be done, including the later ones the opening check does not
        // look at.
        Assert.All(new[] { game.Data.guideFirstGame, game.Data.guideBuyCamera, game.Data.guideDragHero, game.Data.guideBuyToilet,
            game.Data.guideUpgrade, game.Data.guideClickStartGame }, g => Assert.Equal(GuideState.Done, g));
        Assert.False(GuideMask.GuideEnabled);
        Assert.Null(HomeForm.guideInstance);
        // One dash for each of the 15 cells: the restarted board holds no units at all.
        Assert.Equal(string.Join(" ", Enumerable.Repeat("-", 15)), game.Board());
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_formation_text_rebuilds_the_board_as_written_and_copying_the_board_gives_the_same_text()
    {
        using var game = Boot();
        var form = Open(game);
        // Each entry is (code,slot). The first digit of the code is the family, 1 for Camera and 2
        // for Toilet, and the rest is the level: 205 is a level 5 Toilet.
        const string formation = "(102,1)|(205,10)|(111,14)";
        form.dbtEventCopyFiled!.Text = formation;

        Press(game, SetBoard);

        Assert.Equal("- Camera:2 - - - - - - - - Toilet:5 - - - Camera:11", game.Board());
        // Slots run along the rows of five, so slot = x + 5 * y: (0, 2) is slot 10 and (4, 2) is
        // slot 14.
        Assert.Equal(HeroType.Toilet, game.Map.GetHero(new Vector2Int(0, 2))!.gridData!.type);
        Assert.Equal(11, game.Map.GetHero(new Vector2Int(4, 2))!.gridData!.lv);
        Assert.StartsWith("The formation reads.", Line(form));
        // The field is emptied first, so the text found afterwards can only come from the copy.
        form.dbtEventCopyFiled.Text = "";
        Press(game, CopyBoard);
        Assert.Equal(formation, form.dbtEventCopyFiled.Text);
        Assert.Equal(formation, game.Runtime.Backend.GetClipboardText());
        // The one backup comes from setting the board; copying it makes none.
        Assert.Single(Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Choosing_table_group_B_holds_for_the_next_start_only()
    {
        using var game = Boot();
        var form = Open(game);
        Assert.Equal(new[] { "A", "B" }, form.ABTestDropdown!.Options);
        form.ABTestDropdown.Value = 1;

        Press(game, "b13");

        Assert.Equal("Restart to load the group's tables", Line(form));
        Assert.Equal(AbTestGroup.B, game.Data.abTestGroup);
        // Taking the choice also clears it: the first call returns B and the second returns null,
        // so a later start is not bound to the group.
        Assert.Equal(AbTestGroup.B, GMForm.TakeNextTableGroup());
        Assert.Null(GMForm.TakeNextTableGroup());
    }

    [Fact]
    public void The_diagnostics_window_is_made_once_and_hides_and_shows_with_the_home_screen()
    {
        using var game = Boot();
        Open(game);
        var top = game.Main.homeForm!.Transform.Find("Top/Gold")!.GameObject;
        var entry = game.Main.homeForm.debugButtonObj!;

        Press(game, "b51");
        // Kept to compare at the end: hiding, showing and closing must leave this same window in
        // place instead of making another.
        var window = GMForm.DebugWindow;
        Assert.NotNull(window);
        Assert.True(PorcelainWars.Game.Debug.DebugWindow.IsOpen);
        Press(game, "b50");
        Assert.False(top.ActiveSelf);
        Assert.True(entry.ActiveInHierarchy, "the testers' entry stays to bring the home screen back");
        Assert.False(GMForm.CurUIShowState);
        Assert.False(PorcelainWars.Game.Debug.DebugWindow.IsOpen);
        // Showing the home screen again also reopens the window, because it was open when the
        // screen was hidden.
        Press(game, "b50");
        Assert.True(top.ActiveSelf);
        Assert.True(PorcelainWars.Game.Debug.DebugWindow.IsOpen);
        Press(game, "b51");
        Assert.False(PorcelainWars.Game.Debug.DebugWindow.IsOpen);
        Assert.Same(window, GMForm.DebugWindow);
    }

    [Fact]
    public void The_sdk_panel_shows_which_services_started_including_those_reported_before_it_opened()
    {
        using var game = new GameHarness(() => GameMain.ShowDebugEntry = true, PorcelainWars.Game.Monetisation.SdkKind.Local);
        // Started before the panel exists, so the panel has to pick up the state already reached
        // and cannot rely on hearing the report.
        PorcelainWars.Game.Monetisation.PublisherSdk.Current.StartAdNetwork();
        Open(game);

        Press(game, "b42");
        var panel = GMForm.instance!.GameObject.GetComponentInChildren<SDKDebugManager>()!;
        game.RunFrames(1);

        var shown = panel.status.Select(t => t!.Content).ToArray();
        Assert.Equal(new[] { "not started", "not started", "started", "not started", "not started", "started", "started", "started", "started" }, shown);
        panel.Close();
        game.RunFrames(1);
        // Closing must remove the component from the panel's tree, not merely hide it; a frame
        // runs first so the removal can take effect.
        Assert.Null(GMForm.instance!.GameObject.GetComponentInChildren<SDKDebugManager>());
    }

    [Fact]
    public void The_small_switches_do_what_their_captions_say()
    {
        using var game = Boot();
        var form = Open(game);
        // Marks today's spin as used, so that the button has something to give back.
        game.Data.lastDrawWheelDay = Clock.LocalNow.Day;
        game.Data.lastDrawWheelDate = DateOnly.FromDateTime(Clock.LocalNow).DayNumber;
        DiskAgent.SetBool("OpenBossList", true);
        // The starting kind of user is read, not assumed, because the button flips it: the checks
        // below expect the opposite of this value and the matching caption.
        bool natural = PorcelainWars.Game.Monetisation.KorvelSDKControl.Instance.Sdk.NaturalUser;

        Press(game, "b30");
        Assert.Equal(-1, game.Data.lastDrawWheelDay);
        Assert.True(game.Main.homeForm!.luckyWheelRed!.ActiveSelf, "the wheel's red dot says the free spin is back");
        Press(game, "b31");
        Assert.False(DiskAgent.GetBool("OpenBossList", true));
        Press(game, "b52");
        Assert.True(GMForm.IsMaxAttack);
        Assert.Equal("Max attack: yes", Line(form));
        Press(game, "b21");
        Assert.False(GameConfig.Instance.haveAd);
        Assert.Equal("Ads off", Line(form));
        Press(game, "b20");
        Assert.True(GameConfig.Instance.haveAd);
        Press(game, "b23");
        Assert.Equal(!natural, PorcelainWars.Game.Monetisation.KorvelSDKControl.Instance.Sdk.NaturalUser);
        Assert.Equal(natural ? "Paid user" : "Organic user", form.channelText!.Content);
        Press(game, "b33");
        // The bubble is searched for under all scene roots, because this button makes one that the
        // game does not register as its own.
        Assert.NotNull(game.Runtime.Roots.Select(r => r.GetComponentInChildren<BubbleHero>()).FirstOrDefault(b => b != null));
        Assert.Null(game.Main.bubbleHero);

        double gems = game.Main.gem;
        // This button comes last because it closes the panel. The gems are checked after three
        // seconds of play, once they have been credited.
        Press(game, "b01");
        Assert.Null(GMForm.instance);
        game.RunSeconds(3f);
        Assert.Equal(gems + 10000, game.Main.gem);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Undoing_the_last_boss_takes_its_position_its_reward_box_and_its_assist_away()
    {
        using var game = Boot();
        var bosses = DataTable.Load<BossLevel>();
        var progress = BossListForm.LoadProgress();
        // Two bosses are beaten and rewarded, and the second one's assist is selected. Undoing
        // must take exactly the last entry out of each list and move the selection back from 1 to
        // 0.
        progress.customsClearance.AddRange([0, 1]);
        progress.receiveAwards.AddRange([0, 1]);
        var assists = game.Data.supportBoss;
        assists.bossIds.AddRange([bosses[0].UnlockAssist, bosses[1].UnlockAssist]);
        assists.seleted = 1;
        var form = Open(game);

        Press(game, "b43");

        // Progress holds indexes from 0 while the message counts from 1: index 1 is reported as
        // boss 2.
        Assert.Equal("Boss 2 is undone", Line(form));
        Assert.Equal(new[] { 0 }, progress.customsClearance);
        Assert.Equal(new[] { 0 }, progress.receiveAwards);
        Assert.Equal(new[] { bosses[0].UnlockAssist }, assists.bossIds);
        Assert.Equal(0, assists.seleted);
        Assert.Equal(1, progress.currentChallengeLevel);
        // The first of these presses undoes boss 1; the second finds an empty list and must say
        // so.
        Press(game, "b43");
        Press(game, "b43");
        Assert.Equal("No boss beaten yet", Line(form));
        Assert.Empty(assists.bossIds);
    }

    [Fact]
    public void A_new_game_from_the_panel_keeps_a_backup_and_the_next_start_is_a_first_start()
    {
        // The setup runs again at the restart. The flag keeps it from writing level 15 a second
        // time, which would hide whether the new game really begins on level 1.
        bool first = true;
        using var game = new GameHarness(() =>
        {
            GameMain.ShowDebugEntry = true;
            if (first) DiskAgent.SetInt("GameLevel", 15);
            first = false;
        }, skipTutorial: false);
        game.CloseGuide();
        game.Main.gold = 3000;
        var form = GMForm.Create()!;
        game.RunFrames(1);

        form.CleanGameData();
        game.RunFrames(1);
        Assert.Equal("A new game begins: the game restarts", Line(form));
        Assert.True(QuitAsked(game));
        game.Restart();

        Assert.Equal(1, game.Main.gameLevel);
        Assert.Equal(10, game.Main.gold);
        // The game that was given up must remain recoverable, so exactly one backup with its game
        // file is expected.
        string backup = Assert.Single(Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)));
        Assert.True(File.Exists(Path.Combine(backup, "GameData.dat")));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void During_a_battle_the_tools_that_replace_the_save_or_the_board_are_veiled_and_refused()
    {
        using var game = Boot();
        var form = Open(game);
        // Made before the battle so that ApplyHistory gets a valid id: the refusal below can then
        // come only from the battle.
        Press(game, BackUp);
        string id = Line(form)["Backed up as ".Length..];
        form.Close();
        game.RunFrames(1);
        game.ClickText("FIGHT!");
        game.RunSeconds(0.5f);
        Assert.Equal(GameState.War, game.Data.gameState);

        form = GMForm.Create()!;
        game.RunFrames(1);
        Assert.All(form.onlyRunInHomeMask, veil => Assert.True(veil.ActiveSelf));
        form.ApplyHistory(id);
        Assert.Equal("Only on the home board, between battles", Line(form));
        form.SkipGuideReset();
        // Outside a battle this would back up first and then empty the board. The folder count at
        // the end shows that the refusal comes before the backup.
        form.ClearHeros();
        Assert.Equal("Only on the home board, between battles", Line(form));
        Assert.False(QuitAsked(game));
        Assert.Single(Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)));
    }

    // Setting or clearing the board backs up first: the list must show that backup without a press on Refresh.
    [Theory]
    [InlineData(BackUp)]
    [InlineData(SetBoard)]
    [InlineData(ClearUnits)]
    public void A_backup_made_by_any_tool_is_listed_at_once(string tool)
    {
        using var game = Boot();
        var form = Open(game);
        // Only the formation tool reads this text; typing it for the other two does no harm and
        // keeps the cases alike.
        form.dbtEventCopyFiled!.Text = "(102,1)|(205,10)";

        Press(game, tool);

        Assert.Single(Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)));
        // Hidden rows are filtered out, so a row object that exists but is not shown does not
        // count as listed.
        var shown = Enumerable.Range(0, form.HistoryContent!.ChildCount).Select(i => form.HistoryContent.GetChild(i).GameObject).Where(r => r.ActiveSelf);
        Assert.Single(shown);
    }

    [Fact]
    public void Clearing_the_units_empties_the_board_and_it_still_takes_a_purchase()
    {
        using var game = Boot();
        var form = Open(game);
        Assert.Contains(game.Data.grids, g => g.type != HeroType.None);

        Press(game, ClearUnits);

        Assert.Equal("Your units are removed", Line(form));
        // Clearing keeps all 15 cells in the list and only sets their type to None.
        Assert.Equal(15, game.Data.grids.Count);
        Assert.All(game.Data.grids, g => Assert.Equal(HeroType.None, g.type));
        Assert.Equal(15, game.Map.GetFreeCount());
        // The purchase proves that the emptied cells are usable: free cells go from 15 to 14.
        Assert.True(game.Main.AddHero2Stage(HeroType.Toilet, 1));
        Assert.Equal(14, game.Map.GetFreeCount());
    }

    /// <summary>
    /// Each row gives the field, the typed text, the button and the exact refusal. The rows mark
    /// the limits: levels 1 to 120, slots 0 to 14, no slot twice. Numbers too large to parse count
    /// as no number, and very long text is quoted back shortened. A trailing bar leaves an empty
    /// last entry, which is refused as such. The 400 repeated entries also repeat a slot, yet the
    /// answer names the length, so that is checked first.
    /// </summary>
    public static TheoryData<string, string, string, string> BadInputs => new()
    {
        { "level", "", GoToLevel, "Type a level number first" },
        { "level", "abc", GoToLevel, "\"abc\" is not a level number" },
        { "level", "-5", GoToLevel, "Level -5 is not between 1 and 120" },
        { "level", "0", GoToLevel, "Level 0 is not between 1 and 120" },
        { "level", "121", GoToLevel, "Level 121 is not between 1 and 120" },
        { "level", "99999999999999999999", GoToLevel, "\"99999999999999999999\" is not a level number" },
        { "level", new string('7', 5000), GoToLevel, "\"777777777777777777777777…\" is not a level number" },
        { "level", "1e3", GoToLevel, "\"1e3\" is not a level number" },
        { "level", "../../12", GoToLevel, "\"../../12\" is not a level number" },
        { "level", "12", GoToLevel, "Already on level 12" },
        { "formation", "", SetBoard, "Type a formation first" },
        { "formation", "(999,1)", SetBoard, "\"(999,1)\": no such unit" },
        { "formation", "(112,1)|(101,2)", SetBoard, "\"(112,1)\": no such unit" },
        { "formation", "(101,15)", SetBoard, "\"(101,15)\": the slot must be 0 to 14" },
        { "formation", "(101,-1)", SetBoard, "\"(101,-1)\": the slot must be 0 to 14" },
        { "formation", "(101,1)|(202,1)", SetBoard, "\"(202,1)\": that slot is listed twice" },
        { "formation", "(101,1)|", SetBoard, "\"\" is not (code,slot)" },
        { "formation", "101,1", SetBoard, "\"101,1\" is not (code,slot)" },
        { "formation", "(101;1)", SetBoard, "\"(101;1)\" is not (code,slot)" },
        { "formation", "(1x1,1)", SetBoard, "\"(1x1,1)\" is not (code,slot)" },
        { "formation", "../../outside/file", SetBoard, "\"../../outside/file\" is not (code,slot)" },
        { "formation", string.Concat(Enumerable.Repeat("(101,1)|", 400)), SetBoard, "The formation is too long" },
        { "save", "", PasteSave, "Paste a save into the field first" },
        { "save", "just some words", PasteSave, "Nothing changed: a pasted save is two files around the dashed line" },
        { "save", "abc\n-------------------------------------------\ndef", PasteSave, "Nothing changed: GameData.dat is not a save file of this game (does not decrypt)" },
        { "save", "../../../outside/file-------------------------------------------../x", PasteSave, "Nothing changed: GameData.dat is not a save file of this game (does not decrypt)" },
        { "save", new string('A', 100_000) + "-------------------------------------------" + new string('B', 64), PasteSave, "Nothing changed: GameData.dat is not a save file of this game (does not decrypt)" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Every_bad_input_is_refused_with_its_reason_and_changes_nothing(string field, string typed, string button, string line)
    {
        using var game = Boot();
        game.RunSeconds(2f);
        var form = Open(game);
        // The list is refreshed before the snapshot, so that the input under test is the only
        // difference between the two snapshots.
        Press(game, Refresh);
        Assert.True(DiskAgent.ToDiskAll());
        var before = Snapshot(game);
        // Any name other than the first two selects the field for pasted saves.
        var input = field switch { "level" => form.gameLevelFiled, "formation" => form.dbtEventCopyFiled, _ => form.gameDataCopyFiled };
        input!.Text = typed;

        Press(game, button);
        // Gives a delayed change or a periodic save time to happen, so that it would show in the
        // second snapshot.
        game.RunSeconds(1.5f);

        Assert.Equal(line, Line(form));
        Assert.Equal(before, Snapshot(game));
        Assert.False(QuitAsked(game));
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Each action receives the data folder and the id of a sound backup and spoils one thing. The
    /// first adds a foreign folder beside the backup, while the other two damage the backup itself.
    /// </summary>
    public static TheoryData<string, Action<string, string>, string> BrokenBackups => new()
    {
        { "a backup folder whose name is not a number", (dir, id) => Directory.CreateDirectory(Path.Combine(dir, HistoryData.FolderName, "latest")), "1 folder(s) in History_Data are not backups" },
        { "a backup without its key-value file", (dir, id) => File.Delete(Path.Combine(dir, HistoryData.FolderName, id, "DiskAgent+BasicData.dat")), "Nothing changed: the backup lacks its file DiskAgent+BasicData.dat" },
        { "a backup whose game file was edited", (dir, id) => File.WriteAllText(Path.Combine(dir, HistoryData.FolderName, id, "GameData.dat"), "x" + File.ReadAllText(Path.Combine(dir, HistoryData.FolderName, id, "GameData.dat"))), "Nothing changed: GameData.dat is not a save file of this game (does not decrypt)" },
    };

    [Theory]
    [MemberData(nameof(BrokenBackups))]
    public void A_broken_backup_is_refused_with_its_reason_and_changes_nothing(string what, Action<string, string> breakIt, string line)
    {
        using var game = Boot();
        var form = Open(game);
        Press(game, BackUp);
        string id = Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)).Select(Path.GetFileName).Single()!;
        breakIt(game.DataDir, id);
        // Differs from the gold in the backup, so a backup applied by mistake would show in the
        // snapshot.
        game.Main.gold = 4321;
        Assert.True(DiskAgent.ToDiskAll());
        var before = Snapshot(game);

        Press(game, Refresh);
        // In this case the real backup is intact and could be applied, so the test ends with the
        // list: the foreign folder is reported and not shown as a row.
        if (line.StartsWith("1 folder", StringComparison.Ordinal))
        {
            Assert.Equal(line, Line(form));
            Assert.Equal(1, form.HistoryContent!.ChildCount);
            Assert.True(form.HistoryContent.GetChild(0).GameObject.ActiveSelf, "the one backup is still listed");
            return;
        }
        form.ApplyHistory(id);
        game.RunFrames(1);

        Assert.Equal(line, Line(form));
        Assert.False(QuitAsked(game), what);
        Assert.Equal(before, Snapshot(game));
    }

    /// <summary>
    /// The ids cover paths that climb out of the folder, a blank between digits, an empty text and
    /// a number too large for a long.
    /// </summary>
    [Theory]
    [InlineData("../../GameData")]
    [InlineData("..\\..\\saves")]
    [InlineData("12 34")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void A_backup_id_that_is_not_seconds_is_refused_before_any_file_is_touched(string id)
    {
        using var game = Boot();
        var form = Open(game);
        Assert.True(DiskAgent.ToDiskAll());
        var before = Snapshot(game);

        // Both handlers take an id, so both are called. The line shows the second answer, and the
        // snapshot covers the effects of the two together.
        form.ApplyHistory(id);
        form.Extraction(id);

        Assert.StartsWith("\"", Line(form));
        Assert.EndsWith("\" is not a backup id", Line(form));
        Assert.False(QuitAsked(game));
        Assert.Equal(before, Snapshot(game));
    }

    [Fact]
    public void A_missing_live_file_makes_no_backup_and_the_tools_that_need_one_change_nothing()
    {
        using var game = Boot();
        var form = Open(game);
        game.RunSeconds(2f);
        GameMain.SaveLock = true; // the file stays missing
        File.Delete(Path.Combine(game.DataDir, "DiskAgent+BasicData.dat"));
        string board = game.Board();

        Press(game, BackUp);
        Assert.Equal("Nothing changed: the live file DiskAgent+BasicData.dat is missing", Line(form));
        // Clearing and starting anew both back up first, so without a backup they must stop: the
        // board stays and no quit is asked for.
        Press(game, ClearUnits);
        Assert.Equal("Nothing changed: the live file DiskAgent+BasicData.dat is missing", Line(form));
        Press(game, NewGame);

        Assert.False(QuitAsked(game));
        Assert.Equal(board, game.Board());
        // Passes when the backup folder was never made and also when it exists but is empty.
        Assert.False(Directory.Exists(Path.Combine(game.DataDir, HistoryData.FolderName)) && Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)).Length > 0);
    }

    [Fact]
    public void A_copied_backup_pasted_back_restores_it_after_the_restart()
    {
        using var game = Boot();
        game.Main.gold = 2468;
        var form = Open(game);
        Press(game, BackUp);
        string id = Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)).Select(Path.GetFileName).Single()!;
        form.Extraction(id);
        Assert.Equal($"Copied backup {id}: paste it into the bug report", Line(form));
        string copied = game.Runtime.Backend.GetClipboardText()!;
        Assert.Contains(HistoryData.Separator, copied);

        // A different balance, so the 2468 after the restart can only come from the pasted save.
        game.Main.gold = 1;
        // Pasted into the one-line field: the line breaks around the dashes are dropped.
        form.gameDataCopyFiled!.Text = copied;
        // The separator between the two files must therefore be recognised without line breaks
        // around it.
        Assert.DoesNotContain('\n', form.gameDataCopyFiled.Text);
        Press(game, PasteSave);
        Assert.True(QuitAsked(game));
        game.Restart();

        Assert.Equal(2468, game.Main.gold);
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Each number is the position, counted from 0, of the file step that fails while the backup
    /// replaces the live save.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_kill_while_a_backup_is_put_in_place_leaves_the_old_save_or_the_backup_whole(int killedAt)
    {
        using var game = Boot();
        game.Main.gold = 111;
        var form = Open(game);
        Press(game, BackUp);
        string id = Directory.GetDirectories(Path.Combine(game.DataDir, HistoryData.FolderName)).Select(Path.GetFileName).Single()!;
        form.gameLevelFiled!.Text = "30";
        Press(game, GoToLevel);
        game.Main.gold = 222;
        // The old save must be complete on disk, with 222 gold and level 30, before the
        // replacement is interrupted.
        Assert.True(DiskAgent.ToDiskAll());
        int writes = 0;
        // Both hooks share one counter, so steps before writing and before replacing are numbered
        // together. With killedAt 2, calls 0 and 1 pass and the third throws; the counter has then
        // moved on, so later calls pass again.
        DiskAgent.beforeWriteForTests = DiskAgent.beforeReplaceForTests = _ =>
        {
            if (writes++ == killedAt) throw new IOException("killed");
        };

        form.ApplyHistory(id);
        Assert.StartsWith("Nothing changed: the save could not be written", Line(form));
        game.Kill();

        // The gold and the level lie in different files, so a half-finished replacement would show
        // as a pair such as 111 gold with level 30. Only the two whole pairs are accepted.
        var state = (game.Main.gold, game.Main.gameLevel);
        Assert.True(state == (111d, 12) || state == (222d, 30), $"a mix of the two saves: {state}");
        Assert.DoesNotContain(game.Errors(), e => e.Contains("damaged", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>The game state as JSON without what every start writes: the stamps, the unit numbering of the
    /// rebuilt board, the purchase buttons' clocks and the sign-in calendar's opening.</summary>
    private static JsonNode Comparable(GameData data)
    {
        // Fields are included because the serialiser otherwise writes only properties, and state
        // kept in fields would drop out of the comparison unnoticed.
        var node = JsonSerializer.SerializeToNode(data, new JsonSerializerOptions { IncludeFields = true })!.AsObject();
        foreach (var key in new[] { "loginGame_TimeStamp", "lastTimeQuitGame_TimeStamp", "entityBaseID", "lastBuyHeroNeedAdsTime", "UnlockSign" })
            node.Remove(key);
        return node;
    }

    /// <summary>What a refused input must leave alone: the balances, level and board in play and in the save
    /// files on disk, and the backups.</summary>
    private static string Snapshot(GameHarness game)
    {
        // Backups are listed by relative path and content hash, so an added, removed or altered
        // file changes the text. Sorting makes it independent of the order in which the file
        // system returns them, and a missing folder counts as no backups.
        var files = Directory.Exists(Path.Combine(game.DataDir, HistoryData.FolderName))
            ? Directory.GetFiles(Path.Combine(game.DataDir, HistoryData.FolderName), "*", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(f => Path.GetRelativePath(game.DataDir, f) + "=" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))
            : [];
        var saved = Stored(game, "GameData.dat");
        var basic = Stored(game, "DiskAgent+BasicData.dat");
        // Live and saved values stand side by side, so a tool that changed only the memory or only
        // the disk is caught as well. Callers write everything to disk before the first snapshot.
        return $"gold {game.Main.gold} gems {game.Main.gem} level {game.Main.gameLevel} board {game.Board()}\n"
            + $"saved gold {saved["gameGoldNum"]} gems {saved["gameGemNum"]} level {basic["intData"]?["GameLevel"]} board {saved["grids"]?.ToJsonString()}\n"
            + string.Join("\n", files);
    }

    /// <summary>A save file of the data folder, decrypted.</summary>
    private static JsonNode Stored(GameHarness game, string name)
    {
        // Uses the game's own key and settings, so the values are compared in plain form and not
        // as encrypted text. A file that does not decrypt fails the test at once, with its name.
        var (ok, plain) = AES.AESDecrypt(File.ReadAllText(Path.Combine(game.DataDir, name)), DiskAgent.AESKEY16, DiskAgent.AESIV,
            System.Security.Cryptography.PaddingMode.PKCS7, System.Security.Cryptography.CipherMode.CBC);
        Assert.True(ok, name + " does not decrypt");
        return JsonNode.Parse(plain)!;
    }
}
