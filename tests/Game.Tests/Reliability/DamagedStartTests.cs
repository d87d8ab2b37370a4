/*
 * Starts the whole game on damaged saves and checks that it stays playable. The usual path is to
 * change the live data, write it with DiskAgent.ToDiskAll and call Kill, after which the game has
 * loaded again from the stored state. Tests then look at the repaired values, the repair lines in
 * the log and often a purchase, which shows that the game works and not only that it opened. The
 * write has to come before Kill, or the damage would not be in the save that is loaded.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Reliability;

/// <summary>The real game started on saves that hold what a damaged or edited file can hold.</summary>
public sealed class DamagedStartTests
{
    /// <summary>
    /// Picks out the log messages with the repair prefix, which lets tests count repairs or check
    /// that there were some.
    /// </summary>
    private static List<string> Repairs(GameHarness game) => game.Runtime.Log.Recent()
        .Where(e => e.Message.StartsWith("[ SaveRepair ] ", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    [Fact]
    public void Balances_that_are_no_numbers_and_a_level_off_the_table_are_repaired_so_units_cost_gold_again()
    {
        using var game = new GameHarness();
        game.Data.gameGoldNum = double.NaN;
        game.Data.gameGemNum = double.PositiveInfinity;
        // The level is stored under its own key and not in GameData, so it is damaged separately.
        DiskAgent.SetInt("GameLevel", 1000);
        DiskAgent.ToDiskAll();

        game.Kill();

        Assert.Equal(0, game.Main.gold);
        Assert.Equal(0, game.Main.gem);
        // A level above the table falls back to the ID of its last row, read from the table so
        // that the test survives added levels. Level 0, tried further down, becomes the first
        // row's ID.
        int last = game.Main.LevelDataTable[game.Main.LevelDataTable.Count - 1].ID;
        Assert.Equal(last, game.Main.gameLevel);
        Assert.True(game.Main.GetHeroPrice(HeroType.Toilet) > 0, "a unit has a price on a level of the table");
        // One repair each for gold, gems and level.
        Assert.Equal(3, Repairs(game).Count);

        DiskAgent.SetInt("GameLevel", 0);
        DiskAgent.ToDiskAll();
        game.Kill();
        Assert.Equal(game.Main.LevelDataTable[0].ID, game.Main.gameLevel);
        Assert.True(game.Main.GetHeroPrice(HeroType.Camera) > 0);
    }

    [Fact]
    public void The_player_is_told_once_when_the_save_was_repaired_and_not_at_all_when_it_was_sound()
    {
        using var game = new GameHarness();
        game.Restart();
        game.RunFrames(3);
        // There may be no toast at all after a sound start, and 0 stands for that case.
        Assert.NotEqual(ToastTexts.SaveRepaired, Toast.Instance?.textId ?? 0);

        game.Data.gameGoldNum = -30;
        DiskAgent.ToDiskAll();
        game.Kill();
        game.RunFrames(3);

        Assert.Equal(ToastTexts.SaveRepaired, Toast.Instance!.textId);
        Assert.StartsWith("Part of your save was damaged", Toast.Instance.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Negative_purchase_counts_no_longer_make_a_purchase_pay_out()
    {
        using var game = new GameHarness();
        game.Data.globalBuyCount = new[] { -40, -40 };
        game.Data.stageBuyCount = new[] { -40, -40 };
        game.Data.gameGoldNum = 523;
        DiskAgent.ToDiskAll();
        game.Kill();

        Fire.Event(GameEvent.NewCameraHero);
        Fire.Event(GameEvent.NewToiletHero);
        game.RunFrames(2);

        Assert.True(game.Main.gold < 523, $"gold {game.Main.gold} after two purchases");
        // Each family's count ends at 1 after one purchase, so -40 was reset to 0 before the
        // purchase was added.
        Assert.Equal(new[] { 1, 1 }, game.Data.stageBuyCount);
    }

    [Fact]
    public void A_slot_off_the_board_neither_doubles_a_unit_nor_offers_the_restart()
    {
        using var game = new GameHarness();
        // A camera is put on record 0 and sent off the board. It must reappear once, at record 0's
        // own place, as the first entry of the expected board shows.
        game.Data.grids[0].type = HeroType.Camera;
        game.Data.grids[0].lv = 2;
        game.Data.grids[0].coord = new Vector2Int(9, 9);
        game.Data.grids[3].coord = new Vector2Int(7, -1);
        // Points a further record at (2, 2), so two records may compete for one slot. The toilet
        // must still appear just once.
        game.Data.grids[5].coord = new Vector2Int(2, 2);
        DiskAgent.ToDiskAll();

        game.Kill();

        Assert.Equal("Camera:2 - - - - - - - - - - - Toilet:1 - -", game.Board());
        Assert.False(game.Main.restatGameButtonObj!.ActiveSelf, "no restart offer");
        Assert.Equal(15, game.Data.grids.Count);
        Assert.NotEmpty(Repairs(game));
    }

    /// <summary>
    /// Each entry names a kind of damage and applies it to the live data before saving. The
    /// registration time of 300,000,000,000 seconds lies beyond the year 9999, where .NET dates
    /// end.
    /// </summary>
    public static TheoryData<string, Action<GameData>> SavesThatLockedTheLoadingScreen => new()
    {
        { "a fighter without a position", d => Battle(d).posArr = null! },
        { "a registration after the calendar's end", d => d.registerGame_TimeStamp = 300_000_000_000 },
        { "a missing list", d => d.ReceiveSign = null! },
        { "a missing board", d => d.grids = null! },
        { "a missing battle", d => { d.gameState = GameState.War; d.entitys = null!; } },
    };

    /// <summary>
    /// Turns the data into a small running battle with one fighter on each side, and returns the
    /// player's fighter so that the caller can damage it. The ID counter is set to 6, the highest
    /// ID in use.
    /// </summary>
    private static HeroData Battle(GameData d)
    {
        d.gameState = GameState.War;
        d.battleLevel = 1;
        var fighter = new HeroData { entityID = 5, group = HeroGroup.Player, type = HeroType.Toilet, lv = 1, gridIndex = 12, hp = 10, totalHp = 10 };
        d.entitys[5] = fighter;
        d.entitys[6] = new HeroData { entityID = 6, group = HeroGroup.Rival, type = HeroType.Toilet, lv = 1, gridIndex = 2, hp = 10, totalHp = 10 };
        d.entityBaseID = 6;
        return fighter;
    }

    [Theory]
    [MemberData(nameof(SavesThatLockedTheLoadingScreen))]
    public void A_save_that_once_locked_the_loading_screen_opens_a_usable_game(string what, Action<GameData> damage)
    {
        using var game = new GameHarness();
        damage(game.Data);
        DiskAgent.ToDiskAll();

        game.Kill();

        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
        Assert.Equal(15, game.Data.grids.Count);
        Assert.True(Repairs(game).Count > 0, what);
        // Buying a unit proves that the board accepts input and is not merely visible.
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(2);
        Assert.Contains("Camera:1", game.Board());
    }

    [Fact]
    public void A_restore_that_throws_drops_the_battle_and_still_opens_the_home_board()
    {
        using var game = new GameHarness();
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(2);
        Assert.Equal(GameState.War, game.Data.gameState);

        var owner = new object();
        // The handler is registered through Kill's callback so that it is in place when the saved
        // battle is restored. HideHomeUI then throws in the middle of that restore.
        game.Kill(() => Fire.On(owner, GameEvent.HideHomeUI, () => throw new InvalidOperationException("restore broke")));

        Assert.Equal(BattlePhase.Prepare, game.Main.battleFlow.Phase);
        // The battle is given up as a whole, while the home board keeps its units, as the hero at
        // (2, 2) shows.
        Assert.Empty(game.Data.entitys);
        Assert.NotNull(game.Map.GetHero(new Vector2Int(2, 2)));
        Assert.Contains(game.Errors(), e => e.StartsWith("[ Loading ] the saved game could not be restored", StringComparison.Ordinal));
    }
}
