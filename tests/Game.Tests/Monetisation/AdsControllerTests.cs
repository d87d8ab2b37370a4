/*
 * Drives the static AdsController through a scripted adapter and checks when ads may play, who
 * gets an answer and when. Tests set the level, switches and table rows, let the host's game clock
 * run, then finish a video or interstitial by hand through the adapter. Two values carry over
 * between steps: the time the last ad closed, and an offset that grows by 10 s per reward up to 30
 * s and shrinks by 10 s per interstitial. An interstitial has to wait for the level's interval
 * plus that offset.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class AdsControllerTests : FacadeTestScene
{
    /// <summary>
    /// Answers to rewarded requests, in order: true for a reward, false for none, and no entry
    /// while a request is unanswered. xUnit builds a new instance for each case, so the list starts
    /// empty.
    /// </summary>
    private readonly List<bool> _heard = new();

    private static void OnAnotherThread(Action close)
    {
        var thread = new Thread(() => close());
        thread.Start();
        // Joining makes the close complete before the caller's next assertion, so what is seen
        // there does not depend on thread timing.
        thread.Join();
    }

    // A rewarded video that plays and is watched to the end (with the reward's frame run).
    private void EarnReward(ScriptedAdsPlatform adapter)
    {
        adapter.rewardReady = true;
        AdsController.PlayRewardAd("test", _heard.Add);
        adapter.FinishVideo(true);
        // The reward is handed over in the frame after the close, so without this step neither the
        // callback nor the raised offset could be relied on.
        Host.Step();
    }

    /// <summary>
    /// Each wait is tested half a second to either side. One reward at level 9 needs 60 + 10 = 70
    /// s, so 69.5 s fails and 70.5 s passes. At level 10, three rewards need 40 + 30 = 70 s, and a
    /// fourth leaves it at 70 because the offset stops at 30.
    /// </summary>
    [Theory]
    [InlineData("level 9 waits the 60 s of its row", 0, 9, 59.5f, false)]
    [InlineData("level 9 plays once its 60 s are up", 0, 9, 60.5f, true)]
    [InlineData("level 10 is the first of the next row and waits 40 s", 0, 10, 39.5f, false)]
    [InlineData("level 10 plays after 40 s", 0, 10, 40.5f, true)]
    [InlineData("a reward adds 10 s", 1, 9, 69.5f, false)]
    [InlineData("a reward adds only 10 s", 1, 9, 70.5f, true)]
    [InlineData("three rewards add 30 s", 3, 10, 69.5f, false)]
    [InlineData("a fourth reward adds nothing more", 4, 10, 70.5f, true)]
    [InlineData("a level the table lacks never plays", 0, 999, 100f, false)]
    public void An_interstitial_may_play_once_the_level_interval_plus_the_offset_has_passed_on_the_game_clock(
        string why, int rewards, int atLevel, float seconds, bool canPlay)
    {
        var adapter = UseAdapter();
        AdsController.Init();
        for (int i = 0; i < rewards; i++) EarnReward(adapter);
        level = atLevel;
        // The clock counts from the last ad that closed (or the start of the facade).
        float closedAt = AdsController.lastAdOverTime;
        // The frames run for the rewards have already used up some time since the last close, so
        // only the remainder is run and the total comes to the given seconds.
        Host.RunSeconds(seconds - (Time.TimeSinceStart - closedAt));

        Assert.True(canPlay == AdsController.CheckCanPlayInsertAd(), why);
        float interval = atLevel < 10 ? 60f : 40f;
        // Level 999 has no row and therefore no interval to compare.
        if (atLevel < 999) Assert.Equal(Math.Min(10f * rewards, 30f) + interval, AdsController.insertAdInterval);
    }

    [Theory]
    [InlineData("advertisements switched off")]
    [InlineData("interstitials switched off")]
    [InlineData("ads bought away")]
    public void No_interstitial_plays_when_switched_off_or_bought_away(string how)
    {
        switch (how)
        {
            case "advertisements switched off": GameConfig.Instance.haveAd = false; break;
            case "interstitials switched off": GameConfig.Instance.hasInsert = false; break;
            default: Settings.SetInt(NativeServiceState.AdsRemovedKey, 1); break;
        }
        var adapter = UseAdapter();
        // With an interstitial ready and 61 s gone by, only the switch or the purchase is left to
        // hold the ad back. The check and the play call are tested separately, since both must
        // refuse.
        adapter.insertReady = true;
        Host.RunSeconds(61f);

        Assert.False(AdsController.CheckCanPlayInsertAd());
        AdsController.PlayInsertAd("");
        Assert.Equal(0, adapter.insertPlays);
    }

    [Fact]
    public void A_table_row_that_cannot_be_read_is_skipped_and_a_level_listed_twice_keeps_its_first_interval()
    {
        // Rows 1 and 2 are unreadable: one is no range, the other ends before it starts. The end
        // of a range is exclusive, so row 3 gives levels 1 to 9 and row 4, whose spaces are
        // accepted, gives 5 to 19. Levels 5 to 9 are already taken and stay at 60 s, which leaves
        // 9 + 10 = 19 entries.
        ServeAdConfig(
            new ADConfig { ID = 1, LevelRange = "abc", Interval = 5f },
            new ADConfig { ID = 2, LevelRange = "5,3", Interval = 5f },
            new ADConfig { ID = 3, LevelRange = "1,10", Interval = 60f },
            new ADConfig { ID = 4, LevelRange = " 5 , 20 ", Interval = 30f });

        level = 7;
        Assert.Equal((0f, 60f), AdsController.GetCurrentInsertInterval());
        level = 15;
        Assert.Equal((0f, 30f), AdsController.GetCurrentInsertInterval());
        Assert.Equal(19, AdsController.insertInterval.Count);
        var errors = LogLines(LogLevel.Error).ToList();
        // One error for each unreadable row and a single one for row 4, which counts its five
        // repeated levels together.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("row 4", StringComparison.Ordinal) && e.Contains("5 of its levels", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pacing_read_out_shows_the_offset_the_level_interval_and_the_whole_seconds_since_the_last_ad()
    {
        var adapter = UseAdapter();
        EarnReward(adapter);
        level = 9;
        Host.RunSeconds(65.5f - (Time.TimeSinceStart - AdsController.lastAdOverTime));

        // 65.5 s reads as 65, so the seconds are cut off rather than rounded. The wait here is 10
        // + 60 = 70 s, which the next 5 s complete.
        Assert.Equal(new InsertAdPacing(10f, 60f, true, 65, false, false), AdsController.GetInsertAdPacing());
        Host.RunSeconds(5f);
        Assert.Equal(new InsertAdPacing(10f, 60f, true, 70, true, true), AdsController.GetInsertAdPacing());
        level = 0;
        Assert.False(AdsController.GetInsertAdPacing().HasLevelInterval);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void A_second_rewarded_request_within_two_seconds_shows_the_toast_and_is_never_answered(float after, bool accepted)
    {
        // The first request comes in the run's very first frame: nothing was pending, so it is not throttled.
        AdsController.PlayRewardAd("first", _heard.Add);
        Assert.Equal([false], _heard);
        // Clears the first request's toast, so that the one checked below can only come from the
        // second request.
        ClearToast();

        Host.RunSeconds(after);
        AdsController.PlayRewardAd("second", _heard.Add);
        // Refused or accepted (and then without an ad), the player reads that no ad is ready.
        Assert.True(ToastShows(ToastTexts.NoAdReady));
        // Leaves time for a late answer: a throttled request must stay unanswered, and it must not
        // replace the recorded source either.
        Host.RunSeconds(3f);

        Assert.Equal(accepted ? [false, false] : [false], _heard);
        Assert.Equal(accepted ? "second" : "first", AdsController.rewardAdSource);
    }

    [Fact]
    public void With_the_base_adapter_every_rewarded_request_finds_no_ad_and_every_interstitial_stops_after_the_check()
    {
        var adapter = new AdsPlatformBase();
        AdsController.adsInstance = adapter;
        AdsController.PlayRewardAd("wheel", _heard.Add);
        Assert.Equal([false], _heard);
        Assert.True(ToastShows(ToastTexts.NoAdReady));
        // An answered request leaves no callback behind that a later close could call again.
        Assert.Null(AdsController.rewardAdCallback);
        Assert.Null(adapter.videoCall);

        Host.RunSeconds(61f);
        AdsController.PlayInsertAd("");
        Assert.Null(adapter.insertCall);
        Assert.False(AdsController.isPlayingInsertAd);
        Assert.Equal(0f, AdsController.FineTuning);
    }

    [Fact]
    public void Without_advertisements_a_rewarded_request_is_rewarded_on_the_next_frame_with_nothing_played()
    {
        GameConfig.Instance.haveAd = false;
        var adapter = UseAdapter();
        adapter.rewardReady = true;
        AdsController.PlayRewardAd("shop", _heard.Add);
        // The reward is not given inside the call, so a caller must not expect its callback to
        // have run when PlayRewardAd returns.
        Assert.Empty(_heard);

        Host.Step();
        Assert.Equal([true], _heard);
        Assert.Equal(0, adapter.rewardPlays);
        Assert.False(ToastView.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_a_rewarded_video_plays_a_new_request_is_ignored_without_a_toast()
    {
        var adapter = UseAdapter();
        adapter.rewardReady = true;
        AdsController.PlayRewardAd("first", _heard.Add);
        // Three seconds is past the two-second limit, whose refusal would show a toast. The
        // silence that follows is therefore due to the video still playing.
        Host.RunSeconds(3f);
        AdsController.PlayRewardAd("second", _heard.Add);

        Assert.Equal(1, adapter.rewardPlays);
        Assert.False(ToastView.GameObject.ActiveSelf);
        Assert.Empty(_heard);
        Assert.Equal("first", adapter.videoSceneId);
    }

    [Fact]
    public void A_video_closed_on_another_thread_pays_on_the_main_thread_and_uncovers_the_game_half_a_second_later()
    {
        var sdk = UseLocal();
        var adapter = UseAdapter();
        adapter.rewardReady = true;
        int shownBefore = sdk.RewardedShownCount;
        int mainThread = Environment.CurrentManagedThreadId;
        int heardOn = -1;
        AdsController.PlayRewardAd("box", ok =>
        {
            heardOn = Environment.CurrentManagedThreadId;
            _heard.Add(ok);
        });
        Assert.True(AdsController.GetIsPlayingRewardAdOrInsertAd());
        Assert.True(sdk.AdPlaying);

        OnAnotherThread(() => adapter.FinishVideo(true));
        // The close on the other thread only resets the request time. The callback waits for the
        // host's next frame, which is what brings it to the main thread.
        Assert.Empty(_heard);
        Assert.Equal(0f, AdsController.lastRequestRewardAdTime);

        Host.Step();
        Assert.Equal([true], _heard);
        Assert.Equal(mainThread, heardOn);
        Assert.Equal(shownBefore + 1, sdk.RewardedShownCount);
        Assert.True(AdsController.isPlayingRewardAd);
        // The playing flag outlasts the reward: it is still set 0.4 s later and gone by 0.6 s, and
        // the SDK's AdPlaying is cleared with it.
        Host.RunSeconds(0.4f);
        Assert.True(AdsController.isPlayingRewardAd);
        Host.RunSeconds(0.2f);
        Assert.False(AdsController.isPlayingRewardAd);
        Assert.False(sdk.AdPlaying);
    }

    [Fact]
    public void An_unrewarded_close_pays_nothing_and_leaves_the_offset()
    {
        var adapter = UseAdapter();
        adapter.rewardReady = true;
        AdsController.PlayRewardAd("double", _heard.Add);
        adapter.FinishVideo(false);
        Host.Step();

        Assert.Equal([false], _heard);
        Assert.Equal(0f, AdsController.FineTuning);
        Assert.Empty(storedFineTuning);
    }

    [Fact]
    public void Three_rewards_and_one_interstitial_leave_an_offset_of_20_stored_in_the_game_state_at_every_change()
    {
        var sdk = UseLocal();
        var adapter = UseAdapter();
        for (int i = 0; i < 3; i++) EarnReward(adapter);
        // 91 s exceeds the longest wait these rows can ask for, 60 s plus the full offset of 30 s.
        Host.RunSeconds(91f);
        adapter.insertReady = true;
        int shownBefore = sdk.InterstitialShownCount;

        AdsController.PlayInsertAd("");
        Assert.Equal(1, adapter.insertPlays);
        Assert.True(AdsController.isPlayingInsertAd);
        OnAnotherThread(adapter.FinishInsert);
        Host.RunSeconds(0.6f);

        Assert.Equal(20f, AdsController.FineTuning);
        // Each change is stored as it happens, so the list shows three steps up and the
        // interstitial's step down from 30 to 20.
        Assert.Equal([10f, 20f, 30f, 20f], storedFineTuning);
        Assert.Equal(shownBefore + 1, sdk.InterstitialShownCount);
        Assert.False(AdsController.isPlayingInsertAd);
        // The interstitial that closed starts the next wait.
        Assert.False(AdsController.CheckCanPlayInsertAd());
    }

    [Fact]
    public void Interstitials_take_the_offset_down_to_zero_and_no_further()
    {
        var adapter = UseAdapter();
        EarnReward(adapter);
        adapter.insertReady = true;
        for (int i = 0; i < 2; i++)
        {
            // 75 s covers the first wait of at most 60 + 10 s. That interstitial uses up the whole
            // offset, and the second one finds 0 and must not take it below.
            Host.RunSeconds(75f);
            AdsController.PlayInsertAd("");
            adapter.FinishInsert();
        }
        Assert.Equal(2, adapter.insertPlays);
        Assert.Equal(0f, AdsController.FineTuning);
    }

    [Fact]
    public void The_banner_shows_when_ready_else_is_marked_to_show_and_is_skipped_when_ads_were_bought_away()
    {
        var adapter = UseAdapter();
        AdsController.ShowBanner();
        Assert.True(AdsController.isAutoShowBanner);
        // Hiding also withdraws the mark, so a banner that becomes ready later is not shown
        // against the last request.
        AdsController.HideBanner();
        Assert.False(AdsController.isAutoShowBanner);

        adapter.bannerReady = true;
        AdsController.ShowBanner();
        Assert.Equal(1, adapter.bannerShows);

        // The mark is set by hand to show that ShowBanner clears it once ads are bought away. The
        // banner is still ready, so the unchanged count comes from the purchase.
        AdsController.isAutoShowBanner = true;
        Settings.SetInt(NativeServiceState.AdsRemovedKey, 1);
        AdsController.ShowBanner();
        Assert.False(AdsController.isAutoShowBanner);
        Assert.Equal(1, adapter.bannerShows);
    }
}
