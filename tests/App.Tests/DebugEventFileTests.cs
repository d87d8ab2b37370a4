/*
 * Runs the app once with --debug and once without, and judges it by its data folder:
 * analytics-events.jsonl must exist exactly when the switch was given, and its first line must
 * hold the expected test group.
 */
using System.Text.Json;

namespace PorcelainWars.App.Tests;

public sealed class DebugEventFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The app creates this folder, so a run that fails early may leave none, and
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_debug_run_leaves_the_analytics_events_in_the_data_folder(bool debug)
    {
        string data = Path.Combine(_dir, "data");
        string[] args = ["--headless", "--frames", "120", "--data-dir", data];
        var r = AppProcess.Run(debug ? [.. args, "--debug"] : args);
        Assert.True(r.ExitCode == 0, r.Stderr);

        string file = Path.Combine(data, "analytics-events.jsonl");
        // One assertion serves both cases: the file is required for true and forbidden for false,
        // where nothing is left to read.
        Assert.Equal(debug, File.Exists(file));
        if (!debug) return;
        var first = JsonDocument.Parse(File.ReadLines(file).First()).RootElement;
        Assert.Equal("ab_test1_group", first.GetProperty("property").GetString());
        Assert.Equal("A", first.GetProperty("value").GetString());
    }
}
