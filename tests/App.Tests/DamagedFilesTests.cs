using PorcelainWars.Game.Assets;

namespace PorcelainWars.App.Tests;

/// <summary>Damaged game files are refused in words, and the run ends with status 3.</summary>
public sealed class DamagedFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A copy of the shipped bundle with one table cut in half (its hash no longer matches).</summary>
    private string DamagedBundle()
    {
        string bundle = CopyOfShipped();
        string table = Path.Combine(bundle, "Assets", "AB", "ExcelData", "A", "RoleData.bytes");
        byte[] bytes = File.ReadAllBytes(table);
        File.WriteAllBytes(table, bytes[..(bytes.Length / 2)]);
        return bundle;
    }

    /// <summary>A copy of the shipped bundle whose level table has bytes after its last row, signed anew so
    /// that only the content check can tell.</summary>
    private string SignedBundleWithABrokenTable()
    {
        string bundle = CopyOfShipped();
        string table = Path.Combine(bundle, "Assets", "AB", "ExcelData", "B", "EnemyConfig.bytes");
        File.WriteAllBytes(table, [.. File.ReadAllBytes(table), 7, 0, 0, 0]);
        var files = Directory.GetFiles(bundle, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != BundleManifest.FileName)
            .Select(f => new KeyValuePair<string, byte[]>(Path.GetRelativePath(bundle, f).Replace('\\', '/'), File.ReadAllBytes(f)));
        var manifest = BundleManifest.Create("1.0.0", files, BundleManifest.DefaultKey);
        File.WriteAllBytes(Path.Combine(bundle, BundleManifest.FileName), manifest.ToBytes());
        return bundle;
    }

    private string CopyOfShipped()
    {
        string bundle = Path.Combine(_dir, "bundle");
        string shipped = Path.Combine(AppContext.BaseDirectory, "1.0.0");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(bundle, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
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

    [Fact]
    public void A_signed_bundle_with_a_broken_table_is_refused_by_the_content_check()
    {
        var run = AppProcess.Run(["--headless", "--data-dir", Path.Combine(_dir, "data"), "--bundle", SignedBundleWithABrokenTable(), "--frames", "100000"], timeoutMs: 60_000);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("Assets/AB/ExcelData/B/EnemyConfig.bytes holds more than its rows", run.Stderr, StringComparison.Ordinal);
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
