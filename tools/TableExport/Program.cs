using PorcelainWars.Game.Assets;

namespace PorcelainWars.Tools.TableExport;

/// <summary>
/// Exports the table sources into the shipped bundle folder:
///   TableExport [--check] [--key KEY] CONTENT_DIR BUNDLE_DIR
/// for example "TableExport content/tables src/App/bundle/1.0.0". With --check nothing is written and
/// the exit code is 1 when a shipped file is stale. A bad source exits with 1 and names file, line and
/// column; bad arguments exit with 2.
/// </summary>
public static class Program
{
    public const string Usage = "usage: TableExport [--check] [--key KEY] CONTENT_DIR BUNDLE_DIR";

    public static int Main(string[] args)
    {
        bool check = false;
        string key = BundleManifest.DefaultKey;
        var positional = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--check") check = true;
            else if (args[i] == "--key" && i + 1 < args.Length) key = args[++i];
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"TableExport: unknown option {args[i]}");
                Console.Error.WriteLine(Usage);
                return 2;
            }
            else positional.Add(args[i]);
        }
        if (positional.Count != 2)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        return Run(positional[0], positional[1], check, key, Console.Out, Console.Error);
    }

    public static int Run(string contentDir, string bundleDir, bool check, string key, TextWriter stdout, TextWriter stderr)
    {
        if (!Directory.Exists(contentDir))
        {
            stderr.WriteLine($"TableExport: no folder {contentDir}");
            return 2;
        }
        SortedDictionary<string, byte[]> files;
        try
        {
            files = BundleBuilder.Build(contentDir, key);
        }
        catch (TableExportException e)
        {
            stderr.WriteLine($"TableExport: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            stderr.WriteLine($"TableExport: {e.Message}");
            return 1;
        }
        if (check)
        {
            var stale = BundleBuilder.Stale(files, bundleDir);
            foreach (string path in stale) stderr.WriteLine($"TableExport: stale {path}");
            stdout.WriteLine(stale.Count == 0 ? $"{files.Count} files up to date" : $"{stale.Count} of {files.Count} files stale");
            return stale.Count == 0 ? 0 : 1;
        }
        var changed = BundleBuilder.Write(files, bundleDir);
        stdout.WriteLine($"{files.Count} files, {changed.Count} written to {bundleDir}");
        return 0;
    }
}
