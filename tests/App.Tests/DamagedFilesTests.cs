namespace PorcelainWars.App.Tests;

/// <summary>Damaged game files are refused in words, and the run ends with status 3.</summary>
public sealed class DamagedFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A copy of the shipped bundle with one table cut in half (its hash no longer matches).</summary>
    private string DamagedBundle()
    {
        string bundle = Path.Combine(_dir, "bundle");
        string shipped = Path.Combine(AppContext.BaseDirectory, "1.0.0");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(bundle, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        string table = Path.Combine(bundle, "Assets", "AB", "ExcelData", "A", "RoleData.bytes");
        byte[] bytes = File.ReadAllBytes(table);
        File.WriteAllBytes(table, bytes[..(bytes.Length / 2)]);
        return bundle;
    }

    [Fact]
    public void A_headless_run_on_damaged_files_says_why_and_exits_3_at_once()
    {
        var run = AppProcess.Run(["--headless", "--data-dir", Path.Combine(_dir, "data"), "--bundle", DamagedBundle(), "--frames", "100000"], timeoutMs: 60_000);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("the game's files are damaged (Assets/AB/ExcelData/A/RoleData.bytes does not match its hash)", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("[Assets] The game's files are damaged", File.ReadAllText(Path.Combine(_dir, "data", "engine.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_windowed_run_on_damaged_files_shows_the_refusal_until_it_is_closed_then_exits_3()
    {
        // The close button: the panel's bottom edge at 650 of 1920 design units, the button 130 above it,
        // in the 540 x 960 window (y-up). Without the press the run would last 100,000 frames.
        var run = AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--bundle", DamagedBundle(), "--frames", "100000", "--click", "270,390@30"],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display }, timeoutMs: 60_000);

        Assert.Equal(3, run.ExitCode);
    }
}
