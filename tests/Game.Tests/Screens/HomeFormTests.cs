/*
 * Exercises the home screen against a test host: buy buttons, rolling counters, level progress
 * strip, delete button, debug entry and the return from a battle. The constructor registers the
 * enemy table, makes the host current and only then loads the form, which the tests share as
 * _home. A test sets values on _host, calls the form's update method or lets time run, and reads
 * the widgets. Gold and gem changes reach their labels without an update call, whereas the buy
 * buttons and the strip are refreshed by hand.
 */
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class HomeFormTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly HomeForm _home;

    public HomeFormTests()
    {
        var levels = new List<EnemyConfig>();
        // Every fifth level gets a boss in front of the common enemy: 300 + id / 5 gives 301 for
        // level 5, 302 for level 10 and 303 for level 15.
        for (int id = 1; id <= 15; id++)
            levels.Add(new EnemyConfig { ID = id, roleIds = id % 5 == 0 ? $"{300 + id / 5},101" : "101", cellIndex = "3" });
        Serve(DataTable.Write(levels), nameof(EnemyConfig));
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        _host.LoadHomeForm();
        _home = _host.home!;
        Host.Step();
    }

    private static void Serve(byte[] bytes, string name) =>
        AssetPackage.Register($"Assets/AB/ExcelData/{name}.bytes", () => new TextAsset(name, bytes));

    /// <summary>
    /// At price 120, 200 gold buys one unit. With 100 gold the button offers two units free, and
    /// after a wait of between 59 and 61 seconds four units as the hot offer.
    /// </summary>
    [Theory]
    [InlineData(200, 0, "+1", "120", false)]
    [InlineData(100, 59, "+2", "Free", false)]
    [InlineData(100, 61, "+4", "HOT!", true)]
    public void The_camera_button_face_follows_the_balance_the_price_and_how_long_it_has_been_unaffordable(
        double gold, float seconds, string quantity, string label, bool markers)
    {
        _host.prices[(int)HeroType.Camera] = 120;
        _host.gold = gold;
        // The first call notes when the camera became unaffordable, and the second, after the
        // wait, measures from there; with one call alone there would be no wait to measure.
        _home.UpdateBuyButtons();
        Host.RunSeconds(seconds);
        _home.UpdateBuyButtons();
        Assert.Equal(quantity, _home.camBuys!.Content);
        Assert.Equal(label, _home.camPrice!.Content);
        Assert.Equal(markers, _home.hotCamMark!.ActiveSelf);
        Assert.Equal(markers, _home.hotCamFire!.ActiveSelf);
        // Three skins, in order of precedence: the hot offer, then a price the balance covers,
        // then the sponsored one.
        var expectedSkin = markers ? _home.hotButtonSkin : gold >= 120 ? _home.godButtonSkin : _home.adButtonSkin;
        Assert.Same(expectedSkin, _home.buyCamera!.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Equal(markers, _host.gameData.hotBuyState[(int)HeroType.Camera]);
    }

    [Fact]
    public void Becoming_affordable_again_restarts_the_wait_for_the_hot_offer()
    {
        _host.prices[(int)HeroType.Toilet] = 50;
        _host.gold = 10;
        _home.UpdateBuyButtons();
        Host.RunSeconds(40f);
        _host.gold = 60;
        // With 60 gold against a price of 50 this refresh ends the first wait. The two waits of 40
        // s add up to 80 s, so "+4" at the end would mean that the first one still counted.
        _home.UpdateBuyButtons();
        Assert.Equal("+1", _home.toiletBuys!.Content);
        _host.gold = 10;
        Host.RunSeconds(40f);
        _home.UpdateBuyButtons();
        Assert.Equal("+2", _home.toiletBuys.Content);
    }

    [Fact]
    public void A_stamp_from_an_earlier_run_ahead_of_the_clock_does_not_hold_the_hot_offer_back()
    {
        // Measured from a stamp of 5000 the elapsed time would be negative and the offer would
        // stay away for over an hour. The first refresh must start the wait afresh, so that 61 s
        // are enough.
        _host.gameData.lastBuyHeroNeedAdsTime[(int)HeroType.Camera] = 5000f;
        _host.prices[(int)HeroType.Camera] = 120;
        _host.gold = 100;
        _home.UpdateBuyButtons();
        Host.RunSeconds(61f);
        _home.UpdateBuyButtons();
        Assert.Equal("+4", _home.camBuys!.Content);
    }

    [Fact]
    public void A_small_change_shows_at_once_a_large_one_rolls_for_a_second_and_a_new_change_stops_the_roll()
    {
        _host.gold = 100;
        Host.RunSeconds(1.2f);
        _host.gold = 105;
        // A change of 5 is written without any frame in between, while the changes of 100 and more
        // below take about a second.
        Assert.Equal("105", _home.gold!.Content);

        _host.gold = 205;
        Host.RunSeconds(0.5f);
        double mid = double.Parse(_home.gold.Content, System.Globalization.CultureInfo.InvariantCulture);
        // Halfway from 105 to 205 is 155; the range leaves room for frame timing.
        Assert.InRange(mid, 140, 170);

        _host.gold = 905;
        Host.RunSeconds(0.5f);
        double second = double.Parse(_home.gold.Content, System.Globalization.CultureInfo.InvariantCulture);
        // The new roll starts from the number on show, about 155, so halfway to 905 is about 530.
        Assert.InRange(second, 450, 650);
        Host.RunSeconds(0.6f);
        Assert.Equal("905", _home.gold.Content);
        // One more second shows that the interrupted roll does not come back and write its own
        // target of 205.
        Host.RunSeconds(1f);
        Assert.Equal("905", _home.gold.Content);
    }

    [Fact]
    public void The_gem_counter_rolls_to_its_target()
    {
        _host.gem = 500;
        Host.RunSeconds(1.1f);
        Assert.Equal("500", _home.gem!.Content);
    }

    /// <summary>
    /// Levels go in groups of five, four points and a boss. Level 10 closes its group, so the four
    /// points are done and the bar is full; level 11 opens the next one at 0; level 13 is third,
    /// with two of four steps behind it, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(10, "dddd", 1.0f)]
    [InlineData(11, "cuuu", 0f)]
    [InlineData(13, "ddcu", 0.5f)]
    public void The_progress_strip_marks_played_current_and_coming_levels_and_the_group_boss(int level, string marks, float fill)
    {
        _host.gameLevel = level;
        _home.UpdateUIState();
        var root = _home.progressPointRoot!;
        for (int i = 0; i < 4; i++)
        {
            var expected = marks[i] switch { 'd' => _home.done, 'c' => _home.current, _ => _home.undone };
            Assert.Same(expected, root.GetChild(i).GameObject.GetComponent<Engine.UI.Image>()!.Sprite);
        }
        // Integer division picks the group: level 10 gives 14 / 5 − 1 = 1, level 11 gives 15 / 5 −
        // 1 = 2.
        int bossIndex = (level + 4) / 5 - 1;
        Assert.Same(_home.boss[bossIndex], root.GetChild(4).GameObject.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Equal(fill, _home.gameProgress!.FillAmount, 3);
        Assert.Equal($"Level {level}", _home.levl!.Content);
    }

    [Fact]
    public void From_level_six_the_delete_button_appears_one_pass_after_the_board_holds_eight_units_and_then_stays()
    {
        _host.gameLevel = 6;
        // Fifteen cells with units in the first eight, just enough for the button.
        for (int i = 0; i < 15; i++)
            _host.gameData.grids.Add(new GridData { coord = GridData.CoordOf(i), type = i < 8 ? HeroType.Toilet : HeroType.None, lv = 1 });
        _home.CheckGridState();
        Assert.False(_home.deleteButtonObj!.ActiveSelf);
        _home.CheckGridState();
        Assert.True(_home.deleteButtonObj.ActiveSelf);
        // Emptying the board does not take the button away again; only the drop to level 5 below
        // does.
        foreach (var g in _host.gameData.grids) g.type = HeroType.None;
        _home.CheckGridState();
        Assert.True(_home.deleteButtonObj.ActiveSelf);

        _host.gameLevel = 5;
        _home.CheckGridState();
        Assert.False(_home.deleteButtonObj.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_entry_shows_only_when_the_game_runs_with_it(bool debug)
    {
        // The flag is set before a second form is created, because _home was already built in the
        // constructor. Showing the entry must not open the debug form itself.
        _host.DebugEnabled = debug;
        var other = HomeForm.Create(UiCanvas.Transform)!;
        Host.Step();
        Assert.Equal(debug, other.debugButtonObj!.ActiveSelf);
        Assert.Null(GMForm.instance);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_decided_battle_advances_the_level_on_a_win_and_brings_the_home_controls_back(bool win, int levelAfter)
    {
        _host.gameLevel = 3;
        var shown = new List<string>();
        Fire.On(this, GameEvent.ShowHomeUI, () => shown.Add(GameEvent.ShowHomeUI));
        _home.BeginningOfWar(false);
        Host.RunSeconds(1f);
        var top = _home.Transform.Find("Top")!.GameObject.RectTransform!;
        // The top bar has slid off its place, so its later return to 0 proves a real movement.
        Assert.True(top.AnchoredPosition.Y > 500f);

        // The result is decided before the event is fired, and the level is checked with no frame
        // in between, so the EndOfWar handling itself has to advance it.
        _host.battleFlow.Decide(win);
        Fire.Event(GameEvent.EndOfWar, win);
        Assert.Equal(levelAfter, _host.gameLevel);
        Host.RunSeconds(1f);
        Assert.Equal(GameState.ClearTheBattlefield, _host.gameState);
        var result = UiCanvas.GameObject.GetComponentInChildren<EndGameForm>(false)!;
        // The battlefield stays in its clearing state until the result screen is collected; this
        // press starts the way home.
        result.OnClickNormal();
        Host.RunSeconds(1.2f);
        Assert.Equal(GameState.PrepareForWar, _host.gameState);
        // Exactly one entry: a second ShowHomeUI would mean that the return ran twice.
        Assert.Equal([GameEvent.ShowHomeUI], shown);
        Assert.Equal(0f, top.AnchoredPosition.Y, 1);
        Assert.True(_home.StartButton!.GameObject.ActiveInHierarchy);
    }
}
