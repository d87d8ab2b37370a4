/*
 * Plays 240 headless frames in a fresh data folder and compares the JSON report with the values of
 * a new game, then looks for the save file. The folder exists from construction on, so Dispose can
 * delete it unchecked.
 */
using System.Text.Json;

namespace PorcelainWars.App.Tests;

/// <summary>The App runs the game and reports the game's figures.</summary>
public sealed class GameReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-game-report-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_headless_run_of_the_game_reports_level_gold_gems_and_phase_and_saves_on_quit()
    {
        string report = Path.Combine(_dir, "r.json");
        string data = Path.Combine(_dir, "data");
        // The data folder holds no earlier save, so level 1 and 10 gold are starting values.
        var r = AppProcess.Run(["--headless", "--frames", "240", "--report", report, "--data-dir", data, "--sdk", "offline"]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.Equal(10, root.GetProperty("gold").GetDouble());
        Assert.Equal(0, root.GetProperty("gems").GetDouble());
        Assert.Equal(0, root.GetProperty("gameState").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // The process has ended by now, so the save must already be on disk.
        Assert.True(File.Exists(Path.Combine(data, "GameData.dat")), "quitting saves the game");
    }
}
