using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Tools.TableExport;

/// <summary>
/// Builds the shipped bundle from the table sources: every folder below the content root is one table
/// set (A, B, ...) holding one CSV file per record type; each becomes
/// "Assets/AB/ExcelData/{set}/{type}.bytes", and the manifest lists and signs them all.
/// </summary>
public static class BundleBuilder
{
    public static string AssetPathOf(string set, Type recordType) => $"Assets/AB/ExcelData/{set}/{recordType.Name}.bytes";

    /// <summary>Asset path to bytes of every exported table, manifest included (under its file name).</summary>
    public static SortedDictionary<string, byte[]> Build(string contentRoot, string key)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var sets = Directory.GetDirectories(contentRoot).Select(Path.GetFileName).OfType<string>()
            .OrderBy(s => s, StringComparer.Ordinal).ToList();
        if (sets.Count == 0) throw new TableExportException(contentRoot, 0, 0, "", "no table set folders");
        foreach (string set in sets)
        {
            string dir = Path.Combine(contentRoot, set);
            foreach (string csv in Directory.GetFiles(dir, "*.csv").OrderBy(f => f, StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(csv);
                var type = TableTypes.ByName(name)
                    ?? throw new TableExportException(csv, 0, 0, "", $"no record type is named \"{name}\"");
                files[AssetPathOf(set, type)] = CsvTable.Export(type, File.ReadAllText(csv), csv);
            }
            foreach (var type in TableTypes.Shipped)
                if (!files.ContainsKey(AssetPathOf(set, type)))
                    throw new TableExportException(Path.Combine(dir, type.Name + ".csv"), 0, 0, "", "the table set lacks this table");
        }
        var manifest = BundleManifest.Create(AssetLauncher.BundleVersion, files, key);
        files[BundleManifest.FileName] = manifest.ToBytes();
        return files;
    }

    /// <summary>Writes <paramref name="files"/> below <paramref name="bundleDir"/>; returns the paths that changed.</summary>
    public static List<string> Write(IReadOnlyDictionary<string, byte[]> files, string bundleDir)
    {
        var changed = new List<string>();
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(bundleDir, path);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            changed.Add(path);
        }
        return changed;
    }

    /// <summary>The paths whose shipped file is missing or differs from <paramref name="files"/>.</summary>
    public static List<string> Stale(IReadOnlyDictionary<string, byte[]> files, string bundleDir) =>
        files.Where(f =>
        {
            string full = Path.Combine(bundleDir, f.Key);
            return !File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(f.Value);
        }).Select(f => f.Key).ToList();
}
