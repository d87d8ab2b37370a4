using System.Text.Json;

namespace PorcelainWars.App.Tests;

public class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-app-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_headless_run_of_n_frames_exits_cleanly_and_writes_its_report()
    {
        string report = Path.Combine(_dir, "out", "r.json");
        var r = AppProcess.Run(["--headless", "--frames", "120", "--report", report, "--seed", "7", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        Assert.True(root.GetProperty("frameTimeMs").GetProperty("p95").GetDouble() >= 0);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "engine.log")));
    }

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
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_prints_the_usage_and_exits_with_status_2(string[] args, string message)
    {
        var r = AppProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("usage: PorcelainWars", r.Stderr);
    }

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
        File.WriteAllText(blocker, "not a folder");
        var r = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "data")]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot be written", r.Stderr);
        Assert.Contains("--data-dir", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_reported_and_the_run_fails()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var r = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(_dir, "data"), "--report", Path.Combine(blocker, "r.json")]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot be written", r.Stderr);
    }
}
