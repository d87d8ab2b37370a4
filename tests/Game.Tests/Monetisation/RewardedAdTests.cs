/*
 * Checks when a rewarded request pays its caller, with the answers collected in _paid or in local
 * lists: true for a break watched to the end, false for one that was closed or refused. LocalSdk
 * runs a real countdown on the screen, OfflineSdk refuses, and ScriptedSdk lets a test end each
 * display by its index, in any order. The glue keeps one waiting rewarded request, so several
 * tests ask what becomes of it when a second request arrives.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Monetisation;

public class RewardedAdTests : SdkTestScene
{
    private readonly List<bool> _paid = new();

    private void Request(AdType type = AdType.home_mfzs) => Glue.OpenRewardAd(type, _paid.Add);

    [Theory]
    [InlineData("closed after one second", 1f, false)]
    [InlineData("closed a moment before the end", 4.9f, false)]
    [InlineData("left to run to the end", null, true)]
    public void A_sponsor_break_pays_only_when_watched_to_the_end(string how, float? closeAfter, bool paid)
    {
        var sdk = UseLocal();
        Request();
        var shown = sdk.ActiveBreak;
        Assert.NotNull(shown);

        // The row without a close time also stops at 4.9 s, to show that nothing is paid before
        // the end.
        Host.RunSeconds(closeAfter ?? 4.9f);
        Assert.Empty(_paid);
        if (closeAfter != null) ClickOn(sdk.StageObject!.BreakCloseButton);
        // Runs well past the full length, so a late or second answer would show in the list.
        Host.RunSeconds(LocalSdk.SponsorBreakSeconds + 1f);

        Assert.True(_paid.SequenceEqual([paid]), how);
        Assert.Null(sdk.ActiveBreak);
        // The glue adds no toast of its own for a break that was not completed; the caller decides.
        Assert.False(ToastView.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_a_sponsor_break_as_not_completed_and_asks_nothing_else()
    {
        // The stand-in's stage is made before the glue here, so it sees the key first in the frame.
        GameObject.DestroyImmediate(Glue.GameObject);
        var sdk = UseLocal();
        var glue = new GameObject("Glue").AddComponent<KorvelSDKControl>();
        glue.OpenRewardAd(AdType.skin_mfzs, _paid.Add);
        Host.RunSeconds(1f);

        // If the glue handled this same press after the break had closed, it would find the screen
        // free and open ExitForm.
        Host.PressKey(Key.Escape);
        Host.RunFrames(2);

        Assert.Equal([false], _paid);
        Assert.Null(sdk.ActiveBreak);
        Assert.Null(ExitForm.Current);
    }

    [Fact]
    public void While_a_break_is_on_screen_the_pointer_never_reaches_the_game_beneath()
    {
        var sdk = UseLocal();
        var gameScreen = PorcelainWars.Engine.UI.Canvas.Create("uiCanvas");
        var under = new GameObject("Buy", gameScreen.Transform, true);
        // The button fills the canvas, so the click at (100, 100) would hit it if nothing lay
        // above.
        under.RectTransform!.FillParent();
        under.AddComponent<Image>();
        int bought = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => bought++);

        Request();
        Host.Step();
        Host.Click(new Vector2(100f, 100f));
        Assert.Equal(0, bought);

        Host.RunSeconds(LocalSdk.SponsorBreakSeconds);
        Assert.Null(sdk.ActiveBreak);
        // The same click now counts, which proves that the first one was blocked and did not
        // simply miss the button.
        Host.Click(new Vector2(100f, 100f));
        Assert.Equal(1, bought);
    }

    [Fact]
    public void The_countdown_waits_while_the_window_is_out_of_focus()
    {
        var sdk = UseLocal();
        Request();
        Host.RunSeconds(2f);
        Host.Backend.IsFocused = false;
        Host.RunSeconds(10f);
        Assert.Empty(_paid);
        // Two seconds ran in focus and ten without it, yet 3 are left: only the two were taken
        // from a break of five. The 3.2 s after focus returns are enough to finish it.
        Assert.Equal(3, sdk.ActiveBreak!.SecondsLeft);

        Host.Backend.IsFocused = true;
        Host.RunSeconds(3.2f);
        Assert.Equal([true], _paid);
    }

    [Theory]
    [InlineData(AdType.home_mfzs)]
    [InlineData(AdType.double_mfzs)]
    [InlineData(AdType.shop_mfzs)]
    public void With_the_OfflineSdk_a_rewarded_request_shows_the_no_ad_toast_and_pays_nothing(AdType type)
    {
        UseSdk(new OfflineSdk());
        Assert.False(Glue.IsAdReady(type));

        Request(type);
        Host.RunSeconds(LocalSdk.SponsorBreakSeconds + 1f);

        Assert.Equal([false], _paid);
        // The waiting callback is cleared as well as answered, so a later display cannot pay this
        // request.
        Assert.Null(KorvelSDKControl.rewardAdCallback);
        Assert.Equal(ToastTexts.NoAdReady, ToastView.textId);
        Assert.False(string.IsNullOrEmpty(ToastView.text));
    }

    [Fact]
    public void A_request_refused_while_a_break_is_on_screen_leaves_that_breaks_reward()
    {
        var sdk = UseLocal();
        var second = new List<bool>();
        Request();
        Host.RunSeconds(1f);

        // The second request is answered false at once and must not replace the callback of the
        // break on screen, which still pays its own caller below.
        Glue.OpenRewardAd(AdType.gift_mfzs, second.Add);
        Assert.Equal([false], second);
        Assert.Equal(ToastTexts.NoAdReady, ToastView.textId);

        Host.RunSeconds(LocalSdk.SponsorBreakSeconds);
        Assert.Equal([true], _paid);
        Assert.Equal([false], second);
        Assert.Null(sdk.ActiveBreak);
    }

    // Request A opens display 0, request B opens display 1; the rows say how the displays end.
    [Theory]
    [InlineData("A's display ends, then B's: only B hears, of its own display", "0:Success 1:Success", "", "True")]
    [InlineData("B's break is closed early: B hears false", "1:Failed", "", "False")]
    [InlineData("B's display reports twice: B is paid once", "1:Success 1:Success", "", "True")]
    [InlineData("a display that could not show keeps B waiting", "1:NotReady", "", "")]
    [InlineData("A's display ends and B's never does: nobody is paid", "0:Success", "", "")]
    public void Two_rewarded_requests_before_the_first_ends(string row, string reports, string heardByA, string heardByB)
    {
        // Displays here end only through Report, whose first argument is the order in which they
        // were opened.
        var sdk = UseSdk(new ScriptedSdk());
        var a = new List<bool>();
        var b = new List<bool>();
        Glue.OpenRewardAd(AdType.home_mfzs, a.Add);
        // This SDK accepts a second display, so B takes the waiting place and A hears nothing in
        // any row. A result counts only when it comes from B's own display: with "0:Success
        // 1:Success" the first report is ignored and the second pays B.
        Glue.OpenRewardAd(AdType.box_mfzs, b.Add);
        Assert.Equal(["home_mfzs", "box_mfzs"], sdk.Opened.Select(o => o.Unit));

        foreach (string report in reports.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = report.Split(':');
            sdk.Report(int.Parse(parts[0]), Enum.Parse<AdShowResult>(parts[1]));
        }

        // Joining the answers checks value and number together: no answer gives "", one payment
        // "True", and a double payment would give "True True".
        Assert.True(string.Join(" ", a) == heardByA, row);
        Assert.True(string.Join(" ", b) == heardByB, row);
    }

    [Fact]
    public void The_caller_of_a_waiting_request_can_ask_again_and_is_answered_once()
    {
        var sdk = UseSdk(new ScriptedSdk());
        Request();
        // NotReady does not settle the request, so the caller has heard nothing and may ask again.
        sdk.Report(0, AdShowResult.NotReady);
        Assert.Empty(_paid);

        Request();
        sdk.Report(1, AdShowResult.Success);
        // Display 0 belongs to the request that was replaced, so its late success must not pay a
        // second time.
        sdk.Report(0, AdShowResult.Success);
        Assert.Equal([true], _paid);
    }
}
