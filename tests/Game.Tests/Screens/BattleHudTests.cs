/*
 * Runs the battle HUD headless, with ScreenTestHost supplying level, game data and battle flow,
 * and ScriptedSdk recording the sponsor breaks that are opened. The constructor puts these in
 * place before the UI manager starts, and OpenHud sets the level and begins the war before it
 * creates the form. Tests then call the HUD's methods, advance time by frames or seconds and check
 * charges, cooldown, forms and time scale. A sponsor break stays pending until the test reports
 * its result.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class BattleHudTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly ScriptedSdk _sdk = new();

    public BattleHudTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        PublisherSdk.Use(_sdk);
        new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        Toast.Create(UiCanvas.Transform);
        UIManager.Init(UiCanvas.Transform, "Assets/AB/UI", 300f);
        Host.Step();
    }

    private GameForm OpenHud(int level)
    {
        _host.gameLevel = level;
        _host.battleFlow.BeginWar(false);
        var hud = UIManager.Create<GameForm>()!;
        // Lets the new form run a frame before a test looks at it.
        Host.RunFrames(1);
        return hud;
    }

    [Theory]
    [InlineData(1, "locked locked locked")]
    [InlineData(5, "locked locked locked")]
    [InlineData(10, "open locked locked")]
    [InlineData(11, "open open locked")]
    [InlineData(16, "open open open")]
    [InlineData(40, "open open open")]
    public void Skills_open_at_levels_6_11_and_16(int level, string expected)
    {
        // The cases sit on both sides of the limits: level 10 still has one skill open, and level
        // 11 opens the second.
        var hud = OpenHud(level);
        Assert.Equal(expected, string.Join(" ", hud.GetSkills().Select(s => s.lockMaskObj!.ActiveSelf ? "locked" : "open")));
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.3f)]
    [InlineData(7, 0.2f)]
    [InlineData(9, 0.2f)]
    public void A_cast_takes_more_of_a_rival_the_further_it_stands_below_the_best_unit(int rivalLevel, float share) =>
        Assert.Equal(share, SkillRules.DamageFraction(7, rivalLevel));

    [Fact]
    public void A_skill_without_charges_cast_after_a_full_sponsor_break_keeps_its_count_and_starts_the_cooldown()
    {
        var hud = OpenHud(6);
        hud.ShowSkin(0);
        // With no charges the cast waits for the sponsor break, so the skill form must not exist
        // yet.
        Assert.Equal(UIState.UndefinedOrDestoryed, UIManager.GetUIState<SkillForm>());
        _sdk.Report(_sdk.Opened.FindIndex(o => o.Unit == AdType.gift_mfzs.ToUnitName()), AdShowResult.Success);
        Host.RunSeconds(0.2f);
        Assert.Equal(UIState.Open, UIManager.GetUIState<SkillForm>());
        // The break pays for this one cast, so the stored count neither rises nor goes below zero.
        Assert.Equal(0, _host.gameData.skillCount.x);
        Assert.Equal((1, true), (hud.useSkillCount[0], hud.skillCD));

        // The shared cooldown: no second cast for five seconds, the veil draining meanwhile.
        _host.gameData.skillCount = new Vector3Int(3, 0, 0);
        // Charges are available now, so only the cooldown can refuse the next cast. With the 0.2
        // seconds before, about 2.7 of 5 seconds have passed, which leaves the veil near 0.46.
        Host.RunSeconds(2.5f);
        hud.ShowSkin(0);
        Assert.Equal(3, _host.gameData.skillCount.x);
        Assert.InRange(hud.GetSkills()[0].cdFilledImg!.FillAmount, 0.4f, 0.6f);
        // Brings the total to about 5.4 seconds, just past the cooldown.
        Host.RunSeconds(2.7f);
        Assert.False(hud.skillCD);
        UIManager.Close<SkillForm>();
        hud.ShowSkin(0);
        // The cast after the cooldown uses a stored charge, from 3 to 2.
        Assert.Equal(2, _host.gameData.skillCount.x);
    }

    [Fact]
    public void A_sponsor_break_closed_early_adds_no_charge_and_casts_nothing()
    {
        var hud = OpenHud(6);
        hud.ShowSkin(0);
        _sdk.Report(0, AdShowResult.Failed);
        Host.RunSeconds(0.5f);
        Assert.Equal((0, 0, false), (_host.gameData.skillCount.x, hud.useSkillCount[0], hud.skillCD));
        Assert.NotEqual(UIState.Open, UIManager.GetUIState<SkillForm>());
    }

    [Fact]
    public void A_locked_hud_and_a_locked_skill_cast_nothing()
    {
        _host.gameData.skillCount = new Vector3Int(1, 1, 1);
        var hud = OpenHud(6);
        // At level 6 the second skill is still locked, so its charge must not be spent.
        hud.ShowSkin(1);
        hud.LockSkill();
        // The first skill is open at this level, so only the lock on the whole HUD can stop it.
        hud.ShowSkin(0);
        Assert.Equal(new Vector3Int(1, 1, 1), _host.gameData.skillCount);
        // A refused cast must not offer a sponsor break either.
        Assert.Empty(_sdk.Opened);
    }

    [Fact]
    public void A_boss_skill_pickup_adds_its_charge_and_lands_on_its_button_and_a_second_one_is_dropped()
    {
        var hud = OpenHud(20);
        var pickup = LostBossSkill.Create(Vector3.Zero, 302)!;
        // Only one pickup may be out at a time, so a second is refused while the first exists.
        Assert.Null(LostBossSkill.Create(Vector3.Zero, 301));
        pickup.Fly2SkillIcon();
        // The charge is added when the flight starts, before the icon lands, so it does not depend
        // on the animation finishing.
        Assert.Equal(new Vector3Int(0, 1, 0), _host.gameData.skillCount);
        Host.RunSeconds(2f);
        Assert.True(pickup.IsDestroyed);
        Assert.Null(LostBossSkill.CacheInstance);
        Assert.Equal("1", hud.GetSkills()[1].count!.Content);
    }

    [Fact]
    public void Without_a_hud_the_pickup_goes_without_a_charge()
    {
        var pickup = LostBossSkill.Create(Vector3.Zero, 303)!;
        // With no button to fly to, the pickup is removed within a frame and adds nothing.
        pickup.Fly2SkillIcon();
        Host.RunFrames(1);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(Vector3Int.zero, _host.gameData.skillCount);
    }

    [Fact]
    public void The_battle_speed_is_remembered_and_scales_time_only_while_the_battle_is_fought()
    {
        var hud = OpenHud(6);
        hud.OnClickSpeed();
        Host.RunFrames(1);
        Assert.Equal((2f, "2×"), (Time.TimeScale, hud.speedLabel!.Content));
        // The choice is stored in the settings, apart from the time scale, so it outlives the
        // battle.
        Assert.Equal(2, Runtime.Current.Settings.GetInt(BattleSpeed.SettingKey, 1));

        // Once the battle is decided time returns to normal, though the chosen speed stays stored.
        _host.battleFlow.Decide(true);
        Host.RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);
        UIManager.Close<GameForm>();
        _host.battleFlow.ReturnHome();
        Host.RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);

        // The next battle starts at the speed chosen before.
        _host.battleFlow.BeginWar(false);
        UIManager.Create<GameForm>();
        Host.RunFrames(1);
        Assert.Equal((2f, "2×"), (Time.TimeScale, hud.speedLabel.Content));
        hud.OnClickSpeed();
        // No frame is run in between, so the click itself must change the time scale.
        Assert.Equal(1f, Time.TimeScale);
    }
}
