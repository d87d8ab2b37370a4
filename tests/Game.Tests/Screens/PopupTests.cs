/*
 * Exercises three pop-ups against a recording host and a scripted SDK: offline earnings, the
 * new-unit screen and the gift bubble. The constructor serves small hand-made tables, so the
 * expected amounts can be worked out from their rows, and it records one tutorial event. Tests
 * call a form's press method, report the break's outcome by its index in the SDK's list, and run
 * simulated time, because coin flights and the bubble's countdown advance only with the host's
 * steps.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class PopupTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly ScriptedSdk _sdk = new();
    private readonly List<string> _events = new();

    public PopupTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        PublisherSdk.Use(_sdk);
        new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        Serve(DataTable.Write(new List<BonusConfig> { new() { ID = 1, bonus = 50, bonusBuff = 3 } }), nameof(BonusConfig));
        Serve(DataTable.Write(new List<RoleData> { new() { ID = 104, level = 4, type = 1, lifeValueShow = 1234, attackValueShow = 56 } }), nameof(RoleData));
        Serve(DataTable.Write(new List<GemUnlock> { new() { ID = 104, Price = 30, Gift = 25 } }), nameof(GemUnlock));
        Serve(DataTable.Write(new List<BubbleConfig>
        {
            new() { ID = 1, LevelRange = "1,4", Win = "101,0;205,10", Lose = "2,1" },
            new() { ID = 2, LevelRange = "5,9", Win = "104,1", Lose = "104,1" },
        }), nameof(BubbleConfig));
        Fire.On(this, GameEvent.TryGuideDragHero, () => _events.Add(GameEvent.TryGuideDragHero));
        Host.Step();
    }

    private static void Serve(byte[] bytes, string name) =>
        AssetPackage.Register($"Assets/AB/ExcelData/{name}.bytes", () => new TextAsset(name, bytes));

    [Theory]
    [InlineData(false, 750)]
    [InlineData(true, 1500)]
    public void Offline_earnings_pay_a_wins_gold_per_hour_away_once_and_twice_after_a_sponsor_break(bool doubled, double paid)
    {
        ScreenTemplates.Register();
        AssetPackage.LoadAndInstantiate(EffectTemplates.FlyCoinPath, true, UiCanvas.Transform);
        var form = OfflineForm.Create(5)!;
        // The BonusConfig row gives 50 x 3 = 150 gold an hour, so five hours come to 750, and a
        // finished break doubles that to 1500.
        Assert.Equal("+750", form.text_golds!.Content);
        if (doubled)
        {
            form.SurfAdsCollect();
            _sdk.Report(0, AdShowResult.Success);
            Host.RunSeconds(0.2f);
        }
        else form.Collect();
        // A second press while the coins fly does not pay again.
        form.Collect();
        Host.RunSeconds(0.5f);
        // Gold is credited when the coins land, not on the press: nothing yet after 0.5 s, the
        // whole sum by 2 s.
        Assert.Equal(0, _host.gold);
        Host.RunSeconds(1.5f);
        Assert.Equal(paid, _host.gold);
        Assert.True(form.GameObject.IsDestroyed);
        // A single entry shows that the second press did not raise the tutorial event again.
        Assert.Equal([GameEvent.TryGuideDragHero], _events);
    }

    [Fact]
    public void An_unfinished_sponsor_break_pays_no_offline_gold_says_so_and_keeps_the_screen()
    {
        var toast = Toast.Create(UiCanvas.Transform);
        var form = OfflineForm.Create(2)!;
        form.SurfAdsCollect();
        _sdk.Report(0, AdShowResult.Failed);
        Host.RunSeconds(0.5f);
        Assert.Equal(0, _host.gold);
        Assert.False(form.GameObject.IsDestroyed);
        Assert.Equal(ToastTexts.AdNotCompleted, toast.textId);
    }

    [Fact]
    public void The_new_unit_screen_shows_the_role_and_pays_its_gift_for_a_sponsor_break_then_goes_on_with_the_tutorial()
    {
        var form = NewCharForm.Create((int)HeroType.Toilet, 4)!;
        Assert.Equal("1.23K", form.hp!.Content);
        Assert.Equal("56", form.atk!.Content);
        Assert.Equal("+25", form.adsGems!.Content);
        // Asking for the same unit while the screen is up returns the form that is already there.
        Assert.Same(form, NewCharForm.Create((int)HeroType.Toilet, 4));

        // The tutorial step must be in progress and the home screen loaded before the claim,
        // because closing the form is what lets the guide go on.
        _host.gameData.guideClickStartGame = GuideState.Doing;
        _host.LoadHomeForm();
        Host.Step();
        form.AdsClaim();
        // Looks the break up by its unit, since other units may have been opened before it.
        _sdk.Report(_sdk.Opened.FindIndex(o => o.Unit == AdType.skin_mfzs.ToUnitName()), AdShowResult.Success);
        Assert.Equal(25, _host.gem);
        Assert.False(form.GameObject.ActiveSelf);
        Assert.True(GuideMask.GuideEnabled);
    }

    [Theory]
    [InlineData(2, true, 0.0f, 101)]
    [InlineData(2, true, 0.5f, 205)]
    [InlineData(3, false, 0.7f, 2)]
    [InlineData(12, true, 0.3f, 0)]
    public void The_bubble_lottery_takes_the_first_matching_row_and_walks_the_weights(int level, bool won, float r, int expected)
    {
        // Levels 1 to 4 use row 1. A draw of 0 takes 101 although its weight is 0, so the walk
        // stops as soon as the running weight reaches the draw; 0.5 goes past it into 205's weight
        // of 10. A loss has only unit 2 to give, and level 12 matches no row and yields 0.
        Assert.Equal(expected, BubbleHero.RandomHero(level, won, r));
    }

    [Fact]
    public void An_unanswered_bubble_leaves_after_ten_seconds_and_one_over_a_full_board_within_a_second()
    {
        _host.gameLevel = 6;
        // An empty slot keeps the board from being full, so the bubble gets its whole ten seconds.
        _host.gameData.grids.Add(new GridData { type = HeroType.None });
        var bubble = BubbleHero.Create(Vector2.Zero)!;
        Host.RunSeconds(9.5f);
        Assert.True(bubble.IsShown);
        Host.RunSeconds(0.6f);
        Assert.False(bubble.IsShown);

        var second = BubbleHero.Create(Vector2.Zero)!;
        Host.RunSeconds(0.5f);
        // Filling the only slot makes the board full, which cuts the remaining life to a second at
        // most.
        _host.gameData.grids[0].type = HeroType.Toilet;
        Host.RunSeconds(1.1f);
        Assert.False(second.IsShown);
    }

    [Fact]
    public void A_bubble_waits_while_its_break_shows_counts_on_after_a_failed_one_and_grants_its_unit_after_a_full_one()
    {
        _host.gameLevel = 6;
        _host.gameData.grids.Add(new GridData { type = HeroType.None });
        var bubble = BubbleHero.Create(Vector2.Zero)!;
        // Level 6 falls in row 2, where win and loss both give only 104, so the gift does not
        // depend on chance.
        Assert.Equal(104, bubble.giftId);
        Host.RunSeconds(4f);
        bubble.OnClick();
        Host.RunSeconds(20f);
        Assert.True(bubble.IsShown);
        _sdk.Report(0, AdShowResult.Failed);
        Host.RunSeconds(5.5f);
        Assert.True(bubble.IsShown);
        // The 20 s of the break do not count: 4 s before it and 5.5 s after it use up 9.5 of the
        // ten, leaving about 0.5.
        Assert.InRange(bubble.life, 0f, 1f);

        bubble.OnClick();
        _sdk.Report(1, AdShowResult.Success);
        Host.RunSeconds(0.3f);
        Assert.False(bubble.IsShown);
        Assert.Equal([(HeroType.Toilet, 4)], _host.granted);
    }
}
