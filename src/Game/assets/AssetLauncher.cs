using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Assets;

/// <summary>
/// Opens the asset bundle shipped beside the application: reads its manifest, checks the signature with
/// the key from the stored settings and every file against its hash, then serves the files from memory.
/// Created and launched on first use of <see cref="Instance"/>; the outcome goes to the listeners.
/// </summary>
public sealed class AssetLauncher
{
    /// <summary>The bundle folder name, also the content version.</summary>
    public const string BundleVersion = "1.0.0";

    public const string LauncherName = "AssetLauncher";

    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private Task<FileRead>? _reading;

    /// <summary>A launcher of the bundle in <paramref name="bundleDirectory"/>, not launched and not yet the runtime's.</summary>
    public AssetLauncher(string bundleDirectory)
    {
        BundleDirectory = bundleDirectory;
    }

    /// <summary>The launcher of the current runtime; created and launched on first access.</summary>
    public static AssetLauncher Instance
    {
        get
        {
            var services = Runtime.Current.Services;
            var launcher = services.Find<AssetLauncher>();
            if (launcher == null)
            {
                launcher = new AssetLauncher(DefaultBundleDirectory);
                services.Set(launcher);
                launcher.Launch();
            }
            return launcher;
        }
    }

    /// <summary>Makes the launcher of the bundle in <paramref name="bundleDirectory"/> the current runtime's
    /// and launches it (the App's --bundle); a launcher already made is replaced.</summary>
    public static AssetLauncher UseBundle(string bundleDirectory) => Use(new AssetLauncher(bundleDirectory));

    /// <summary>Makes <paramref name="launcher"/> the current runtime's and launches it (waiting for the
    /// reading <see cref="BeginReading"/> started); a launcher already made is replaced.</summary>
    public static AssetLauncher Use(AssetLauncher launcher)
    {
        Runtime.Current.Services.Set(launcher);
        launcher.Launch();
        return launcher;
    }

    /// <summary>The launcher if one exists, without creating it.</summary>
    internal static AssetLauncher? Current => Runtime.HasCurrent ? Runtime.Current.Services.Find<AssetLauncher>() : null;

    /// <summary>The bundle folder beside the application.</summary>
    public static string DefaultBundleDirectory => Path.Combine(AppContext.BaseDirectory, BundleVersion);

    public string BundleDirectory { get; }

    public bool Completed { get; private set; }

    public bool OnLaunchSucceed { get; private set; }

    /// <summary>What is wrong with the bundle when the launch failed; null otherwise.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>Called once with the outcome when the launch completes.</summary>
    public List<Action<bool>> listeners { get; } = new();

    /// <summary>Asset paths the launch verified.</summary>
    public IReadOnlyCollection<string> Paths => _files.Keys;

    internal bool TryGetFile(string path, out byte[] bytes) => _files.TryGetValue(path, out bytes!);

    /// <summary>Checks the bundle and reports the outcome; a second call does nothing.</summary>
    public void Launch()
    {
        if (Completed) return;
        string? error = Verify();
        Completed = true;
        OnLaunchSucceed = error == null;
        FailureReason = error;
        if (error == null) EngineLog.Info($"{LauncherName} launch success");
        else
        {
            _files.Clear();
            EngineLog.Error($"{LauncherName} launch fail: {error}");
        }
        foreach (var listener in listeners.ToArray())
        {
            try { listener(OnLaunchSucceed); }
            catch (Exception e) { EngineLog.Exception(e, "asset launch listener"); }
        }
    }

    /// <summary>
    /// A file of the bundle that is known to be intact: from the launched bundle, or, when the launch failed
    /// (another file is damaged, or the signature), read from the folder if the manifest lists it with its
    /// size and hash. Only for telling the player about the damage in their language: the game itself never
    /// runs on a bundle that failed. Null when there is no such file.
    /// </summary>
    public byte[]? ReadIntact(string path)
    {
        if (OnLaunchSucceed) return _files.TryGetValue(path, out var verified) ? verified : null;
        try
        {
            var manifest = BundleManifest.FromBytes(File.ReadAllBytes(Path.Combine(BundleDirectory, BundleManifest.FileName)));
            var entry = manifest.Files.Find(f => f.Path == path);
            if (entry == null) return null;
            string root = Path.GetFullPath(BundleDirectory);
            string full = Path.GetFullPath(Path.Combine(root, entry.Path));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            byte[] bytes = File.ReadAllBytes(full);
            return bytes.Length == entry.Size && BundleManifest.HashOf(bytes) == entry.Sha256 ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Null when the bundle is sound, otherwise what is wrong with it. What the reading found is
    /// judged in the order a player should hear it: the manifest, then its signature, then the files.</summary>
    private string? Verify()
    {
        var read = _reading?.Result ?? ReadFiles(BundleDirectory);
        _reading = null;
        if (read.Manifest == null) return read.Problem;
        string key = Settings.GetString(BundleManifest.KeySetting, BundleManifest.DefaultKey);
        if (!read.Manifest.HasValidSignature(key)) return "the manifest signature does not match";
        if (read.Problem != null) return read.Problem;
        foreach (var (path, bytes) in read.Files) _files[path] = bytes;
        return null;
    }

    /// <summary>What reading a bundle folder found: its manifest (null when it cannot be had), every file
    /// the manifest names that matched its size and hash, and the first problem, if any. The signature is
    /// not judged here: that needs the key from the stored settings.</summary>
    public sealed record FileRead(BundleManifest? Manifest, IReadOnlyDictionary<string, byte[]> Files, string? Problem);

    /// <summary>
    /// Reads the manifest and every file it names and checks each against its size and hash. Touches no
    /// runtime state, so it may run on any thread (<see cref="BeginReading"/>).
    /// </summary>
    public static FileRead ReadFiles(string bundleDirectory)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        BundleManifest manifest;
        try
        {
            manifest = BundleManifest.FromBytes(File.ReadAllBytes(Path.Combine(bundleDirectory, BundleManifest.FileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(null, files, $"the manifest '{BundleManifest.FileName}' cannot be read ({e.Message})");
        }
        catch (JsonException e)
        {
            return new FileRead(null, files, $"the manifest is damaged ({e.Message})");
        }

        string root = Path.GetFullPath(bundleDirectory);
        foreach (var entry in manifest.Files)
        {
            if (!InsideBundle(root, entry.Path, out string full))
                return new FileRead(manifest, files, $"the manifest names a file outside the bundle: {entry.Path}");
            byte[] bytes;
            try { bytes = File.ReadAllBytes(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new FileRead(manifest, files, $"{entry.Path} cannot be read ({e.Message})");
            }
            if (bytes.Length != entry.Size || BundleManifest.HashOf(bytes) != entry.Sha256)
                return new FileRead(manifest, files, $"{entry.Path} does not match its hash");
            files[entry.Path] = bytes;
        }
        return new FileRead(manifest, files, null);
    }

    // A path that is no path at all (a NUL in it) is refused like one that leads out of the folder.
    private static bool InsideBundle(string root, string path, out string full)
    {
        full = "";
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return false;
        try { full = Path.GetFullPath(Path.Combine(root, path)); }
        catch (ArgumentException) { return false; }
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts reading and hashing the bundle's files on a worker thread (the App does it while the window
    /// opens); <see cref="Launch"/> then waits for that reading instead of doing its own, and judges it on
    /// the main thread. The task is the reading itself, for checks that can run beside it.
    /// </summary>
    public Task<FileRead> BeginReading()
    {
        if (Completed) throw new InvalidOperationException("the bundle has already been launched");
        return _reading ??= Task.Run(() => ReadFiles(BundleDirectory));
    }

    /// <summary>Makes <paramref name="launcher"/> the current runtime's (tests only; null forgets it).</summary>
    internal static void Install(AssetLauncher? launcher) => Runtime.Current.Services.Set(launcher);
}
