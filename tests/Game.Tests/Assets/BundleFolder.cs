/*
 * Writes a set of asset files and a matching signed manifest to a uniquely named temporary folder,
 * so that tests can launch an AssetLauncher over real files. The constructor leaves the folder
 * ready to use, and Launch then installs and starts a launcher on it. Tests can pass their own key
 * or files, or call WriteManifest to put the manifest back on disk.
 */
using System.Text;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Tests.Assets;

/// <summary>A small signed bundle in a temporary folder, deleted on dispose.</summary>
internal sealed class BundleFolder : IDisposable
{
    public const string TablePath = "Assets/AB/ExcelData/A/ConstConfig.bytes";
    public const string NotePath = "Assets/AB/Texts/note.txt";

    public BundleFolder(string key = BundleManifest.DefaultKey, IDictionary<string, byte[]>? files = null)
    {
        Directory = Path.Combine(Path.GetTempPath(), "pw-bundle-" + Guid.NewGuid().ToString("N"));
        // The class name is spelled out in full because the Directory property hides it inside
        // this type.
        System.IO.Directory.CreateDirectory(Directory);
        Files = files ?? new Dictionary<string, byte[]>
        {
            [TablePath] = [1, 0, 0, 0, 3, 0, 0, 0, 1, (byte)'7'],
            [NotePath] = Encoding.UTF8.GetBytes("porcelain"),
        };
        foreach (var (path, bytes) in Files)
        {
            string full = Path.Combine(Directory, path);
            // Path.Combine returns a rooted second path on its own, so such an entry falls outside
            // the folder and is not written, yet it is still listed in the manifest.
            if (!full.StartsWith(Directory, StringComparison.Ordinal)) continue;
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        // Built from the in-memory Files, not from what is on disk, so a test that alters a file
        // afterwards gets a mismatch with the manifest.
        Manifest = BundleManifest.Create(AssetLauncher.BundleVersion, Files, key);
        WriteManifest();
    }

    public string Directory { get; }

    public IDictionary<string, byte[]> Files { get; }

    public BundleManifest Manifest { get; }

    public string ManifestPath => Path.Combine(Directory, BundleManifest.FileName);

    public void WriteManifest() => File.WriteAllBytes(ManifestPath, Manifest.ToBytes());

    public string PathOf(string assetPath) => Path.Combine(Directory, assetPath);

    /// <summary>A launcher over this folder, made the current runtime's and launched (its files read on a
    /// worker first when <paramref name="readOnAWorker"/>, as the App does).</summary>
    public AssetLauncher Launch(Action<bool>? listener = null, bool readOnAWorker = false)
    {
        var launcher = new AssetLauncher(Directory);
        if (readOnAWorker) launcher.BeginReading().Wait();
        // Added before Launch, so the listener is in place for whatever the launch reports.
        if (listener != null) launcher.listeners.Add(listener);
        AssetLauncher.Install(launcher);
        launcher.Launch();
        return launcher;
    }

    public void Dispose()
    {
        // An IOException, such as a file still held open or a folder already gone, must not fail a
        // test that has otherwise passed.
        try { System.IO.Directory.Delete(Directory, true); }
        catch (IOException) { }
    }
}
