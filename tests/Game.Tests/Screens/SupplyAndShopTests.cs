/*
 * Exercises the airdrop supply screen, the crate that leads to it and the shop, all against a
 * scripted ad SDK and a recording host. A test opens a form, presses its button, reports the
 * result of the ad break by hand, then runs time forward and reads the gems, granted units and
 * saved game data on the host. The constructor wires the host, SDK, toast, UI manager and reward
 * table that the tests share. Since rewards arrive at different moments, the time run between a
 * report and a check is part of what is tested.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class SupplyAndShopTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly ScriptedSdk _sdk = new();
    private readonly Toast _toast;

    /// <summary>
    /// Puts everything a form looks up statically in place before a test opens one: the current
    /// host, the SDK, the UI manager's root and folder, and the airdrop table. The final step lets
    /// the new objects have a frame first.
    /// </summary>
    public SupplyAndShopTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        PublisherSdk.Use(_sdk);
        new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        _toast = Toast.Create(UiCanvas.Transform);
        UIManager.Init(UiCanvas.Transform, "Assets/AB/UI", 300f);
        AssetPackage.LoadAndInstantiate(EffectTemplates.FlyCoinPath, true, UiCanvas.Transform);
        // Two rows stand for the whole table. Levels 2 and 3 fall below both ranges, 6 falls in
        // the first and 12 in the second. Both ranges name level 10, and no test here uses it.
        var rows = new List<AirdropReward>
        {
            new() { ID = 1, LevelRange = "4,10", RewardSkill = "0", RewardGem = 10, RewardTvman = 1, RewardTobbel = 1 },
            new() { ID = 2, LevelRange = "10,20", RewardSkill = "2", RewardGem = 15, RewardTvman = 2, RewardTobbel = 3 },
        };
        byte[] bytes = DataTable.Write(rows);
        // The table is written to bytes and registered under the path the game derives from the
        // row type, so the form reads it through the normal asset route.
        AssetPackage.Register(DataTable.PathOf<AirdropReward>(), () => new TextAsset(nameof(AirdropReward), bytes));
        Host.Step();
    }

    /// <summary>
    /// The level must be set before Create, because the form chooses its reward row from the host's
    /// level. One frame then runs before the list is read.
    /// </summary>
    private SupplyForm OpenSupply(int level)
    {
        _host.gameLevel = level;
        var form = SupplyForm.Create()!;
        Host.RunFrames(1);
        return form;
    }

    /// <summary>
    /// Turns the item list into readable text in display order. An item whose count label is active
    /// is taken as gems, and any other is read by its name, so level 12 yields "gems 15" between
    /// the skill and the units.
    /// </summary>
    private static List<string> Items(SupplyForm form)
    {
        var names = new List<string>();
        var content = form.itemContent!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i).GameObject.GetComponent<AirdropItem>()!;
            names.Add(item.count!.GameObject.ActiveSelf ? "gems " + item.count.Content : item.Name!.Content);
        }
        return names;
    }

    /// <summary>
    /// Finds the index of the newest break opened for a placement, which is what Report takes. It
    /// is -1 when none was opened, so call it only after a press that asks for a break.
    /// </summary>
    private int LastBreak(AdType placement) => _sdk.Opened.FindLastIndex(o => o.Unit == placement.ToUnitName());

    [Fact]
    public void The_supply_screen_lists_the_skill_the_gems_and_every_unit_and_pays_them_all_once_after_a_watched_break()
    {
        var form = OpenSupply(12);
        // The two unit names must differ, or the list comparison below could not tell two cameras
        // and three toilets apart.
        string camera = ScreenText.Get(SupplyTexts.CameraUnit), toilet = ScreenText.Get(SupplyTexts.ToiletUnit);
        Assert.NotEqual(camera, toilet);
        // Level 12 uses the second row: one skill, 15 gems, then two units from RewardTvman and
        // three from RewardTobbel, seven items in all, which needs the taller body.
        Assert.Equal(["Boss skill ×1", "gems 15", camera, camera, toilet, toilet, toilet], Items(form));
        Assert.Equal(form.maxheight, form.body!.SizeDelta.Y);

        form.SurfAdsCollect();
        // The second press comes while the first break is still pending and must not open another
        // one.
        form.SurfAdsCollect();
        Assert.Single(_sdk.Opened, o => o.Unit == AdType.box_mfzs.ToUnitName());
        _sdk.Report(LastBreak(AdType.box_mfzs), AdShowResult.Success);
        // Closing the screen, recording the level as paid and adding the skill happen within the
        // report itself, so no time is run before these checks.
        Assert.Equal(UIState.Close, UIManager.GetUIState<SupplyForm>());
        Assert.Equal([12], _host.gameData.receiveAirDropSet);
        Assert.Equal(new Vector3Int(0, 1, 0), _host.gameData.skillCount);

        // Units follow within 0.2 seconds, one grant per unit rather than one grant with a count.
        // The gems are checked only after two more seconds.
        Host.RunSeconds(0.2f);
        Assert.Equal([(HeroType.Camera, 1), (HeroType.Camera, 1), (HeroType.Toilet, 1), (HeroType.Toilet, 1), (HeroType.Toilet, 1)], _host.granted);
        Host.RunSeconds(2f);
        Assert.Equal(15, _host.gem);
        // A second report of the same break pays nothing more.
        _sdk.Report(LastBreak(AdType.box_mfzs), AdShowResult.Success);
        Host.RunSeconds(2f);
        Assert.Equal(15, _host.gem);
        Assert.Equal(new Vector3Int(0, 1, 0), _host.gameData.skillCount);
    }

    [Fact]
    public void An_unfinished_break_pays_nothing_says_so_and_keeps_the_screen_and_closing_leaves_the_crate_to_come_back()
    {
        var form = OpenSupply(6);
        // Level 6 uses the first row, whose skill is "0", so the shorter list keeps the body at
        // its minimum height.
        Assert.Equal(form.minheight, form.body!.SizeDelta.Y);
        form.SurfAdsCollect();
        // A failed break leaves the form open, so the player can try again. Two seconds are run
        // before checking the rewards, so that a late payment would be caught too.
        _sdk.Report(LastBreak(AdType.box_mfzs), AdShowResult.Failed);
        Host.RunSeconds(2f);
        Assert.Equal(ToastTexts.AdNotCompleted, _toast.textId);
        Assert.Equal(UIState.Open, UIManager.GetUIState<SupplyForm>());
        Assert.Equal(0, _host.gem);
        Assert.Empty(_host.granted);

        form.Close();
        // Closing without payment must not record the level, because a recorded level keeps the
        // crate away.
        Assert.Empty(_host.gameData.receiveAirDropSet);
    }

    [Fact]
    public void A_break_that_ends_after_the_supply_screen_was_closed_pays_nothing()
    {
        var form = OpenSupply(6);
        form.SurfAdsCollect();
        // The close comes between the press and the successful report, so the callback reaches a
        // form that is no longer open and has to drop the reward.
        form.Close();
        _sdk.Report(LastBreak(AdType.box_mfzs), AdShowResult.Success);
        Host.RunSeconds(2f);
        Assert.Equal(0, _host.gem);
        Assert.Empty(_host.granted);
        Assert.Empty(_host.gameData.receiveAirDropSet);
    }

    [Fact]
    public void Shown_again_on_the_same_level_the_list_stays_and_a_level_no_row_covers_shows_an_empty_crate()
    {
        var form = OpenSupply(12);
        var first = form.itemContent!.GetChild(0).GameObject;
        form.Close();
        // Reopening on the same level must reuse both the form and its first item, which shows
        // that the list was not rebuilt.
        Assert.Same(form, OpenSupply(12));
        Assert.Same(first, form.itemContent!.GetChild(0).GameObject);

        form.Close();
        OpenSupply(2);
        // The old items are checked after 0.3 seconds, not right after opening. Level 2 is in
        // neither range, so nothing replaces them and the body returns to its minimum height.
        Host.RunSeconds(0.3f);
        Assert.Equal(0, form.itemContent!.ChildCount);
        Assert.True(first.IsDestroyed);
        Assert.Equal(form.minheight, form.body!.SizeDelta.Y);
    }

    [Theory]
    [InlineData(4, 0, GameState.PrepareForWar, false)]
    [InlineData(6, 0, GameState.PrepareForWar, true)]
    [InlineData(17, 0, GameState.PrepareForWar, false)]
    [InlineData(12, 7, GameState.PrepareForWar, false)]
    [InlineData(12, 0, GameState.War, false)]
    public void The_crate_drifts_to_the_middle_and_opens_its_screen_by_itself_only_after_more_than_five_levels(int level, int lastOpened, GameState state, bool opens)
    {
        _host.LoadHomeForm();
        var home = _host.home!;
        _host.gameLevel = level;
        _host.gameData.showAirdropWindowLv = lastOpened;
        _host.gameData.gameState = state;
        // ShowHomeUI decides on the crate from the host's values, so level, last opening and state
        // must be set before it runs.
        home.ShowHomeUI();
        var crate = home.airDropObj!;
        Assert.True(crate.ActiveSelf);
        Host.RunSeconds(15f);
        Assert.Equal(opens ? UIState.Open : UIState.UndefinedOrDestoryed, UIManager.GetUIState<SupplyForm>());
        // An opened screen replaces the crate and saves the level. Otherwise the crate stays
        // visible, and after 15 seconds it must rest within 10 units of the middle.
        Assert.Equal(!opens, crate.ActiveSelf);
        Assert.Equal(opens ? level : lastOpened, _host.gameData.showAirdropWindowLv);
        if (!opens) Assert.InRange(crate.RectTransform!.AnchoredPosition.X, -10f, 10f);
    }

    [Fact]
    public void A_tap_on_the_crate_opens_the_screen_and_a_paid_level_keeps_the_crate_away()
    {
        _host.LoadHomeForm();
        var home = _host.home!;
        // A gap of 5 would not open the screen by itself, so the opening below can only come from
        // the tap.
        _host.gameLevel = 5;
        home.ShowHomeUI();
        home.airDropObj!.GetComponent<AirDrop>()!.OnClick();
        Assert.Equal(UIState.Open, UIManager.GetUIState<SupplyForm>());
        Assert.Equal(5, _host.gameData.showAirdropWindowLv);
        Assert.False(home.airDropObj.ActiveSelf);

        // Each further ShowHomeUI call decides afresh: level 5 is now paid, and level 3 is below
        // the table's first range, so neither shows a crate.
        _host.gameData.receiveAirDropSet.Add(5);
        home.ShowHomeUI();
        Assert.False(home.airDropObj.ActiveSelf);
        _host.gameLevel = 3;
        home.ShowHomeUI();
        Assert.False(home.airDropObj.ActiveSelf);
    }

    /// <summary>
    /// In UTC this is still the 24th, matching the saved day of 24 that the closing test writes.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Shop tests set the clock and any saved counters before calling this, since the form shows
    /// the day's counts as soon as it opens.
    /// </summary>
    private ShopForm OpenShop()
    {
        var shop = ShopForm.Create()!;
        Host.RunFrames(1);
        return shop;
    }

    // What the player reads: nothing when the label is hidden.
    private static string Shown(ShopForm shop, Transform? item, string child)
    {
        var label = item!.Find(child)!.GameObject;
        // ActiveInHierarchy also covers a label hidden through a parent, so an empty result means
        // that the player sees no text.
        return label.ActiveInHierarchy ? label.GetComponent<Engine.UI.Text>()!.Content : "";
    }

    [Fact]
    public void After_the_free_claim_the_normal_item_shows_only_the_break_icon_whatever_language_is_chosen()
    {
        Host.Runtime.Clock.Set(Evening, TimeZoneInfo.Utc);
        var shop = OpenShop();
        // The day's first press is the free claim. From then on the price label must stay hidden
        // and the ad icon visible.
        shop.WatchAdBuNormal();
        Host.RunFrames(1);

        // A language change refreshes label texts, and that refresh must not bring the hidden
        // price back.
        Assert.True(I18n.SetCurrentLanguage("Vietnamese"));
        Host.RunFrames(1);
        Assert.Equal(("", true), (Shown(shop, shop.NormalItem, "price"), shop.NormalItem!.Find("ad")!.GameObject.ActiveSelf));

        // Shown again (the language's labels refresh when they come back) and still only the icon.
        shop.GameObject.SetActive(false);
        shop.GameObject.SetActive(true);
        Host.RunFrames(1);
        Assert.Equal(("", true), (Shown(shop, shop.NormalItem, "price"), shop.NormalItem!.Find("ad")!.GameObject.ActiveSelf));
        // The language is set through a static call, so English is put back for checks that
        // compare words such as "Free".
        Assert.True(I18n.SetCurrentLanguage("English"));
    }

    [Fact]
    public void The_normal_item_gives_ten_gems_five_times_a_day_the_first_free_and_the_sixth_press_is_refused()
    {
        Host.Runtime.Clock.Set(Evening, TimeZoneInfo.Utc);
        var shop = OpenShop();
        Assert.Equal(("0/5", "Free", false), (Shown(shop, shop.NormalItem, "canReceiveCount"), Shown(shop, shop.NormalItem, "price"), shop.NormalItem!.Find("ad")!.GameObject.ActiveSelf));
        Assert.Equal("0/3", Shown(shop, shop.HotItem, "countText"));

        shop.WatchAdBuNormal();
        // The free claim asks for no break, yet it counts as one of the five: the counter goes to
        // 1/5 and the price gives way to the icon.
        Assert.Empty(_sdk.Opened);
        Assert.Equal(("1/5", "", true), (Shown(shop, shop.NormalItem, "canReceiveCount"), Shown(shop, shop.NormalItem, "price"), shop.NormalItem!.Find("ad")!.GameObject.ActiveSelf));
        Host.RunSeconds(2f);
        Assert.Equal(10, _host.gem);

        for (int i = 0; i < 4; i++)
        {
            shop.WatchAdBuNormal();
            shop.WatchAdBuNormal(); // a second press while the break runs asks for nothing more
            // Each pass answers its own break before the next press, because a press during a
            // running break is ignored. One free claim and four breaks make 5 × 10 = 50 gems.
            _sdk.Report(LastBreak(AdType.dj_mfzs), AdShowResult.Success);
        }
        Assert.Equal(4, _sdk.Opened.Count);
        Host.RunSeconds(2f);
        Assert.Equal(50, _host.gem);
        Assert.Equal("5/5", Shown(shop, shop.NormalItem, "canReceiveCount"));

        shop.WatchAdBuNormal();
        // The sixth press must be refused before the SDK is asked, so the number of opened breaks
        // stays at four and only the toast changes.
        Assert.Equal(4, _sdk.Opened.Count);
        Assert.Equal(SupplyTexts.LimitReached, _toast.textId);
    }

    [Fact]
    public void The_hot_bundle_pays_fifty_gems_and_a_unit_of_each_family_on_the_days_third_break_and_refuses_a_fourth()
    {
        Host.Runtime.Clock.Set(Evening, TimeZoneInfo.Utc);
        var shop = OpenShop();
        shop.WatchAdByHot();
        // A failed break does not count towards the three, so the counter still reads 0/3.
        _sdk.Report(LastBreak(AdType.shop_mfzs), AdShowResult.Failed);
        Assert.Equal("0/3", Shown(shop, shop.HotItem, "countText"));
        for (int i = 0; i < 3; i++)
        {
            shop.WatchAdByHot();
            _sdk.Report(LastBreak(AdType.shop_mfzs), AdShowResult.Success);
            // The first two breaks only advance the counter. The whole bundle comes with the
            // third.
            if (i < 2) Assert.Empty(_host.granted);
        }
        Assert.Equal("3/3", Shown(shop, shop.HotItem, "countText"));
        Assert.Equal(50, _host.gem);
        Assert.Equal([(HeroType.Camera, 1), (HeroType.Toilet, 1)], _host.granted);

        // Four breaks have been opened by now, the failed one and three successes. Comparing
        // against the stored count shows that the refused press opened none.
        int asked = _sdk.Opened.Count;
        shop.WatchAdByHot();
        Assert.Equal(asked, _sdk.Opened.Count);
        Assert.Equal(SupplyTexts.LimitReached, _toast.textId);
    }

    [Fact]
    public void Midnight_in_the_players_zone_starts_the_limits_again_while_the_shop_stays_open()
    {
        // 22:00 UTC is already the 25th at UTC+3.
        var plus3 = TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3");
        // 20:00 UTC is 23:00 on the 24th in this zone. The saved counters below belong to that
        // same day, so the shop opens with both limits used up.
        Host.Runtime.Clock.Set(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc), plus3);
        _host.gameData.receiveFreeGemCount = 5;
        _host.gameData.giftAdCount = 3;
        _host.gameData.lastReceiveShopFreeGemDay = 24;
        _host.gameData.shopResetDate = new DateOnly(2026, 12, 24).DayNumber;
        var shop = OpenShop();
        Assert.Equal("5/5", Shown(shop, shop.NormalItem, "canReceiveCount"));

        Host.Runtime.Clock.Set(new DateTime(2026, 12, 24, 21, 0, 1, DateTimeKind.Utc), plus3);
        // The clock now reads one second past local midnight on the 25th. The press itself has to
        // notice the new day: both counts go back to zero, then this claim is the free one, giving
        // 1/5 without a break.
        shop.WatchAdBuNormal();
        Assert.Empty(_sdk.Opened);
        Assert.Equal(("1/5", "0/3"), (Shown(shop, shop.NormalItem, "canReceiveCount"), Shown(shop, shop.HotItem, "countText")));
        Assert.Equal(new DateOnly(2026, 12, 25).DayNumber, _host.gameData.shopResetDate);
    }

    [Fact]
    public void Closing_the_shop_clears_its_red_dot_keeps_it_two_minutes_and_a_break_ending_after_the_close_pays_nothing()
    {
        Host.Runtime.Clock.Set(Evening, TimeZoneInfo.Utc);
        // One claim already used today means that the next press needs a break, which is what the
        // test then lets end too late.
        _host.gameData.receiveFreeGemCount = 1;
        _host.gameData.lastReceiveShopFreeGemDay = 24;
        _host.gameData.shopResetDate = new DateOnly(2026, 12, 24).DayNumber;
        var shop = OpenShop();
        shop.WatchAdBuNormal();
        shop.Close();
        _sdk.Report(LastBreak(AdType.dj_mfzs), AdShowResult.Success);
        Host.RunSeconds(2f);
        Assert.Equal(0, _host.gem);
        // The late success adds neither gems nor a claim, so the player keeps the unused try.
        Assert.Equal(1, _host.gameData.receiveFreeGemCount);
        Assert.True(_host.gameData.isClickShop);
        Assert.Contains(nameof(IScreenHost.ShowRedPoint), _host.calls);

        Assert.Same(shop, OpenShop());
        shop.Close();
        // The hidden shop is reused until its own ReleaseDelay has passed, and then goes without
        // any other form being closed. The extra second takes the wait safely past the limit.
        Host.RunSeconds(ShopForm.ReleaseDelay + 1f);
        Assert.True(shop.IsDestroyed);
        Assert.NotSame(shop, OpenShop());
    }
}
