/*
 * Runs the App as a child process with the bot playing, and judges it from outside by its exit
 * code, JSON report, output and SDK event log. The full runs check that the bot stops at the level
 * asked for, that one seed repeats a game exactly, and that the ads choice decides whether sponsor
 * breaks open. The other tests check that bad options end with status 2 and a message. xUnit
 * builds a new instance of the class for each test, so each test has its own temporary folder.
 */
using System.Text.Json;

namespace PorcelainWars.App.Tests;

/// <summary>The bot run as the App runs it: headless from a new game, stopping by itself.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-bot-" + Guid.NewGuid().ToString("N"));

    public AutoplayRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_bot_told_to_stop_at_level_6_plays_a_new_game_there_and_quits_by_itself_with_the_level_in_its_report()
    {
        string report = Path.Combine(_dir, "r.json");
        string data = Path.Combine(_dir, "data");
        var r = AppProcess.Run(["--headless", "--autoplay", "--until-level", "6", "--seed", "3", "--ads", "never", "--data-dir", data, "--report", report]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(6, root.GetProperty("level").GetInt32());
        var bot = root.GetProperty("autoplay");
        Assert.Equal(6, bot.GetProperty("levelReached").GetInt32());
        Assert.True(bot.GetProperty("finished").GetBoolean());
        int won = bot.GetProperty("battlesWon").GetInt32(), lost = bot.GetProperty("battlesLost").GetInt32();
        // Reaching level 6 takes one win on each of levels 1 to 5. Lost battles only add tries, so
        // with two losses the tries below would sum to 7.
        Assert.Equal(5, won);
        var tries = bot.GetProperty("triesPerLevel").EnumerateObject().ToDictionary(p => int.Parse(p.Name), p => p.Value.GetInt32());
        Assert.Equal([1, 2, 3, 4, 5], tries.Keys.Order());
        Assert.Equal(won + lost, tries.Values.Sum());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // It quit in order: the quit save holds the level it stopped at, at home.
        Assert.Equal(0, root.GetProperty("gameState").GetInt32());
        Assert.Contains("autoplay home 1000", r.Stdout);
        Assert.Contains("autoplay progress ", r.Stdout);
    }

    /// <summary>
    /// Plays one full run and returns its report and SDK log lines. The name picks both the report
    /// file and the data folder, so two runs in one test need different names, or the second would
    /// go on from the first one's save.
    /// </summary>
    private (JsonElement Report, string[] SdkLog) Play(string name, params string[] extra)
    {
        string report = Path.Combine(_dir, name + ".json");
        string data = Path.Combine(_dir, name);
        var r = AppProcess.Run(["--headless", "--autoplay", "--data-dir", data, "--report", report, .. extra]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        string log = Path.Combine(data, "sdk-events.jsonl");
        // The clone outlives the document, which is disposed on return. A run that wrote no SDK
        // log gives an empty array, so counts on it are 0.
        return (doc.RootElement.Clone(), File.Exists(log) ? File.ReadAllLines(log) : []);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_frame_for_frame()
    {
        var first = Play("one", "--until-level", "5", "--seed", "11").Report;
        var second = Play("two", "--until-level", "5", "--seed", "11").Report;

        // The raw JSON text is compared, so the figures must match digit for digit, with no
        // rounding or tolerance.
        foreach (string figure in new[] { "frames", "level", "gold", "gems", "purchases" })
            Assert.Equal(first.GetProperty(figure).GetRawText(), second.GetProperty(figure).GetRawText());
        Assert.Equal(first.GetProperty("autoplay").GetRawText(), second.GetProperty("autoplay").GetRawText());
    }

    [Fact]
    public void Told_to_watch_the_bot_takes_the_multiplied_reward_through_sponsor_breaks_watched_to_the_end_and_otherwise_never_opens_one()
    {
        // This matches the log line as text, so it relies on unit being directly followed by what,
        // with no spaces between them.
        static int Count(string[] log, string unit, string what) => log.Count(l => l.Contains($"\"unit\":\"{unit}\",\"what\":\"{what}\""));
        var watched = Play("watched", "--until-level", "6", "--seed", "4", "--ads", "watched", "--sdk", "local").SdkLog;
        var never = Play("never", "--until-level", "6", "--seed", "4", "--ads", "never", "--sdk", "local").SdkLog;

        // From level 3 the multiplied collect needs a break: levels 3, 4 and 5.
        Assert.Equal(3, Count(watched, "double_mfzs", "open"));
        // As many successes as opens means that no break was left before its end.
        Assert.Equal(3, Count(watched, "double_mfzs", "success"));
        Assert.Equal(0, Count(never, "double_mfzs", "open"));
        // Wider than the count above: no event of any kind may name a unit containing this suffix.
        Assert.DoesNotContain(never, l => l.Contains("_mfzs"));
    }

    public static TheoryData<string[], string> BadBotOptions() => new()
    {
        { ["--autoplay", "--until-level", "0"], "--until-level needs a level number of at least 1, not '0'" },
        { ["--autoplay", "--until-level", "six"], "--until-level needs a level number of at least 1, not 'six'" },
        { ["--autoplay", "--until-level", "-3"], "--until-level needs a level number of at least 1" },
        { ["--autoplay", "--until-level"], "--until-level needs a level number of at least 1" },
        { ["--autoplay", "--ads", "sometimes"], "--ads needs 'watched' or 'never', not 'sometimes'" },
        { ["--until-level", "5"], "--until-level is an option of the bot: add --autoplay" },
    };

    [Theory]
    [MemberData(nameof(BadBotOptions))]
    public void A_bad_bot_option_is_refused_with_a_clear_message_and_status_2(string[] args, string message)
    {
        // The options under test come first, so in the row where --until-level has no value, the
        // next argument is --headless. That row's expected message stops before any quoted value.
        var r = AppProcess.Run([.. args, "--headless", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void A_stop_beyond_the_last_level_is_refused_before_the_game_starts()
    {
        var r = AppProcess.Run(["--headless", "--autoplay", "--until-level", "100000", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.Equal(2, r.ExitCode);
        // The last level is matched as any number, so the test holds when levels are added, as
        // long as there are fewer than 100000.
        Assert.Matches(@"--until-level 100000 is beyond the last level of the game \(\d+\)", r.Stderr);
        Assert.DoesNotContain("autoplay home", r.Stdout);
    }
}
