/*
 * Sends events through GameAnalytics, AnalyticsController and AdsController and checks the JSON
 * lines that reach the event file under DataPath. Nothing is recorded until a test sets
 * RecordEvents, so a test that expects lines sets it before the first send. Events may wait in
 * memory, which is why ReadLines flushes before it parses the file, and why the quit test reads
 * the file without that help. The base scene supplies the level, the ad table and the host whose
 * frames and clock the tests move. The test of the size limit drives an AnalyticsEventFile
 * directly, without the facade.
 */
using System.Globalization;
using System.Text.Json;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class AnalyticsControllerTests : FacadeTestScene
{
    private string FilePath => Path.Combine(DataPath, AnalyticsEventFile.FileName);

    /// <summary>
    /// Flushes first, since events just sent may not be on disk yet. A missing file makes the read
    /// throw, so this suits tests that expect at least one event. Clone frees each element from the
    /// document that parsed it.
    /// </summary>
    private List<JsonElement> ReadLines()
    {
        AnalyticsController.Flush();
        return File.ReadAllLines(FilePath).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// A JSON null becomes a C# null, which keeps it apart from an empty string. GetString throws
    /// on a number or a boolean, so a parameter written as anything but a string fails the test.
    /// </summary>
    private static Dictionary<string, string?> Params(JsonElement line) =>
        line.GetProperty("params").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetString());

    /// <summary>
    /// The rows carry what could break a line-based JSON file: quotes and backslashes, line breaks
    /// and control characters, text that is itself two event objects, letters outside ASCII, and
    /// nothing at all.
    /// </summary>
    [Theory]
    [InlineData("a name \"in quotes\" and a back\\slash")]
    [InlineData("two\nlines\r\nand a tab\t and a bell \u0007")]
    [InlineData("{\"event\":\"game_complete\"}\n{\"event\":\"forged\"}")]
    [InlineData("卫生间之战 ✓ Ünïcødé عربى 🚽")]
    [InlineData("")]
    public void An_event_with_any_text_lands_whole_on_its_own_line_and_reads_back_as_sent(string text)
    {
        AnalyticsController.RecordEvents = true;
        // The text serves as a value and as a key, so the escaping of parameter names is checked
        // too; in the last row the key is the empty string.
        GameAnalytics.Send("item_get", new Dictionary<string, string> { ["activity_name"] = text, [text] = "key" });
        AnalyticsController.Event(text, "activity_param1", text);
        AnalyticsController.SetABTest1GroupProperty(text);

        var lines = ReadLines();
        // A line break written raw would raise this count or make ReadLines fail on half an
        // object.
        Assert.Equal(3, lines.Count);
        Assert.Equal("item_get", lines[0].GetProperty("event").GetString());
        Assert.Equal(new Dictionary<string, string?> { ["activity_name"] = text, [text] = "key" }, Params(lines[0]));
        Assert.Equal(text, lines[1].GetProperty("event").GetString());
        Assert.Equal(text, Params(lines[1])["activity_param1"]);
        Assert.Equal(("ab_test1_group", text), (lines[2].GetProperty("property").GetString(), lines[2].GetProperty("value").GetString()));
        // No frame runs between the sends and this check, so the current frame count is still the
        // one the events were sent in.
        Assert.All(lines, l => Assert.Equal(Time.FrameCount, l.GetProperty("frame").GetInt64()));
    }

    [Theory]
    [InlineData("full when the run begins", 100)]
    [InlineData("filled up by the run", 8)]
    public void A_full_event_file_is_moved_aside_once_in_a_run_and_every_line_of_the_run_is_kept(string when, int earlierBytes)
    {
        string older = Path.Combine(DataPath, AnalyticsEventFile.OlderFileName);
        // Letters and line break take one byte each, so the file is exactly earlierBytes long: 99
        // letters and a break make 100, which already equals maxBytes, while 8 leaves room that
        // the run itself uses up.
        string earlier = new string('e', earlierBytes - 1) + "\n";
        File.WriteAllText(FilePath, earlier);
        // An aside file from before is already in place. The StartsWith check below fails if the
        // move adds to it instead of replacing it.
        File.WriteAllText(older, "oldest\n");
        var file = new AnalyticsEventFile(FilePath, maxBytes: 100);

        for (int i = 0; i < 20; i++)
        {
            // Each line is flushed by itself, so the size limit can be met between any two lines
            // of the run.
            file.BeginLine().WriteNumber("n", i);
            file.EndLine();
            file.Flush(TimeSpan.FromSeconds(5));
        }

        string aside = File.ReadAllText(older);
        Assert.True(aside.StartsWith(earlier, StringComparison.Ordinal), $"{when}: the earlier lines were moved aside");
        // What follows the earlier text in the aside file, joined to the current file, must be the
        // whole run. Comparing it with 0 to 19 in order catches a line that is lost, doubled or
        // out of place at the move.
        var run = (aside[earlier.Length..] + File.ReadAllText(FilePath)).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32());
        Assert.Equal(Enumerable.Range(0, 20), run);
        // The current file has passed the limit of 100 again and still stands. A second move would
        // also have pushed the earlier lines out of the aside file.
        Assert.True(new FileInfo(FilePath).Length > 100, $"{when}: no second move in the same run");
    }

    [Fact]
    public void Letters_of_every_script_stay_readable_in_the_file()
    {
        AnalyticsController.RecordEvents = true;
        AnalyticsController.Event("activity_complete", "activity_name", "轮盘奖励");
        AnalyticsController.Flush();
        Assert.Contains("轮盘奖励", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Without_the_testers_switch_the_facade_writes_and_stores_nothing()
    {
        // RecordEvents stays untouched here. The calls cover plain events, properties, reports and
        // an ad request, since each could write a line or store a setting on its own.
        GameAnalytics.Send("game_start", new Dictionary<string, string> { ["mode_level"] = "3" });
        AnalyticsController.Event("x");
        AnalyticsController.Event("x", "k", 1);
        AnalyticsController.Event("x", "k", 1, "j", 2);
        AnalyticsController.SetABTest1GroupProperty("A");
        AnalyticsController.SetFirstInstallVersionProperty();
        AnalyticsController.UploadLoadingOverEvent(2.5f, true);
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.点击按钮, "wheel");
        AdsController.PlayRewardAd("wheel", _ => { });
        // Frames and a flush give a queued write its chance before the file is declared absent.
        Host.RunFrames(3);
        AnalyticsController.Flush();

        Assert.False(File.Exists(FilePath));
        // The install version and the loading day are kept in settings, apart from the event file,
        // so they need their own checks.
        Assert.False(Settings.HasKey("analytics.firstInstallVersion"));
        Assert.False(Settings.HasKey("analytics.lastLoadingDay"));
        Assert.Null(AnalyticsController.EventFile);
    }

    [Fact]
    public void Half_of_a_surrogate_pair_is_written_as_the_replacement_character_and_the_line_stays_whole()
    {
        AnalyticsController.RecordEvents = true;
        GameAnalytics.Send("item_get", new Dictionary<string, string> { ["item_name"] = "half \ud83d of a toilet" });

        Assert.Equal("half \ufffd of a toilet", Params(ReadLines().Single())["item_name"]);
    }

    [Fact]
    public void A_disk_that_refuses_the_file_gives_one_warning_and_the_game_goes_on()
    {
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(FilePath);
        AnalyticsController.RecordEvents = true;
        // Five events over five frames, then a flush and two more frames, give the failure many
        // chances to repeat its warning; Assert.Single accepts exactly one.
        for (int i = 0; i < 5; i++)
        {
            AnalyticsController.Event("game_start", "mode_level", i);
            Host.Step();
        }
        AnalyticsController.Flush();
        Host.RunFrames(2);

        Assert.Single(LogLines(LogLevel.Warning), w => w.Contains("cannot write the event file", StringComparison.Ordinal));
        Assert.Equal(0, Host.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void The_event_file_is_flushed_when_the_game_quits()
    {
        AnalyticsController.RecordEvents = true;
        for (int i = 0; i < 200; i++) AnalyticsController.Event("gaming", "game_name", "合成", "_duration", i);
        Host.Runtime.Shutdown();
        // Reads the file directly, because the flush in ReadLines would hide a shutdown that wrote
        // nothing.
        Assert.Equal(200, File.ReadAllLines(FilePath).Length);
    }

    /// <summary>
    /// Each row holds a description, the call, the event name and the parameters in order as
    /// key=value. The calls are lambdas so that they run inside the test, after it has set level 7
    /// and turned recording on; that is where mode_level=7 comes from. The loading rows expect
    /// day_first=1 because each is the first loading of its own scene.
    /// </summary>
    public static TheoryData<string, Action, string, string[]> Reports() => new()
    {
        { "a rewarded step", () => AnalyticsController.UploadRewardAdEvent(RewardAdEventType.点击按钮, "wheel"),
            "reward_ad_点击按钮", ["video_name=wheel", "mode_level=7"] },
        { "an interstitial step", () => AnalyticsController.UploadInsertAdEvent(InsertAdEventType.无广告, ""),
            "insert_ad_无广告", ["video_name=", "mode_level=7"] },
        { "a reset level start", () => AnalyticsController.UploadStartLevelEvent(true), "level_start", ["mode_level=7", "activity_param1=1"] },
        { "a level start", () => AnalyticsController.UploadStartLevelEvent(false), "level_start", ["mode_level=7", "activity_param1=0"] },
        { "a payment pressed names no sku", () => AnalyticsController.UploadPayEvent(PayEventType.点击支付, "gems", "t1"), "pay_点击支付", ["pay_name=gems"] },
        { "a payment made names its sku", () => AnalyticsController.UploadPayEvent(PayEventType.支付成功, "gems", "t1"), "pay_支付成功", ["pay_name=gems", "sku=t1"] },
        { "a payment done names its sku", () => AnalyticsController.UploadPayEvent(PayEventType.支付完成, "gems", "t2"), "pay_支付完成", ["pay_name=gems", "sku=t2"] },
        { "loading halves round to even (down)", () => AnalyticsController.UploadLoadingOverEvent(2.5f, true), "loading_over", ["_duration=2", "day_first=1", "online_config=True"] },
        { "loading halves round to even (up)", () => AnalyticsController.UploadLoadingOverEvent(3.5f, false), "loading_over", ["_duration=4", "day_first=1", "online_config=False"] },
        { "a dangling key has no value", () => AnalyticsController.Event("odd", "a", 1.5, "b"), "odd", ["a=1.5", "b="] },
        { "an opened screen", () => AnalyticsController.UploadOpenUI("ShopForm"), "open_ui", ["ui_name=ShopForm"] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_has_its_event_name_and_keys(string what, Action report, string name, string[] keys)
    {
        level = 7;
        var previous = CultureInfo.CurrentCulture;
        // Numbers keep the invariant form whatever the player's culture writes.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // German writes 1.5 as "1,5", so the row that expects "a=1.5" fails if a number is
        // formatted with the current culture. The finally block restores the culture even when the
        // report throws, so later tests do not inherit it.
        try
        {
            AnalyticsController.RecordEvents = true;
            report();
        }
        finally { CultureInfo.CurrentCulture = previous; }

        var line = ReadLines().Single();
        Assert.True(name == line.GetProperty("event").GetString(), what);
        // Joining with + turns null into empty text, so "b=" and "video_name=" match a null as
        // well as an empty value. The order of the keys is compared too.
        Assert.Equal(keys, Params(line).Select(kv => kv.Key + "=" + kv.Value));
    }

    [Fact]
    public void Only_the_first_loading_of_the_players_day_is_a_day_first()
    {
        AnalyticsController.RecordEvents = true;
        // The day is a calendar date, not a span of 24 hours: two loadings at 23:00 on the 24th
        // give 1 and 0, and one only ninety minutes later, at 00:30 on the 25th, gives 1 again.
        Host.Runtime.Clock.Set(new DateTime(2026, 12, 24, 23, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        AnalyticsController.UploadLoadingOverEvent(1f, true);
        AnalyticsController.UploadLoadingOverEvent(1f, true);
        Host.Runtime.Clock.Set(new DateTime(2026, 12, 25, 0, 30, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        AnalyticsController.UploadLoadingOverEvent(1f, true);

        Assert.Equal(["1", "0", "1"], ReadLines().Select(l => Params(l)["day_first"]));
    }

    [Fact]
    public void The_ad_facade_reports_every_step_it_takes()
    {
        AnalyticsController.RecordEvents = true;
        level = 3;
        var adapter = UseAdapter();
        AdsController.PlayInsertAd("");
        // Level 3 falls in the ADConfig row with a 60 second interval. The first request therefore
        // stops after its check event, and the second, 61 seconds later, goes further.
        Host.RunSeconds(61f);
        AdsController.PlayInsertAd("");
        adapter.rewardReady = true;
        AdsController.PlayRewardAd("box", _ => { });
        adapter.FinishVideo(true);
        Host.Step();

        // insertReady stays false, so the second interstitial ends in the no-ad event. The
        // rewarded video is ready and finishes with its reward, which gives the click, play,
        // reward and close events in that order.
        Assert.Equal(
            ["insert_ad_检查插屏是否可播", "insert_ad_检查插屏是否可播", "insert_ad_需要播放插屏", "insert_ad_无广告",
                "reward_ad_点击按钮", "reward_ad_播放广告", "reward_ad_成功领奖", "reward_ad_关闭广告"],
            ReadLines().Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void With_no_main_controller_the_current_level_is_0()
    {
        // The base scene installed a source, so it is removed here; the level then falls back to 0
        // instead of failing.
        AnalyticsController.CurrentLevelSource = null;
        Assert.Equal(0, AnalyticsController.GetCurrentLevel());
    }
}
