using System.Text.Json;
using System.Text.Json.Nodes;
using PorcelainWars.Engine;

namespace PorcelainWars.App;

/// <summary>The JSON summary written at exit with --report.</summary>
public static class RunReport
{
    /// <summary>Builds the report of a finished run.</summary>
    public static JsonObject Build(Runtime runtime, long frames)
    {
        var stats = runtime.Stats;
        return new JsonObject
        {
            ["frames"] = frames,
            ["errors"] = runtime.Log.ErrorCount,
            ["warnings"] = runtime.Log.WarningCount,
            ["exceptions"] = runtime.Log.ExceptionCount,
            ["seed"] = runtime.Random.Seed,
            ["backend"] = runtime.Backend.Name,
            ["frameTimeMs"] = new JsonObject
            {
                ["mean"] = Math.Round(stats.MeanMs(), 4),
                ["p50"] = Math.Round(stats.Percentile(50), 4),
                ["p95"] = Math.Round(stats.Percentile(95), 4),
                ["p99"] = Math.Round(stats.Percentile(99), 4),
                ["max"] = Math.Round(stats.Percentile(100), 4),
            },
        };
    }

    /// <summary>The bot's part of the report: the level reached, battles won and lost, the tries (battles) per
    /// level, and what it saw each time it had to get loose.</summary>
    public static void AddAutoplay(JsonObject report, Autoplay.AutoplayRecord record)
    {
        var tries = new JsonObject();
        foreach (var (level, n) in record.TriesPerLevel) tries[level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = n;
        var stuck = new JsonArray();
        foreach (string saw in record.StuckScreens) stuck.Add(saw);
        report["autoplay"] = new JsonObject
        {
            ["levelReached"] = record.Level,
            ["startLevel"] = record.StartLevel,
            ["battlesWon"] = record.Won,
            ["battlesLost"] = record.Lost,
            ["bossChallenges"] = record.BossChallenges,
            ["finished"] = record.Finished,
            ["triesPerLevel"] = tries,
            ["stuck"] = stuck,
        };
    }

    /// <summary>Writes the report; false with a message when the file cannot be written.</summary>
    public static bool TryWrite(string path, JsonObject report, out string? error)
    {
        error = null;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the report '{path}' cannot be written: {e.Message}";
            return false;
        }
    }
}
