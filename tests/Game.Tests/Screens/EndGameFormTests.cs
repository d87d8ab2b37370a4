/*
 * Drives the battle result screen from a decided battle to the paid reward, using a scripted ad
 * SDK and a test host. The constructor installs both for the game code to find and registers two
 * config tables; Decided then runs a battle to its end and opens the form. The tests move the
 * clock, press the buttons and compare the host's gold and gems. The sums follow from those
 * tables: base gold times the level's multiplier and, for the multiplied collect, times the wheel
 * sector under the pointer.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class EndGameFormTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly ScriptedSdk _sdk = new();
    private readonly Toast _toast;

    public EndGameFormTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        PublisherSdk.Use(_sdk);
        new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        _toast = Toast.Create(UiCanvas.Transform);
        // ID is the level. Winning level 2 is worth 50 × 3 = 150 gold and 4 gems, winning level 3
        // is worth 100 × 2 = 200 gold and 6 gems; a loss pays the bare bonus.
        Serve(DataTable.Write(new List<BonusConfig>
        {
            new() { ID = 2, bonus = 50, bonusBuff = 3, diamond = "4,4" },
            new() { ID = 3, bonus = 100, bonusBuff = 2, diamond = "6,6" },
        }), nameof(BonusConfig));
        // Wheel rows by ID: row 1 has three sectors (× 2, × 3, × 5), row 2 has two (× 4, × 1). A
        // test's first screen spins row 1, so stopping at 0.5 s gives × 5.
        Serve(DataTable.Write(new List<ConstConfig>
        {
            new() { ID = 1, Values = "2,3,5" },
            new() { ID = 2, Values = "4,1" },
        }), nameof(ConstConfig));
        Host.Step();
    }

    /// <summary>
    /// The path has to carry the config type's name, which is why callers pass nameof; the asset is
    /// built only when the factory runs.
    /// </summary>
    private static void Serve(byte[] bytes, string name) =>
        AssetPackage.Register($"Assets/AB/ExcelData/{name}.bytes", () => new TextAsset(name, bytes));

    /// <summary>A battle fought on <paramref name="level"/> and decided, as the result screen finds it.</summary>
    private EndGameForm Decided(int level, bool win)
    {
        // The level comes first, then begin, decide and create, because the form's amounts are
        // already set when Create returns. Create gives a form here since the reward is still
        // unclaimed.
        _host.gameLevel = level;
        _host.battleFlow.BeginWar(false);
        _host.battleFlow.Decide(win);
        return EndGameForm.Create(win)!;
    }

    /// <summary>
    /// Row 1 comes twice at the start; from battle 2 on, the even battles take row 1 and the odd
    /// ones row 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 1)]
    public void Successive_battles_spin_wheel_rows_1_1_2_1_2(int battle, int row) => Assert.Equal(row, EndGameRewards.WheelRow(battle));

    /// <summary>
    /// The index is tm × sectors, rounded and wrapped round the wheel: 0.5 × 3 = 1.5 goes to the
    /// even 2, 0.84 × 3 = 2.52 rounds to 3 and wraps to 0, and 0.25 × 6 = 1.5 goes to 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, 2)]
    [InlineData(0.84f, 3, 0)]
    [InlineData(0.1f, 3, 0)]
    [InlineData(0.99f, 6, 0)]
    [InlineData(0.25f, 6, 2)]
    public void The_pointer_picks_the_nearest_sector_with_halves_to_even(float tm, int sectors, int index) =>
        Assert.Equal(index, EndGameRewards.SectorIndex(tm, sectors));

    [Fact]
    public void Each_result_screen_takes_the_next_wheel_row_from_the_stored_counter()
    {
        var rows = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var form = Decided(2, true);
            rows.Add(string.Join(",", form.bonusTurntableArr));
            form.Close();
            Host.RunFrames(1);
        }
        Assert.Equal(["2,3,5", "2,3,5", "4,1", "2,3,5", "4,1"], rows);
        // The five screens took battles 1 to 5, so the stored counter now stands at the sixth.
        Assert.Equal(6, DiskAgent.GetInt(EndGameRewards.CountKey, 0));
    }

    [Fact]
    public void A_win_shows_the_levels_gold_times_its_multiplier_and_its_gems_and_the_amounts_follow_the_pointer()
    {
        var form = Decided(2, true);
        Assert.Equal(150, form.bonus);
        Assert.Equal("+150", form.winTitleBonus!.Content);
        Assert.Equal("+4", form.gemBonus!.Content);
        Assert.True(form.winner!.ActiveSelf && !form.loser!.ActiveSelf);
        // The wheel turns once a second: at 0.5 s the pointer stands over sector 2 (× 5).
        Host.RunSeconds(0.5f - Time.DeltaTime);
        // Sector 2 of "2,3,5" is × 5, which gives 150 × 5 = 750 gold and 4 × 5 = 20 gems.
        Assert.Equal(2, form.lastIndex);
        Assert.Equal("750", form.adBonus!.Content);
        Assert.Equal(20, form.gems);
    }

    [Fact]
    public void A_loss_pays_the_base_gold_once_and_no_gems_however_often_it_is_pressed()
    {
        var form = Decided(2, false);
        Assert.Equal(50, form.bonus);
        Assert.False(form.gemIconObj!.ActiveSelf);
        Host.RunSeconds(0.3f);
        form.OnClickNormal();
        // The first press settles the payout; this one and the multiplied collect must be ignored,
        // or the gold would pass 50.
        form.OnClickNormal();
        form.OnClickAds();
        Host.RunSeconds(2f);
        Assert.Equal((50d, 0d), (_host.gold, _host.gem));
        Assert.True(form.IsDestroyed);
        Assert.Equal(BattlePhase.Prepare, _host.battleFlow.Phase);
        Assert.Contains(nameof(IScreenHost.ShowActivityWindow), _host.calls);
    }

    [Fact]
    public void Below_level_3_the_multiplied_collect_needs_no_sponsor_break()
    {
        var form = Decided(2, true);
        Assert.True(form.normalButtonObj!.ActiveSelf);
        Host.RunSeconds(0.5f - Time.DeltaTime);
        form.OnClickAds();
        Host.RunSeconds(0.5f);
        Assert.DoesNotContain(_sdk.Opened, o => o.Unit == AdType.double_mfzs.ToUnitName());
        Assert.Equal((750d, 20d), (_host.gold, _host.gem));
    }

    [Theory]
    [InlineData(AdShowResult.Success, 1000d, 30d)]
    [InlineData(AdShowResult.Failed, 0d, 0d)]
    public void From_level_3_the_multiplied_collect_pays_only_for_a_sponsor_break_watched_to_the_end(AdShowResult result, double gold, double gems)
    {
        var form = Decided(3, true);
        Assert.False(form.normalButtonObj!.ActiveSelf);
        Host.RunSeconds(0.5f - Time.DeltaTime);
        form.OnClickAds();
        Host.RunSeconds(0.2f);
        // The position in Opened is the handle that Report takes to answer this very break.
        int display = _sdk.Opened.FindIndex(o => o.Unit == AdType.double_mfzs.ToUnitName());
        Assert.True(display >= 0);
        _sdk.Report(display, result);
        Host.RunSeconds(2f);
        Assert.Equal((gold, gems), (_host.gold, _host.gem));
        if (result == AdShowResult.Success)
        {
            Assert.True(form.IsDestroyed);
            return;
        }
        // Closed early: the player is told and may press either button again.
        Assert.Equal(ToastTexts.AdNotCompleted, _toast.textId);
        Assert.False(form.IsDestroyed || form.closeChan);
        Host.RunSeconds(0.5f);
        // The plain button was hidden when the screen opened and is active by now; it pays 100 × 2
        // = 200, without the sector's × 5.
        Assert.True(form.normalButtonObj.ActiveSelf);
        form.OnClickNormal();
        Host.RunSeconds(1.5f);
        Assert.Equal(200d, _host.gold);
    }

    [Fact]
    public void A_sponsor_break_that_never_answers_leaves_the_plain_collect_working_and_pays_once()
    {
        var form = Decided(3, true);
        Host.RunSeconds(0.5f - Time.DeltaTime);
        form.OnClickAds();
        Host.RunSeconds(0.2f);
        int display = _sdk.Opened.FindIndex(o => o.Unit == AdType.double_mfzs.ToUnitName());
        _sdk.Report(display, AdShowResult.NotReady);
        Host.RunSeconds(3f);
        // This press must not open a second break; the count at the end of the test stays at 1.
        form.OnClickAds();
        form.OnClickNormal();
        Host.RunSeconds(1.5f);
        Assert.True(form.IsDestroyed);
        // Gold is the plain 100 × 2 = 200, without the × 5; the gems are 6 × 5 = 30.
        Assert.Equal((200d, 30d), (_host.gold, _host.gem));
        // A late answer of the first break pays nothing more.
        _sdk.Report(display, AdShowResult.Success);
        Host.RunSeconds(1.5f);
        Assert.Equal((200d, 30d), (_host.gold, _host.gem));
        Assert.Equal(1, _sdk.Opened.Count(o => o.Unit == AdType.double_mfzs.ToUnitName()));
    }

    [Fact]
    public void Without_a_sponsor_break_the_multiplied_collect_pays_nothing_and_says_so()
    {
        // Replaces the constructor's scripted SDK before the form exists, so the press below finds
        // no break to show.
        PublisherSdk.Use(new OfflineSdk());
        var form = Decided(3, true);
        form.OnClickAds();
        Host.RunSeconds(1f);
        Assert.Equal(0d, _host.gold);
        Assert.Equal(ToastTexts.NoAdReady, _toast.textId);
        Assert.False(form.IsDestroyed);
    }

    [Fact]
    public void A_result_whose_reward_was_claimed_before_a_restart_opens_no_second_screen()
    {
        _host.gameLevel = 2;
        _host.battleFlow.BeginWar(false);
        _host.battleFlow.Decide(true);
        // The game was killed after the claim was saved, before the way home: the stored result is announced again.
        Assert.True(_host.battleFlow.ClaimReward());
        // The claim is already recorded, so Create returns null instead of a form. ClaimReward
        // moves no gold by itself, hence the zero below.
        Assert.Null(EndGameForm.Create(true));
        Assert.Equal(0d, _host.gold);
    }

    [Fact]
    public void The_result_screens_interstitial_waits_until_the_screen_is_closed()
    {
        var form = Decided(2, true);
        string unit = AdType.level_win.ToUnitName();
        Host.RunSeconds(3f);
        Assert.DoesNotContain(_sdk.Opened, o => o.Unit == unit);

        form.Close();
        // No frame runs between closing and this check, so Close itself has to open the
        // interstitial.
        Assert.Single(_sdk.Opened, o => o.Unit == unit);
    }
}
