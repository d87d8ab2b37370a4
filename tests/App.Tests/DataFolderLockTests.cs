/*
 * Checks that one data folder serves one running game, first by calling DataFolderLock in the test
 * process, then by starting the App on folders that are held, freed by a kill, or separate. In the
 * refusal tests HeldFolderWithASave plays a short game and takes the lock, and Contents records
 * the folder before and after the refused start. The first record is made with the lock already
 * held, so only the refused start can account for a difference.
 */
using System.Diagnostics;

namespace PorcelainWars.App.Tests;

/// <summary>One running game per data folder: a second start on a held folder is refused and touches nothing.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Data(string name = "data") => Path.Combine(_dir, name);

    /// <summary>Every file in the folder with its bytes (the lock file, held here, only by its name).</summary>
    private static Dictionary<string, byte[]> Contents(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f),
            f => Path.GetFileName(f) == DataFolderLock.FileName ? [] : File.ReadAllBytes(f));

    /// <summary>
    /// The names are compared first, so a file added or removed fails there and the lookup by name
    /// below cannot miss a key.
    /// </summary>
    private static void AssertSameFiles(Dictionary<string, byte[]> before, Dictionary<string, byte[]> after)
    {
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }

    [Fact]
    public void The_lock_is_held_until_let_go_and_a_folder_that_cannot_be_written_is_left_to_the_data_folder_check()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(Data(), out var first));
        // The second try comes from the same process, so the lock also keeps out its own holder
        // until the first is disposed.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(Data(), out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(Data(), out var again));
        again!.Dispose();

        File.WriteAllText(Data("file"), "");
        // The path runs through an ordinary file, so the folder can never be created. That must
        // give Unavailable, not HeldElsewhere, which would wrongly tell the player that a game is
        // running.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(Path.Combine(Data("file"), "data"), out _));
    }

    /// <summary>A folder with a played game's save in it (Japanese chosen), held by this process as a running game holds it.</summary>
    private DataFolderLock HeldFolderWithASave()
    {
        var played = AppProcess.Run(["--headless", "--frames", "120", "--lang", "ja", "--data-dir", Data()]);
        Assert.True(played.ExitCode == 0, played.Stderr);
        Assert.True(File.Exists(Path.Combine(Data(), "SaveSet.dat")), "the first game saved nothing");
        // Run returns only after the played game has exited, so the folder is free to take here.
        // The caller must dispose the lock.
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(Data(), out var held));
        return held!;
    }

    [Fact]
    public void A_headless_start_on_a_held_folder_says_so_in_the_players_language_exits_4_and_leaves_every_file_as_it_was()
    {
        using var held = HeldFolderWithASave();
        var before = Contents(Data());

        var refused = AppProcess.Run(["--headless", "--frames", "120", "--data-dir", Data()]);

        Assert.Equal(DataFolderLock.ExitStatus, refused.ExitCode);
        // The refused start is given no --lang, so the Japanese text shows that the language came
        // from the save in the held folder.
        Assert.Contains($"このデータフォルダーでゲームがすでに起動しています。そのウィンドウに切り替えるか、閉じてから起動し直してください。 ({Data()})", refused.Stderr, StringComparison.Ordinal);
        AssertSameFiles(before, Contents(Data()));
    }

    [WindowFact]
    public void A_windowed_start_on_a_held_folder_shows_the_refusal_exits_4_and_leaves_every_file_as_it_was()
    {
        using var held = HeldFolderWithASave();
        var before = Contents(Data());
        string shot = Path.Combine(_dir, "refused.png");

        // The frame limit ends the refusal window by itself, since nobody is there to close it.
        var refused = AppProcess.Run(["--frames", "20", "--screenshot", shot, "--data-dir", Data()],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display });

        Assert.Equal(DataFolderLock.ExitStatus, refused.ExitCode);
        Assert.True(File.Exists(shot), "the refusal window was not shown");
        AssertSameFiles(before, Contents(Data()));
    }

    [Fact]
    public async Task A_game_killed_while_playing_leaves_its_folder_free_for_the_next_start()
    {
        // Started by hand because AppProcess.Run waits for the exit, and this game has to be
        // caught while it is still playing.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.AppDll, "--headless", "--data-dir", Data(), "--autoplay", "--paced", "--seed", "3" }) psi.ArgumentList.Add(a);
        using (var app = Process.Start(psi)!)
        {
            _ = app.StandardError.ReadToEndAsync();
            _ = app.StandardOutput.ReadToEndAsync();
            try
            {
                // The save file is the sign that the game is well under way. It is polled every 50
                // ms for up to 60 s.
                var waited = Stopwatch.StartNew();
                while (!File.Exists(Path.Combine(Data(), "SaveSet.dat")) && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
                Assert.True(File.Exists(Path.Combine(Data(), "SaveSet.dat")), "the game never saved");
                Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(Data(), out _));
            }
            finally
            {
                // In a finally block, so a failed assertion leaves no game running. Kill only asks
                // for the end, and the wait makes sure the process is gone before the next start.
                app.Kill(true);
                app.WaitForExit();
            }
        }
        // The leftover file is a precondition: with it in place, the clean start below shows that
        // a lock file alone does not count as a held lock.
        Assert.True(File.Exists(Path.Combine(Data(), DataFolderLock.FileName)), "the killed game's lock file is the case to start on");

        var next = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", Data()]);

        Assert.True(next.ExitCode == 0, next.Stderr);
    }

    [Fact]
    public async Task Two_games_on_two_folders_run_side_by_side()
    {
        // Run blocks its thread until the App exits, so each call gets a task of its own to let
        // the two games overlap.
        var runs = await Task.WhenAll(new[] { "a", "b" }.Select(name =>
            Task.Run(() => AppProcess.Run(["--headless", "--frames", "600", "--data-dir", Data(name)]))));

        Assert.All(runs, r => Assert.True(r.ExitCode == 0, r.Stderr));
    }
}
