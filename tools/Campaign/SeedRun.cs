using System.Diagnostics;
using System.Text;
using System.Text.Json;
using PorcelainWars.App;

namespace PorcelainWars.Tools.Campaign;

/// <summary>
/// One seed of a campaign: the real App, started headless on a new game in a folder of its own with the
/// autoplay bot and the battle log, followed through its log until it has won the last level of the range.
/// A game that fails (the App exits or stops fighting, or one level takes far more tries than the balance
/// allows) ends the seed with the reason.
/// </summary>
public sealed class SeedRun
{
    /// <summary>Battles of one level after which the level is taken as unwinnable and the seed stops.</summary>
    public int GiveUpTries { get; init; } = 12;

    /// <summary>Wall seconds without a new battle after which the game is taken as stuck.</summary>
    public static double StallSeconds { get; set; } = 180;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly CampaignOptions _options;
    private readonly string _folder;
    private readonly StringBuilder _errors = new();

    public SeedRun(CampaignOptions options, int seed, string folder)
    {
        _options = options;
        Seed = seed;
        _folder = folder;
    }

    public int Seed { get; }

    /// <summary>Every battle the game has finished, in order.</summary>
    public List<BattleRecord> Battles { get; } = new();

    /// <summary>The highest level won so far (0 before the first win).</summary>
    public int LevelWon { get; private set; }

    /// <summary>Why the game did not reach the end of the range, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Wall seconds the game took.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>The App's command line for this seed.</summary>
    public IReadOnlyList<string> AppArguments(string appDll)
    {
        var args = new List<string>
        {
            appDll, "--headless", "--autoplay", "--ads", _options.Ads == AdsPolicy.Watched ? "watched" : "never",
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(_folder, "data"), "--battle-log", LogPath,
            "--table-set", _options.TableSet, "--sdk", "local",
        };
        return args;
    }

    private string LogPath => Path.Combine(_folder, "battles.jsonl");

    /// <summary>Plays the seed to the end of the range; <paramref name="onBattle"/> is told after every battle.</summary>
    public async Task RunAsync(string appDll, Action<SeedRun> onBattle, CancellationToken cancel)
    {
        Directory.CreateDirectory(_folder);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in AppArguments(appDll)) psi.ArgumentList.Add(a);
        var wall = Stopwatch.StartNew();
        using var app = Process.Start(psi) ?? throw new InvalidOperationException("the App did not start");
        app.OutputDataReceived += (_, _) => { };
        app.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) if (_errors.Length < 4000) _errors.AppendLine(e.Data);
        };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        long offset = 0;
        var pending = new StringBuilder();
        int battlesSeen = 0;
        double lastBattleWall = 0;
        try
        {
            while (true)
            {
                bool exited = app.HasExited;
                offset = ReadNewLines(offset, pending, onBattle);
                if (LevelWon >= _options.ToLevel) break;
                if (TriesAt(LevelWon + 1) >= GiveUpTries)
                {
                    Failure = $"level {LevelWon + 1} not won in {GiveUpTries} tries";
                    break;
                }
                if (exited)
                {
                    app.WaitForExit();
                    string why;
                    lock (_errors) why = _errors.ToString().Trim();
                    Failure = $"the App exited with status {app.ExitCode} after level {LevelWon}" + (why.Length > 0 ? ": " + why : "");
                    break;
                }
                if (Battles.Count != battlesSeen)
                {
                    battlesSeen = Battles.Count;
                    lastBattleWall = wall.Elapsed.TotalSeconds;
                }
                if (wall.Elapsed.TotalSeconds - lastBattleWall > StallSeconds)
                {
                    Failure = $"no battle for {StallSeconds:0} s after level {LevelWon}";
                    break;
                }
                await Task.Delay(50, cancel).ConfigureAwait(false);
            }
        }
        finally
        {
            WallSeconds = wall.Elapsed.TotalSeconds;
            if (!app.HasExited)
            {
                // The game has played what was asked: it ends here (its data folder is thrown away).
                try { app.Kill(); } catch (InvalidOperationException) { }
                await app.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            }
        }
    }

    /// <summary>Battles fought on <paramref name="level"/> of the ladder (boss-mode challenges aside).</summary>
    public int TriesAt(int level)
    {
        int n = 0;
        foreach (var b in Battles)
            if (!b.BossChallenge && b.Level == level) n++;
        return n;
    }

    private long ReadNewLines(long offset, StringBuilder pending, Action<SeedRun> onBattle)
    {
        if (!File.Exists(LogPath)) return offset;
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length <= offset) return offset;
        stream.Seek(offset, SeekOrigin.Begin);
        var buffer = new byte[stream.Length - offset];
        int read = stream.Read(buffer, 0, buffer.Length);
        pending.Append(Encoding.UTF8.GetString(buffer, 0, read));
        string text = pending.ToString();
        int end = text.LastIndexOf('\n');
        if (end < 0) return offset + read;
        pending.Clear().Append(text[(end + 1)..]);
        foreach (string line in text[..end].Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var record = JsonSerializer.Deserialize<BattleRecord>(line, Json);
            if (record == null) continue;
            Battles.Add(record);
            if (record.Won && !record.BossChallenge && record.Level > LevelWon) LevelWon = record.Level;
            onBattle(this);
        }
        return offset + read;
    }
}
