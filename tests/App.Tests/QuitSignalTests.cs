/*
 * Starts the app without a frame limit, waits until a save file shows that the game is up, sends
 * it a signal with the Unix kill command, and checks the orderly exit in the exit code, stderr and
 * engine log. The process is started directly because its id is needed while it still runs.
 */
using System.Diagnostics;

namespace PorcelainWars.App.Tests;

/// <summary>A kill request, Ctrl+C or the end of the session quits the game in order, with its quit save.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_quit_signal_ends_the_run_with_the_quit_save_and_status_0(string signal)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.AppDll, "--headless", "--data-dir", _dir, "--seed", "1" }) psi.ArgumentList.Add(a);
        using var app = Process.Start(psi)!;
        // Both pipes are drained from the start, since a full one would block the app. The stderr
        // text is awaited at the end and stdout is dropped.
        var stderr = app.StandardError.ReadToEndAsync();
        _ = app.StandardOutput.ReadToEndAsync();
        string log = Path.Combine(_dir, "engine.log");
        try
        {
            // Running once the game has started and saved its first change.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(_dir, "SaveSet.dat")) && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
            // The wait also ends after 60 seconds, so the file is checked again to tell a start
            // from a timeout.
            Assert.True(File.Exists(Path.Combine(_dir, "SaveSet.dat")), "the game never saved");

            using (var kill = Process.Start("kill", $"-{signal} {app.Id}")) kill.WaitForExit();

            Assert.True(app.WaitForExit(30_000), "the game did not quit");
        }
        finally
        {
            // After a failed assertion the app may still be running; it is killed with its child
            // processes so that it does not outlive the test.
            if (!app.HasExited) app.Kill(true);
        }
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("received: the game quit in order", await stderr, StringComparison.Ordinal);
        Assert.Contains("Save Gamedata.", File.ReadAllText(log), StringComparison.Ordinal);
    }
}
