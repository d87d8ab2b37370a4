using System.Globalization;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>What went wrong with a testers' save tool; <see cref="None"/> when it worked.</summary>
public enum HistoryProblem
{
    None,

    /// <summary>A live save file is not in the data folder (nothing was backed up).</summary>
    NoLiveFile,

    /// <summary>The backup id is not a number of seconds (it could name a path).</summary>
    BadBackupId,

    /// <summary>No backup folder has that id.</summary>
    NoSuchBackup,

    /// <summary>The backup lacks one of its files.</summary>
    BackupFileMissing,

    /// <summary>A file of the backup or of the pasted save is no save file of this build.</summary>
    NotASaveFile,

    /// <summary>A file is far larger than any save.</summary>
    TooLarge,

    /// <summary>The pasted save is not two files around the separator line.</summary>
    PasteMalformed,

    /// <summary>A file could not be read.</summary>
    ReadFailed,

    /// <summary>The files could not be written (the save in use is unchanged).</summary>
    WriteFailed,
}

/// <summary>The outcome of a save tool: the problem, what it concerns (a file name, an id) and why, if known.</summary>
public readonly record struct HistoryResult(HistoryProblem Problem, string Detail = "", string Why = "")
{
    public bool Ok => Problem == HistoryProblem.None;

    public static readonly HistoryResult Done = new(HistoryProblem.None);
}

/// <summary>One backup: its id (UTC seconds of its making), when it was made and the bytes of its files.</summary>
public readonly record struct HistoryEntry(string Id, DateTime MadeUtc, long Bytes);

/// <summary>
/// The testers' save backups under "History_Data" in the data folder: one folder per backup, named with the
/// UTC seconds of its making and holding copies of the live save files as they are on disk. A backup can be
/// listed, copied out as text, and put back in place of the live files; a copied text can be pasted back
/// the same way. Putting files back writes them as the store's next save set (temporary files and renames,
/// the commit record last), so a kill in the middle leaves the old save or the new one, and every file is
/// checked first to be a save file of this build: a broken backup or paste changes nothing. Ids are digits
/// only, and pasted text is only ever file content, so nothing here reads or writes outside the folder.
/// </summary>
public sealed class HistoryData
{
    public const string FolderName = "History_Data";

    /// <summary>What stands between the two files of a copied backup.</summary>
    public const string Separator = "\n-------------------------------------------\n";

    // The line alone: a paste into a one-line field loses the line breaks around it. Base64 has no '-'.
    private const string SeparatorLine = "-------------------------------------------";

    /// <summary>No save file comes near this; a bigger one is not read.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    // Seconds ids beyond this are not dates.
    private static readonly long MaxSeconds = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    private readonly (string Name, Type Record)[] _files;

    /// <param name="records">The record types whose files a backup holds, in order ("GameData.dat" first).</param>
    public HistoryData(params Type[] records)
    {
        _files = records.Select(r => (DiskAgent.SaveFileName(r), r)).ToArray();
    }

    /// <summary>The file names a backup holds, in order.</summary>
    public IEnumerable<string> FileNames => _files.Select(f => f.Name);

    /// <summary>The folder of the backups.</summary>
    public static string Root => Path.Combine(Application.DataPath, FolderName);

    /// <summary>
    /// Copies the live files as they are on disk into a new backup named <paramref name="nowSeconds"/>; when a
    /// backup of that second exists already, the next free second names the new one, so no backup is ever
    /// replaced. The copy is made beside its place and renamed into it, so a backup folder is always whole.
    /// </summary>
    public HistoryResult Save(long nowSeconds, out string id)
    {
        string dir = Application.DataPath;
        string root = Root;
        long seconds = Math.Max(0, nowSeconds);
        while (Directory.Exists(Path.Combine(root, seconds.ToString(CultureInfo.InvariantCulture)))) seconds++;
        id = seconds.ToString(CultureInfo.InvariantCulture);
        foreach (var (name, _) in _files)
            if (!File.Exists(Path.Combine(dir, name))) return new HistoryResult(HistoryProblem.NoLiveFile, name);
        string folder = Path.Combine(root, id);
        string building = Path.Combine(root, id + ".part");
        try
        {
            Directory.CreateDirectory(root);
            if (Directory.Exists(building)) Directory.Delete(building, true);
            Directory.CreateDirectory(building);
            foreach (var (name, _) in _files) File.Copy(Path.Combine(dir, name), Path.Combine(building, name));
            Directory.Move(building, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[ History ] the backup could not be made: " + e.Message);
            TryDelete(building);
            return new HistoryResult(HistoryProblem.WriteFailed, e.Message);
        }
        return HistoryResult.Done;
    }

    /// <summary>
    /// The backups, newest first, into <paramref name="into"/>; folders whose name is not a number of seconds
    /// are not backups and are counted in <paramref name="skipped"/>.
    /// </summary>
    public static void List(List<HistoryEntry> into, out int skipped)
    {
        into.Clear();
        skipped = 0;
        string root = Root;
        if (!Directory.Exists(root)) return;
        string[] folders;
        try { folders = Directory.GetDirectories(root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[ History ] the backups cannot be listed: " + e.Message);
            return;
        }
        foreach (string folder in folders)
        {
            string name = Path.GetFileName(folder);
            if (!TryParseId(name, out long seconds))
            {
                // A backup still being made, or anything else someone put there.
                if (!name.EndsWith(".part", StringComparison.Ordinal)) skipped++;
                continue;
            }
            long bytes = 0;
            try
            {
                foreach (var file in new DirectoryInfo(folder).EnumerateFiles()) bytes += file.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("[ History ] backup " + name + " cannot be measured: " + e.Message);
            }
            into.Add(new HistoryEntry(name, DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime, bytes));
        }
        into.Sort((a, b) => b.MadeUtc.CompareTo(a.MadeUtc));
    }

    /// <summary>Puts backup <paramref name="id"/> in place of the live files (the caller then quits with the save lock).</summary>
    public HistoryResult Apply(string id)
    {
        var read = ReadBackup(id, out var texts);
        return read.Ok ? Replace(texts) : read;
    }

    /// <summary>Backup <paramref name="id"/> as one text: its files in order, the separator between them.</summary>
    public HistoryResult Extract(string id, out string text)
    {
        text = "";
        var read = ReadBackup(id, out var texts);
        if (!read.Ok) return read;
        text = string.Join(Separator, _files.Select(f => texts[f.Name]));
        return HistoryResult.Done;
    }

    /// <summary>Puts a pasted backup text (as <see cref="Extract"/> makes it) in place of the live files.</summary>
    public HistoryResult Rollback(string pasted)
    {
        var read = ReadPaste(pasted, out var texts);
        return read.Ok ? Replace(texts) : read;
    }

    /// <summary>Checks a pasted backup text without writing anything.</summary>
    public HistoryResult ReadPaste(string pasted, out Dictionary<string, string> texts)
    {
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var parts = (pasted ?? "").Split(SeparatorLine);
        if (parts.Length != _files.Length) return new HistoryResult(HistoryProblem.PasteMalformed, parts.Length.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < _files.Length; i++)
        {
            var (name, record) = _files[i];
            string stored = parts[i].Trim();
            if (stored.Length == 0) return new HistoryResult(HistoryProblem.PasteMalformed, name);
            if (stored.Length > MaxFileBytes) return new HistoryResult(HistoryProblem.TooLarge, name);
            if (!DiskAgent.IsStoredRecord(stored, record, out string why)) return new HistoryResult(HistoryProblem.NotASaveFile, name, why);
            texts[name] = stored;
        }
        return HistoryResult.Done;
    }

    /// <summary>Makes the next start a new game: fresh records in place of the live files.</summary>
    public HistoryResult Clean()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, record) in _files)
        {
            if (!DiskAgent.TryStoreFresh(record, out string stored)) return new HistoryResult(HistoryProblem.WriteFailed, name);
            texts[name] = stored;
        }
        return Replace(texts);
    }

    /// <summary>Whether <paramref name="id"/> is a backup id: 1 to 19 ASCII digits naming a time.</summary>
    public static bool TryParseId(string? id, out long seconds)
    {
        seconds = 0;
        if (string.IsNullOrEmpty(id) || id.Length > 19) return false;
        foreach (char c in id)
            if (c < '0' || c > '9') return false;
        return long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out seconds) && seconds <= MaxSeconds;
    }

    private HistoryResult ReadBackup(string id, out Dictionary<string, string> texts)
    {
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!TryParseId(id, out _)) return new HistoryResult(HistoryProblem.BadBackupId, Shorten(id));
        string root = Root;
        string folder = Path.Combine(root, id);
        if (!Directory.Exists(folder)) return new HistoryResult(HistoryProblem.NoSuchBackup, id);
        foreach (var (name, record) in _files)
        {
            string path = Path.Combine(folder, name);
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return new HistoryResult(HistoryProblem.BackupFileMissing, name);
                if (info.Length > MaxFileBytes) return new HistoryResult(HistoryProblem.TooLarge, name);
                string stored = File.ReadAllText(path).Trim();
                if (!DiskAgent.IsStoredRecord(stored, record, out string why)) return new HistoryResult(HistoryProblem.NotASaveFile, name, why);
                texts[name] = stored;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new HistoryResult(HistoryProblem.ReadFailed, name);
            }
        }
        return HistoryResult.Done;
    }

    private static HistoryResult Replace(Dictionary<string, string> texts) =>
        DiskAgent.ReplaceStoredFiles(texts, out string error) ? HistoryResult.Done : new HistoryResult(HistoryProblem.WriteFailed, error);

    /// <summary>A tester's text as it may appear in a line of the panel: short, without control characters.</summary>
    public static string Shorten(string? text, int max = 24)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.Where(c => !char.IsControl(c)).Take(max + 1).ToArray();
        string s = new(chars, 0, Math.Min(chars.Length, max));
        return chars.Length > max ? s + "…" : s;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("[ History ] " + folder + " could not be removed: " + e.Message);
        }
    }
}
