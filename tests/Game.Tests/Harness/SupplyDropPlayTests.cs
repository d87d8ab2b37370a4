/*
 * Plays the supply crate and the shop from the home screen, paying for rewards with sponsor breaks
 * on the LocalSdk and checking the gems, counters and lists in the save. The level is written in
 * the harness's set-up, or the clock and counters are set before the shop opens, because the
 * screens read them then. Gems are mostly put to zero first, so the totals asserted are exactly
 * what was paid out. Fight and WatchBreak carry the two long steps, a whole battle and a whole
 * break.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The supply crate and the shop played through the shipped tables and the publisher stand-in.</summary>
public sealed class SupplyDropPlayTests
{
    /// <summary>
    /// Starts from the home screen and returns there, whoever wins; a test that needs the level
    /// unchanged has to check it.
    /// </summary>
    private static void Fight(GameHarness game)
    {
        game.ClickText("FIGHT!");
        game.RunFrames(3);
        Assert.True(game.RunUntil(() => game.Main.battleFlow.Phase == BattlePhase.Result, 60 * 120), "the battle is decided");
        game.CollectResult();
    }

    /// <summary>
    /// A break must already be open. It runs one second past the break's length in game time and
    /// then insists that the break ended by itself.
    /// </summary>
    private static void WatchBreak(GameHarness game)
    {
        var local = (LocalSdk)PublisherSdk.Current;
        Assert.NotNull(local.ActiveBreak);
        game.RunSeconds(LocalSdk.SponsorBreakSeconds + 1f);
        Assert.Null(local.ActiveBreak);
    }

    [Fact]
    public void On_level_12_the_crate_opens_its_screen_by_itself_pays_after_a_break_stays_away_and_its_skill_charge_reaches_the_hud()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 12), SdkKind.Local);
        var crate = game.Main.homeForm!.airDropObj!;
        Assert.False(crate.ActiveSelf);

        // A lost battle keeps the level; back home the crate drifts in and opens its screen by itself.
        game.Main.gem = 0;
        Fight(game);
        int level = game.Main.gameLevel;
        Assert.True(game.RunUntil(() => UIManager.GetUIState<SupplyForm>() == UIState.Open, 60 * 20), "the supply screen opens by itself");
        // The level is noted when the screen opens by itself, whereas the paid levels are kept in
        // receiveAirDropSet, filled only after the break.
        Assert.Equal(level, game.Data.showAirdropWindowLv);
        Assert.False(crate.ActiveSelf);

        game.ClickText(ScreenText.Get(SupplyTexts.ClaimAll));
        game.RunFrames(3);
        WatchBreak(game);
        game.RunSeconds(2f);
        Assert.Equal(UIState.Close, UIManager.GetUIState<SupplyForm>());
        Assert.Equal([level], game.Data.receiveAirDropSet);
        // One charge for the first skill, the same one whose button shows "1" in the battle at the
        // end.
        Assert.Equal(new Vector3Int(1, 0, 0), game.Data.skillCount);
        Assert.Equal(15, game.Main.gem);

        // The paid level keeps the crate away, also after a restart.
        game.Restart();
        Fight(game);
        // The second battle left the level as it was, so the crate stays hidden because this level
        // is in the paid set.
        Assert.Equal(level, game.Main.gameLevel);
        Assert.False(game.Main.homeForm!.airDropObj!.ActiveSelf);

        // The charge is on the in-battle skill button.
        game.ClickText("FIGHT!");
        game.RunFrames(3);
        var hud = UIManager.Find<GameForm>()!;
        Assert.Equal("1", hud.GetSkills()[0].count!.Content);
    }

    [Fact]
    public void The_crate_reaching_the_middle_under_the_time_away_screen_waits_for_it_to_close_before_opening_by_itself()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 12), SdkKind.Local);
        game.Main.gem = 0;
        Fight(game);
        // Opened while the crate is still on its way, so the crate arrives beneath another screen.
        var offline = OfflineForm.Create(2)!;
        var crate = game.Main.homeForm!.airDropObj!.GetComponent<AirDrop>()!;
        Assert.True(game.RunUntil(() => crate.triggerForce, 60 * 20), "the crate reaches the middle");
        // A second of waiting after the arrival shows that opening is put off, not just late by a
        // frame; the crate stays visible meanwhile.
        game.RunSeconds(1f);
        Assert.NotEqual(UIState.Open, UIManager.GetUIState<SupplyForm>());
        Assert.True(crate.GameObject.ActiveSelf);

        offline.Close();
        // Closing the screen above is enough: three frames later the supply screen is open with no
        // press.
        game.RunFrames(3);
        Assert.Equal(UIState.Open, UIManager.GetUIState<SupplyForm>());
        Assert.Equal(12, game.Data.showAirdropWindowLv);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_shops_limits_start_again_at_midnight_in_the_players_zone_and_not_at_midnight_in_greenwich()
    {
        var minus5 = TimeZoneInfo.CreateCustomTimeZone("UTC-5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");
        using var game = new GameHarness(sdk: SdkKind.Local);
        // 23:00 UTC is 18:00 on 24 December for this player, one hour before the date changes in
        // Greenwich and six before it does locally.
        game.Runtime.Clock.Set(new DateTime(2026, 12, 24, 23, 0, 0, DateTimeKind.Utc), minus5);
        var home = game.Main.homeForm!;
        // The red dot is a child of the shop button, so its parent is what gets clicked.
        var shopButton = home.shopRed!.Transform.Parent!.GameObject.RectTransform!;
        Assert.False(game.Data.isClickShop);

        game.Host.Click(shopButton.WorldRect.Center);
        game.RunFrames(3);
        var shop = ShopForm.cacheForm!;
        game.ClickText(ScreenText.Get(ScreenText.FreeLabel));
        game.RunSeconds(2f);
        Assert.Equal(10, game.Main.gem);
        // Four breaks at 10 gems each on top of the free 10 make 50, and with the free claim they
        // use up all five of the day, shown later as "5/5".
        for (int i = 0; i < 4; i++)
        {
            game.Host.Click(shop.NormalItem!.Find("Buy")!.GameObject.RectTransform!.WorldRect.Center);
            game.RunFrames(3);
            WatchBreak(game);
        }
        game.RunSeconds(2f);
        Assert.Equal(50, game.Main.gem);
        shop.Close();
        game.RunFrames(2);
        Assert.True(game.Data.isClickShop);
        Assert.False(home.shopRed.ActiveSelf);

        // Midnight in Greenwich is still evening for the player: the day's claims stay spent.
        game.Restart();
        // 01:00 UTC on the 25th is 20:00 on the 24th at five hours behind, so the count must
        // survive both the restart and the new UTC date.
        game.Runtime.Clock.Set(new DateTime(2026, 12, 25, 1, 0, 0, DateTimeKind.Utc), minus5);
        game.Main.homeForm!.AddGems();
        game.RunFrames(3);
        Assert.Equal("5/5", ShopForm.cacheForm!.NormalItem!.Find("canReceiveCount")!.GameObject.GetComponent<Engine.UI.Text>()!.Content);
        ShopForm.cacheForm.Close();

        // The player's midnight starts them again.
        game.Runtime.Clock.Set(new DateTime(2026, 12, 25, 5, 0, 1, DateTimeKind.Utc), minus5);
        // At 05:00:01 UTC the player's clock shows 00:00:01 on the 25th, and the count is back to
        // 0.
        game.Main.homeForm!.AddGems();
        game.RunFrames(3);
        Assert.Equal("0/5", ShopForm.cacheForm!.NormalItem!.Find("canReceiveCount")!.GameObject.GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void The_hot_bundle_on_a_full_board_pays_its_gems_and_turns_both_units_into_free_purchases()
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        game.Runtime.Clock.Set(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        // Walks the 15 cells, i % 5 as column and i / 5 as row, e.g. 7 is (2, 1), and fills just
        // the empty ones, so no slot is left for the bundle's units.
        for (int i = 0; i < 15; i++)
            if (game.Map.GetHeroData(new Vector2Int(i % 5, i / 5)) is { type: HeroType.None })
                game.Map.SetHero(HeroType.Toilet, 2, new Vector2Int(i % 5, i / 5), "", true);
        string board = game.Board();
        // Two breaks already count, so the one watched below completes the bundle.
        game.Data.giftAdCount = 2;
        game.Data.lastReceiveShopFreeGemDay = 24;
        // Stamped with the date the clock shows, so opening the shop does not begin a new day and
        // wipe the two counted breaks.
        game.Data.shopResetDate = PorcelainWars.Game.Core.Rules.ShopLimits.Stamp(new DateOnly(2026, 12, 24));
        game.Main.gem = 0;

        game.Main.homeForm!.AddGems();
        game.RunFrames(3);
        game.Host.Click(ShopForm.cacheForm!.HotItem!.Find("Watch")!.GameObject.RectTransform!.WorldRect.Center);
        game.RunFrames(3);
        WatchBreak(game);
        game.RunSeconds(2f);

        Assert.Equal(50, game.Main.gem);
        Assert.Equal(board, game.Board());
        // With no room on the board, the camera and the toilet become one free purchase each, and
        // the board text stays the same.
        Assert.Equal((1, 1), (game.Data.freeCamCount, game.Data.freeToiletCount));
    }
}
