/*
 * Launches asset bundles, sound and damaged, and checks the outcome, the log lines and what can be
 * loaded afterwards. BundleFolder writes a bundle with a signed manifest and launches it; Damaged
 * makes one with a single named fault. Files are then read through the static AssetPackage and
 * DataTable, so a bundle has to be launched before its content is asked for. Several tests repeat
 * the launch with the files read on a worker first, which must end the same way.
 */
using System.Text;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Assets;

public sealed class AssetLauncherTests : TableTestBase
{
    [Fact]
    public void A_sound_bundle_launches_tells_its_listeners_and_serves_its_files()
    {
        using var bundle = new BundleFolder();
        var outcomes = new List<bool>();
        var launcher = bundle.Launch(outcomes.Add);

        Assert.True(launcher.Completed && launcher.OnLaunchSucceed);
        Assert.Equal([true], outcomes);
        Assert.Contains("AssetLauncher launch success", LogLines(LogLevel.Info));
        Assert.Equal("porcelain", AssetPackage.LoadTextAsset(BundleFolder.NotePath)!.text);
        Assert.Equal("note", AssetPackage.LoadTextAsset(BundleFolder.NotePath)!.name);

        // The root has to be set before the load, since Load is given only the row type and no
        // folder.
        DataTable.CustomDatatableLoaderRoot("ExcelData/A");
        Assert.Equal("7", DataTable.Load<ConstConfig>().Find(3).Values);
    }

    [Fact]
    public void The_manifest_key_comes_from_the_stored_settings()
    {
        using var bundle = new BundleFolder(key: "a key of this install");
        // The stored key must match the one the folder was signed with and be in place before the
        // launch; a mismatch fails like the "signed with another key" case.
        Settings.SetString(BundleManifest.KeySetting, "a key of this install");
        Assert.True(bundle.Launch().OnLaunchSucceed);
    }

    [Fact]
    public void Files_the_manifest_does_not_list_are_not_served()
    {
        using var bundle = new BundleFolder();
        // Written after the manifest, so the file is on disk but unlisted. It does not fail the
        // launch; loading it just gives null.
        File.WriteAllText(bundle.PathOf("Assets/AB/Texts/extra.txt"), "smuggled");
        Assert.True(bundle.Launch().OnLaunchSucceed);
        Assert.Null(AssetPackage.LoadTextAsset("Assets/AB/Texts/extra.txt"));
    }

    /// <summary>
    /// The strings are both the test names and the keys that Damaged switches on, so a new entry
    /// needs a branch there or it throws ArgumentException.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "a byte of a table changed",
        "a listed file removed",
        "the signature altered",
        "a hash in the manifest altered",
        "the manifest cut in half",
        "no manifest",
        "signed with another key",
        "a listed path leading out of the bundle",
    };

    private static BundleFolder Damaged(string damage)
    {
        // These two faults go in through the constructor, so that the manifest is written with
        // them from the start; the others alter a finished sound bundle.
        if (damage == "signed with another key") return new BundleFolder(key: "someone else's key");
        if (damage == "a listed path leading out of the bundle")
            return new BundleFolder(files: new Dictionary<string, byte[]> { ["../outside.bytes"] = [1, 2, 3] });
        var bundle = new BundleFolder();
        switch (damage)
        {
            case "a byte of a table changed":
                var bytes = File.ReadAllBytes(bundle.PathOf(BundleFolder.TablePath));
                // Flipping one bit keeps the file's length, so a size check cannot notice it and
                // only the hash can.
                bytes[^1] ^= 0x01;
                File.WriteAllBytes(bundle.PathOf(BundleFolder.TablePath), bytes);
                break;
            case "a listed file removed":
                File.Delete(bundle.PathOf(BundleFolder.NotePath));
                break;
            case "the signature altered":
                // Swaps the first character for one that is sure to differ, "b" for an "a" and "a"
                // for anything else, and keeps the length.
                bundle.Manifest.Signature = (bundle.Manifest.Signature[0] == 'a' ? "b" : "a") + bundle.Manifest.Signature[1..];
                bundle.WriteManifest();
                break;
            case "a hash in the manifest altered":
                // The file is changed and its entry updated to match, but the list is not signed again.
                File.WriteAllText(bundle.PathOf(BundleFolder.NotePath), "tampered");
                var entry = bundle.Manifest.Files.Single(f => f.Path == BundleFolder.NotePath);
                // File.WriteAllText writes UTF-8 without a byte order mark, so this hash and the
                // size of 8 match the file exactly. That leaves the signature as the only thing
                // that is wrong.
                entry.Sha256 = BundleManifest.HashOf(Encoding.UTF8.GetBytes("tampered"));
                entry.Size = 8;
                bundle.WriteManifest();
                break;
            case "the manifest cut in half":
                var text = File.ReadAllBytes(bundle.ManifestPath);
                File.WriteAllBytes(bundle.ManifestPath, text[..(text.Length / 2)]);
                break;
            case "no manifest":
                File.Delete(bundle.ManifestPath);
                break;
            default:
                throw new ArgumentException(damage);
        }
        return bundle;
    }

    /// <summary>
    /// Pairs each damage with both ways of reading, so the eight faults give sixteen cases.
    /// </summary>
    public static TheoryData<string, bool> DamagesReadEitherWay()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string damage in Damages)
        {
            cases.Add(damage, false);
            cases.Add(damage, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagesReadEitherWay))]
    public void A_damaged_bundle_fails_the_launch_with_the_log_line_and_serves_nothing(string damage, bool readOnAWorker)
    {
        using var bundle = Damaged(damage);
        var outcomes = new List<bool>();
        var launcher = bundle.Launch(outcomes.Add, readOnAWorker);

        Assert.True(launcher.Completed);
        Assert.False(launcher.OnLaunchSucceed, damage);
        Assert.Equal([false], outcomes);
        // Only the prefix is compared because the reason after it depends on the damage.
        Assert.Contains(LogLines(LogLevel.Error), l => l.StartsWith("AssetLauncher launch fail: ", StringComparison.Ordinal));
        // A failed launch serves nothing at all, even when the fault lies in another file and this
        // table is intact. The table load reports Valid as false instead of throwing.
        Assert.Null(AssetPackage.LoadTextAsset(BundleFolder.TablePath));
        Assert.False(DataTable.Load<ConstConfig>().Valid);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Reading_on_a_worker_first_finds_the_same_fault_as_the_launch_alone(string damage)
    {
        // Each launch gets its own folder with the same fault. The reasons may contain the
        // folder's path, so both paths are replaced by "DIR" before the texts are compared.
        using var plain = Damaged(damage);
        string? alone = plain.Launch().FailureReason;
        using var early = Damaged(damage);
        string? read = early.Launch(readOnAWorker: true).FailureReason;
        Assert.NotNull(alone);
        Assert.Equal(alone.Replace(plain.Directory, "DIR"), read!.Replace(early.Directory, "DIR"));
    }

    [Fact]
    public void A_sound_bundle_read_on_a_worker_launches_and_serves_its_files()
    {
        using var bundle = new BundleFolder();
        Assert.True(bundle.Launch(readOnAWorker: true).OnLaunchSucceed);
        Assert.Equal("porcelain", AssetPackage.LoadTextAsset(BundleFolder.NotePath)!.text);
    }

    [Fact]
    public void A_second_launch_does_not_report_again_and_a_failing_listener_does_not_stop_the_others()
    {
        using var bundle = new BundleFolder();
        var outcomes = new List<bool>();
        // Built directly so that listeners can be added before the launch. The throwing one comes
        // first, so the second is reached only if its exception is caught, and the log must show
        // it.
        var launcher = new AssetLauncher(bundle.Directory);
        launcher.listeners.Add(_ => throw new InvalidOperationException("listener fault"));
        launcher.listeners.Add(outcomes.Add);
        launcher.Launch();
        launcher.Launch();
        // One entry after two launches: the second call did not notify the listeners again.
        Assert.Equal([true], outcomes);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("listener fault"));
    }

    [Fact]
    public void The_shipped_bundle_launches_with_the_built_in_key()
    {
        // No key is stored here, unlike in the settings test, so the shipped manifest has to
        // verify with the launcher's own key.
        var launcher = new AssetLauncher(RepoPaths.Bundle);
        launcher.Launch();
        Assert.True(launcher.OnLaunchSucceed);
        Assert.Contains("Assets/AB/ExcelData/A/RoleData.bytes", launcher.Paths);
        Assert.Contains("Assets/AB/ExcelData/B/MultiLanguage.bytes", launcher.Paths);
    }
}
