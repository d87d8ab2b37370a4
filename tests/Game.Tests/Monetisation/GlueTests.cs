/*
 * Exercises KorvelSDKControl, the component that passes the game's requests to the publisher SDK:
 * who owns the back key, which instance is current, and how message ads, policy pages and feedback
 * behave. A ScriptedSdk counts what it is asked to do, while LocalSdk puts cards and pages on the
 * screen. GameObject.Destroy takes effect when the host steps, so tests step before they look at
 * what is left.
 */
using System.Text.Json;
using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Monetisation;

public class GlueTests : SdkTestScene
{
    [Fact]
    public void The_back_key_with_an_sdk_exit_dialog_never_opens_the_games_ExitForm()
    {
        var sdk = UseSdk(new ScriptedSdk { HasExitDialog = true });
        Host.PressKey(Key.Escape);
        // Two frames run after the press, so a count of exactly 1 also shows that one press does
        // not open the dialog twice.
        Host.RunFrames(2);
        Assert.Equal(1, sdk.ExitDialogsOpened);
        Assert.Null(ExitForm.Current);
    }

    [Fact]
    public void The_back_key_belongs_to_the_sdk_while_its_display_covers_the_game()
    {
        // Differs from the test above only in Covering, so the display on screen is the reason
        // that neither the dialog nor ExitForm opens.
        var sdk = UseSdk(new ScriptedSdk { HasExitDialog = true, Covering = true });
        Host.PressKey(Key.Escape);
        Host.RunFrames(2);
        Assert.Equal(0, sdk.ExitDialogsOpened);
        Assert.Null(ExitForm.Current);
    }

    [Fact]
    public void The_first_glue_keeps_the_instance_and_the_next_takes_over_when_it_is_destroyed()
    {
        // The scene already has a glue, so this one waits. It becomes the instance only once the
        // first is destroyed.
        var second = new GameObject("Second").AddComponent<KorvelSDKControl>();
        Assert.Same(Glue, KorvelSDKControl.Instance);

        GameObject.Destroy(Glue.GameObject);
        Host.Step();
        Assert.Same(second, KorvelSDKControl.Instance);

        GameObject.Destroy(second.GameObject);
        Host.Step();
        // No glue is left at this point, so reading Instance creates one.
        var onDemand = KorvelSDKControl.Instance;
        Assert.False(onDemand.IsDestroyed);

        // A glue made on demand gives way to one added later, the reverse of the rule for the
        // first two. The switch is immediate, but the old one is destroyed only by the next step.
        var fromScene = new GameObject("FromScene").AddComponent<KorvelSDKControl>();
        Assert.Same(fromScene, KorvelSDKControl.Instance);
        Host.Step();
        Assert.True(onDemand.IsDestroyed);
    }

    [Fact]
    public void A_sponsor_break_on_screen_when_the_scene_is_rebuilt_still_pays_and_the_new_glue_takes_over()
    {
        // Removes the glue of the test scene, so that the one built by the scene callback below is
        // current. ReloadMainScene runs that callback again, which is where the new toast and glue
        // come from.
        GameObject.DestroyImmediate(Glue.GameObject);
        Host.Runtime.Scenes.LoadMainScene(() =>
        {
            var top = new GameObject("topUICanvas", null, true);
            Toast.Create(top.Transform);
            new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        });
        Host.Step();
        var sdk = UseLocal();
        var before = KorvelSDKControl.Instance;
        var paid = new List<bool>();
        before.OpenRewardAd(AdType.double_mfzs, paid.Add);

        // The reload destroys the glue that took the request while its break is still running. The
        // break and its callback must outlive it, or the player would watch to the end for
        // nothing.
        Host.Runtime.Scenes.ReloadMainScene();
        Host.RunSeconds(LocalSdk.SponsorBreakSeconds + 0.5f);

        Assert.Equal([true], paid);
        Assert.True(before.IsDestroyed);
        Assert.False(KorvelSDKControl.Instance.IsDestroyed);
        Assert.NotSame(before, KorvelSDKControl.Instance);
        Assert.NotNull(Toast.Instance);
        Assert.False(Toast.Instance.IsDestroyed);
    }

    [Fact]
    public void A_message_ad_is_drawn_in_its_screens_area_until_closed()
    {
        var sdk = UseLocal();
        var area = new GameObject("MsgArea", Canvas.Transform, true).RectTransform!;
        // The area is looked up by the number of the message type, so it must be in that slot
        // before ShowYsAd is called.
        Glue.MsgAds[(int)MsgShowType.T2].msgAdShowRT = area;

        Glue.ShowYsAd(MsgShowType.T2);
        Assert.Equal(1, sdk.CardCount);
        Assert.Equal(1, area.ChildCount);
        using (var data = JsonDocument.Parse(Glue.GetNativeData()))
            Assert.False(string.IsNullOrEmpty(data.RootElement.GetProperty("title").GetString()));

        Glue.CloseYsAd();
        // The card's object leaves the area with the step, so the children are counted after it.
        Host.Step();
        Assert.Equal(0, sdk.CardCount);
        Assert.Equal(0, area.ChildCount);
        Assert.Equal(string.Empty, Glue.GetNativeData());
    }

    [Fact]
    public void A_message_ad_without_an_area_or_whose_screen_went_away_leaves_nothing_behind()
    {
        var sdk = UseLocal();
        int warnings = Host.Runtime.Log.WarningCount;
        // No area has been set for T1, so the request ends in one warning and no card.
        Glue.ShowYsAd(MsgShowType.T1);
        Assert.Equal(0, sdk.CardCount);
        Assert.Equal(warnings + 1, Host.Runtime.Log.WarningCount);

        var screen = new GameObject("Screen", Canvas.Transform, true);
        Glue.MsgAds[0].msgAdShowRT = screen.RectTransform;
        Glue.ShowYsAd(MsgShowType.T1);
        // Destroying the screen takes the card with it. The later CloseYsAd then finds nothing to
        // close and must not throw.
        GameObject.Destroy(screen);
        Host.Step();
        Assert.Equal(0, sdk.CardCount);
        Glue.CloseYsAd();
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("help@porcelain.example", true)]
    public void Feedback_is_offered_only_when_the_address_is_configured(string email, bool offered)
    {
        UseLocal();
        // The row with the empty address leaves the setting unset, so it covers a missing key. The
        // address is logged in both cases, even when empty.
        if (email.Length > 0) Settings.SetString(LocalSdk.ConfigKeyPrefix + "Email", email);
        Assert.Equal(offered, Glue.IsOpenFeedback());
        Assert.Contains(Host.Runtime.Log.Recent(), e => e.Message == "OrvoEmail: " + email);
    }

    [Fact]
    public void A_policy_page_covers_the_game_until_its_button_or_the_back_key_closes_it()
    {
        var sdk = UseLocal();
        Glue.OpenPrivacyPolicy();
        Assert.True(sdk.CoversGame);
        // The key press is used up by closing the page; if it also reached the game, ExitForm
        // would open.
        Host.PressKey(Key.Escape);
        Host.RunFrames(2);
        Assert.Null(ExitForm.Current);
        Assert.False(sdk.CoversGame);

        Glue.OpenUserAgreement();
        Assert.Equal("User agreement", sdk.StageObject!.PageTitle);
        ClickOn(sdk.StageObject.PageCloseButton);
        Assert.False(sdk.CoversGame);
    }

    [Fact]
    public void The_native_side_starts_the_ad_network_once_and_each_service_reports_its_start()
    {
        var sdk = UseLocal();
        var started = new List<SDKInitSuccessType>();
        // Subscribes before NativeCallEntry is added, so no start report is missed. The exact list
        // of three then proves that the second InitAdsMethod call starts nothing again.
        sdk.InitSucceeded += started.Add;
        new GameObject("NativeCallEntry").AddComponent<NativeCallEntry>();
        Host.RunFrames(3);
        NativeCallEntry.Instance!.InitAdsMethod("again");

        Assert.Equal([SDKInitSuccessType.RewardInitSuccess, SDKInitSuccessType.InsertInitSuccess, SDKInitSuccessType.BannerInitSuccess], started);
    }
}
