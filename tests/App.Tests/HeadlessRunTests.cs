/*
 * Runs the app headless as a separate process and checks what a caller can observe: exit status,
 * output text, and the report, settings, log and profile files. Each test passes its own command
 * line to AppProcess.Run and works in a temporary folder of its own. The exit statuses form a
 * contract: 0 for a good run, 1 when a needed file or folder cannot be written, 2 for a bad
 * command line.
 */
using System.Text.Json;

namespace PorcelainWars.App.Tests;

public class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is made up front because some tests write files straight into it and Dispose
    /// deletes it without checking that it exists.
    /// </summary>
    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_headless_run_of_n_frames_exits_cleanly_without_a_warning_and_writes_its_report()
    {
        // Nothing creates "out" beforehand, so the app has to make the report's parent folder
        // itself.
        string report = Path.Combine(_dir, "out", "r.json");
        var r = AppProcess.Run(["--headless", "--frames", "120", "--report", report, "--seed", "7", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("warnings").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        // Frame times differ from run to run, so this only proves that the value is present and is
        // a number.
        Assert.True(root.GetProperty("frameTimeMs").GetProperty("p95").GetDouble() >= 0);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "engine.log")));
    }

    [Fact]
    public void A_traced_start_marks_the_first_frame_then_the_home_screen_then_its_longest_frames()
    {
        var r = AppProcess.Run(["--headless", "--trace-startup", "--frames", "400", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var marks = r.Stdout.Split('\n').Where(l => l.StartsWith("startup ", StringComparison.Ordinal)).ToList();
        // Reads the number from a line such as "startup home 812.4", where splitting at spaces
        // puts it at index 2. The space after the mark keeps "home" from matching a longer name
        // that starts the same way, and Single throws when a mark is missing or printed twice.
        double At(string mark) => double.Parse(marks.Single(l => l.StartsWith("startup " + mark + " ", StringComparison.Ordinal)).Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(At("first-frame") > 0);
        Assert.True(At("home") > At("first-frame"), string.Join("\n", marks));
        // The frame summary has to be the last mark. A carriage return is trimmed first, because $
        // would not match in front of it.
        Assert.Matches(@"^startup frames loading-longest=\d+\.\d home-first=\d+\.\d home-longest=\d+\.\d$", marks.Last().TrimEnd('\r'));
    }

    [Fact]
    public void A_damaged_startup_profile_is_never_trusted_the_run_goes_on_and_writes_a_sound_one()
    {
        string data = Path.Combine(_dir, "data");
        string profile = Path.Combine(data, "startup.jitprofile");
        // This first run writes the profile that serves as the measure for the later ones.
        Assert.Equal(0, AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data]).ExitCode);
        byte[] sound = File.ReadAllBytes(profile);
        Assert.NotEmpty(sound);

        // A fixed seed yields the same 4096 bytes each time, so a failure can be repeated.
        var random = new Random(5);
        // Two kinds of damage are tried: a file cut to its first third, and one of full random
        // content.
        foreach (var damaged in new[] { sound[..(sound.Length / 3)], Enumerable.Range(0, 4096).Select(_ => (byte)random.Next(256)).ToArray() })
        {
            File.WriteAllBytes(profile, damaged);
            var r = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            byte[] after = File.ReadAllBytes(profile);
            Assert.False(after.AsSpan().SequenceEqual(damaged));
            // A rewritten profile need not equal the first, so only its size is compared. If the
            // first had 900 bytes, the cut one has 300 and at least 450 are required, so a file
            // left short fails.
            Assert.True(after.Length >= sound.Length / 2, $"{after.Length} bytes after, {sound.Length} at first");
        }
    }

    /// <summary>
    /// Each row pairs a command line with a piece of the expected message. The piece is searched
    /// for inside stderr, so a row may quote just the ending, such as "not '-1'". The --fps rows -1
    /// and 1001 lie one step outside the accepted range of 0 to 1000, and a missing value is
    /// reported as ''.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        { ["--bogus"], "unknown option '--bogus'" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--frames"], "--frames needs a whole number" },
        { ["--seed", "1.5"], "--seed needs a whole number" },
        { ["--report"], "--report needs a file name" },
        { ["--lang", "Klingon"], "--lang needs a language name" },
        { ["--sdk", "cloud"], "--sdk needs 'offline' or 'local'" },
        { ["--dump-scene"], "--dump-scene needs a file name" },
        { ["--lang"], "--lang needs a language name" },
        // Languages a device may have, but the game is not written in: refused, never quietly English.
        { ["--lang", "hi"], "--lang needs a language name or code of the game (ChineseSimplified zh-CN," },
        { ["--lang", "Hindi"], "not 'Hindi'" },
        { ["--lang", "zh"], "not 'zh'" },
        { ["--lang", "it-IT"], "not 'it-IT'" },
        { ["--new-unit", "12"], "--new-unit needs a unit level from 2 to 11, not '12'" },
        { ["--battle-log"], "--battle-log needs a file name" },
        { ["--table-set", "C"], "--table-set needs 'A' or 'B', not 'C'" },
        { ["--table-set"], "--table-set needs 'A' or 'B'" },
        { ["--fps"], "--fps needs a whole number of frames per second from 0 (uncapped) to 1000, not ''" },
        { ["--fps", "-1"], "not '-1'" },
        { ["--fps", "1001"], "not '1001'" },
        { ["--fps", "sixty"], "not 'sixty'" },
        { ["--fps", "59.94"], "not '59.94'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_prints_the_usage_and_exits_with_status_2(string[] args, string message)
    {
        var r = AppProcess.Run(args);
        // Status 2 sets a refused command line apart from status 1, which the tests below expect
        // when a folder or report cannot be written.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("usage: PorcelainWars", r.Stderr);
    }

    [Fact]
    public void The_frame_rate_option_becomes_the_players_stored_choice()
    {
        string data = Path.Combine(_dir, "data");
        Assert.Equal(0, AppProcess.Run(["--headless", "--frames", "2", "--fps", "0", "--data-dir", data]).ExitCode);
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        // GetProperty throws when the key is absent, so a stored 0 cannot be confused with a
        // choice that was never saved.
        Assert.Equal(0, settings.RootElement.GetProperty("fps").GetInt32());
    }

    /// <summary>
    /// Names and codes are accepted in any of these letter cases, and what is stored is the
    /// language's name: "AR" becomes Arabic and "pt-BR" becomes Portuguese.
    /// </summary>
    [Theory]
    [InlineData("ja", "Japanese")]
    [InlineData("chinesesimplified", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("AR", "Arabic")]
    [InlineData("pt-BR", "Portuguese")]
    public void The_language_option_becomes_the_players_stored_choice(string given, string stored)
    {
        string data = Path.Combine(_dir, "data");
        var r = AppProcess.Run(["--headless", "--frames", "30", "--lang", given, "--data-dir", data]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal(stored, settings.RootElement.GetProperty("Language_Data_key").GetString());
    }

    [Fact]
    public void An_unwritable_data_folder_gives_a_message_not_a_stack_trace()
    {
        string blocker = Path.Combine(_dir, "file");
        // A plain file where a parent folder is needed makes creating the data folder fail even
        // for a user with full rights, which a permission setting would not.
        File.WriteAllText(blocker, "not a folder");
        var r = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "data")]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot be written", r.Stderr);
        Assert.Contains("--data-dir", r.Stderr);
        // .NET starts each frame of a printed stack trace with this text.
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_reported_and_the_run_fails()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        // The data folder is writable here, so the report path alone accounts for status 1.
        var r = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(_dir, "data"), "--report", Path.Combine(blocker, "r.json")]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot be written", r.Stderr);
    }
}
