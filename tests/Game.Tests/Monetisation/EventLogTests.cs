/*
 * Checks the log that LocalSdk keeps of custom events, level reports and ad displays, one JSON
 * object per line under DataPath. Calls go through the glue to whichever SDK the test has put in
 * use, so UseLocal or UseSdk comes first. The lines are read back with no flush in between, which
 * means that each call must have its line on disk when it returns. The last two tests cover an SDK
 * that keeps no log and a log that cannot be written.
 */
using System.Text.Json;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class EventLogTests : SdkTestScene
{
    private string LogPath => Path.Combine(DataPath, SdkEventLog.FileName);

    private List<JsonElement> ReadLines() =>
        File.ReadAllLines(LogPath).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    [Fact]
    public void Events_and_level_reports_land_as_one_json_object_per_line()
    {
        UseLocal();
        // The clock is set to one moment so that the time of every line can be compared with an
        // exact Unix second.
        Host.Runtime.Clock.Set(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        Glue.TJCustomEvent("app_loading_show");
        Glue.TJCustomEvent("self_InGame", "level 3");
        Glue.TJCustomEvent("self_Start", new Dictionary<string, string> { ["mode_level"] = "3", ["activity_param1"] = "0" });
        Glue.StartLevel("3");
        Glue.FinishLevel("3", "1");
        Glue.FailLevel("4", "0");

        var lines = ReadLines();
        Assert.Equal(["event", "event", "event", "level_start", "level_finish", "level_fail"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.All(lines, l => Assert.Equal(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), l.GetProperty("time").GetInt64()));
        Assert.Equal("app_loading_show", lines[0].GetProperty("id").GetString());
        // An event sent without a label leaves the property out; a null label would still be found
        // by TryGetProperty and fail here.
        Assert.False(lines[0].TryGetProperty("label", out _));
        Assert.Equal("level 3", lines[1].GetProperty("label").GetString());
        Assert.Equal("3", lines[2].GetProperty("values").GetProperty("mode_level").GetString());
        Assert.Equal("0", lines[2].GetProperty("values").GetProperty("activity_param1").GetString());
        Assert.Equal("3", lines[3].GetProperty("level").GetString());
        Assert.Equal(("3", "1"), (lines[4].GetProperty("level").GetString(), lines[4].GetProperty("score").GetString()));
        Assert.Equal(("4", "0"), (lines[5].GetProperty("level").GetString(), lines[5].GetProperty("score").GetString()));
    }

    [Theory]
    [InlineData("a label \"in quotes\"")]
    [InlineData("two\nlines\r\nand a tab\t")]
    [InlineData("{\"kind\":\"level_finish\"}")]
    [InlineData("卫生间之战 ✓")]
    public void A_text_that_looks_like_json_or_breaks_lines_stays_inside_its_own_line(string label)
    {
        UseLocal();
        Glue.TJCustomEvent("weird", label);
        // The label is also used as a key, so names are escaped as well as values. Written raw,
        // the row that looks like a level_finish entry could pass for a real one.
        Glue.TJCustomEvent("weird", new Dictionary<string, string> { [label] = label });
        Glue.StartLevel(label);

        var lines = ReadLines();
        Assert.Equal(3, lines.Count);
        Assert.Equal(label, lines[0].GetProperty("label").GetString());
        Assert.Equal(label, lines[1].GetProperty("values").GetProperty(label).GetString());
        Assert.Equal(label, lines[2].GetProperty("level").GetString());
    }

    [Fact]
    public void Ad_displays_are_logged_with_their_outcome()
    {
        var sdk = UseLocal();
        Glue.OpenRewardAd(AdType.sign_mfzs, _ => { });
        // Closing at once, before the break has run its time, is what makes the logged outcome
        // "failed" rather than a completed display.
        sdk.ActiveBreak!.Close();
        Glue.OpenBanner();

        var ads = ReadLines().Where(l => l.GetProperty("kind").GetString() == "ad")
            .Select(l => l.GetProperty("unit").GetString() + " " + l.GetProperty("what").GetString());
        Assert.Equal(["sign_mfzs open", "sign_mfzs failed", "banner shown"], ads);
    }

    [Fact]
    public void The_OfflineSdk_writes_no_log()
    {
        UseSdk(new OfflineSdk());
        Glue.TJCustomEvent("app_home_show");
        Glue.FinishLevel("2", "1");
        // Both an event and a level report were sent, and even an empty file would fail this
        // check.
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_the_game_goes_on()
    {
        string blocked = Path.Combine(DataPath, "a-folder");
        Directory.CreateDirectory(blocked);
        // The log is given the path of a folder, so its writes fail.
        var sdk = UseSdk(new LocalSdk(new SdkEventLog(blocked)));
        // Counted after the SDK is in place, so warnings from the set-up do not matter. Two
        // failing calls may then add just one.
        int warnings = Host.Runtime.Log.WarningCount;

        sdk.CustomEvent("one");
        sdk.LevelFinish("1", "1");

        Assert.Equal(warnings + 1, Host.Runtime.Log.WarningCount);
        Assert.Contains(Host.Runtime.Log.Recent(), e => e.Message.Contains("cannot write the event log"));
    }
}
