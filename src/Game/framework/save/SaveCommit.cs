using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// One file of the save set as its writer keeps it: the stored text of the newest set on the disk, and for a
/// record of this run its newest JSON (a pooled buffer the writer owns until a newer one replaces it) with
/// the text that JSON was sealed into. All of it is touched only by whoever writes (one at a time).
/// </summary>
internal sealed class SaveFile
{
    public SaveFile(string name)
    {
        Name = name;
        JsonName = JsonEncodedText.Encode(name);
        NameLine = Encoding.UTF8.GetBytes(name + "\n");
    }

    /// <summary>The file name ("GameData.dat").</summary>
    public readonly string Name;

    /// <summary>The name as the commit record's JSON writes it.</summary>
    public readonly JsonEncodedText JsonName;

    /// <summary>The name and a line break in UTF-8: the start of what the file's hash covers.</summary>
    public readonly byte[] NameLine;

    /// <summary>The stored text of this file in the newest set on the disk (or the set the run started from).</summary>
    public byte[] Committed = [];
    public int CommittedLength;
    public bool HasCommitted;

    /// <summary>Whether the data folder holds <see cref="Committed"/> as this file (a save then need not rewrite it).</summary>
    public bool LiveIsCommitted;

    /// <summary>The record's newest JSON, or null for a file no record of this run was saved into.</summary>
    public byte[]? Json;
    public int JsonLength;

    /// <summary>What <see cref="Json"/> was sealed into, valid when <see cref="SealedValid"/>, under the key and IV named.</summary>
    public byte[] Sealed = [];
    public int SealedLength;
    public bool SealedValid;
    public string? SealedKey;
    public string? SealedIv;

    /// <summary>The stored text the set being written holds for this file, or null when it holds none.</summary>
    public byte[]? Out;
    public int OutLength;

    /// <summary>The file's hash in the set being written, as lowercase hex in UTF-8.</summary>
    public readonly byte[] Mac = new byte[2 * HMACSHA256.HashSizeInBytes];

    // The file's paths in the data folder, worked out once per folder.
    private string? _dir;
    private string _livePath = "";
    private string _tmpPath = "";
    private string? _stagingDir;
    private string _stagingPath = "";

    public ReadOnlySpan<byte> CommittedText => Committed.AsSpan(0, CommittedLength);

    public ReadOnlySpan<byte> OutText => Out.AsSpan(0, OutLength);

    public string LivePath(string dir)
    {
        Paths(dir);
        return _livePath;
    }

    public string TmpPath(string dir)
    {
        Paths(dir);
        return _tmpPath;
    }

    /// <summary>The file's path in the staging folder of the next backup.</summary>
    public string StagingPath(string stagingDir)
    {
        if (!string.Equals(_stagingDir, stagingDir, StringComparison.Ordinal))
        {
            _stagingDir = stagingDir;
            _stagingPath = Path.Combine(stagingDir, Name);
        }
        return _stagingPath;
    }

    private void Paths(string dir)
    {
        if (string.Equals(_dir, dir, StringComparison.Ordinal)) return;
        _dir = dir;
        _livePath = Path.Combine(dir, Name);
        _tmpPath = _livePath + ".tmp";
    }

    /// <summary>Makes <paramref name="text"/> this file's committed text.</summary>
    public void Commit(ReadOnlySpan<byte> text)
    {
        if (Committed.Length < text.Length) Committed = new byte[text.Length + text.Length / 4];
        text.CopyTo(Committed);
        CommittedLength = text.Length;
        HasCommitted = true;
    }
}

/// <summary>
/// Buffers for the records' JSON on its way from the game thread to the save writer, reused from save to
/// save. The game thread rents one for each record that changed; from the moment the save is handed over the
/// writer owns it, and gives it back when a newer JSON of the same record replaces it.
/// </summary>
internal sealed class SaveBuffers
{
    private readonly List<byte[]> _free = new();
    private int _out;

    /// <summary>Buffers rented and not given back (the writer keeps one per record of the run).</summary>
    public int Out
    {
        get
        {
            lock (_free) return _out;
        }
    }

    /// <summary>A buffer of at least <paramref name="length"/> bytes (its content is left from before).</summary>
    public byte[] Rent(int length)
    {
        lock (_free)
        {
            _out++;
            int small = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var buffer = _free[i];
                if (buffer.Length < length)
                {
                    small = i;
                    continue;
                }
                Take(i);
                return buffer;
            }
            // Records grow over a game: a buffer too small for the newest ones goes, so the pool stays as
            // small as the saves in flight.
            if (small >= 0) Take(small);
        }
        return new byte[Math.Max(4096, length + length / 4)];
    }

    public void Return(byte[] buffer)
    {
        lock (_free)
        {
            _out--;
            _free.Add(buffer);
        }
    }

    private void Take(int i)
    {
        _free[i] = _free[^1];
        _free.RemoveAt(_free.Count - 1);
    }
}

/// <summary>
/// Writes generations of the save set (<see cref="SaveSets"/>) from the files a <see cref="SaveWriter"/> keeps:
/// the hashes, the commit record and its sealing go into buffers it reuses, and the files are written from
/// them. Whoever writes uses it, one at a time.
/// </summary>
internal sealed class SaveCommitter : IDisposable
{
    private static readonly JsonEncodedText GenerationName = JsonEncodedText.Encode("generation");
    private static readonly JsonEncodedText SavedAtName = JsonEncodedText.Encode("savedAt");
    private static readonly JsonEncodedText FilesName = JsonEncodedText.Encode("files");
    private static readonly JsonEncodedText MacName = JsonEncodedText.Encode("mac");

    private AES.Sealer? _sealer;
    private IncrementalHash? _fileHash;
    private string? _macKeyText;
    private byte[] _macKey = [];
    private byte[] _macText = new byte[1024];
    private readonly byte[] _commitMac = new byte[2 * HMACSHA256.HashSizeInBytes];
    private readonly ArrayBufferWriter<byte> _json = new(1024);
    private readonly Utf8JsonWriter _writer = new(Stream.Null);
    private byte[] _commitText = new byte[2048];

    // The backup generations on the disk, oldest first, each with the number of the names of its files
    // (listed at the first commit into a folder, then kept up to date), and the paths of the folder last written.
    private List<(long Generation, string Folder, int Names)>? _backups;
    private string? _dir;
    private string _backupsDir = "";
    private string _stagingDir = "";
    private string _stagingCommitPath = "";

    // What the staging folder holds: the files of the names numbered so (each written over by the next
    // backup), nothing (no folder), or files not known (a folder left by an earlier run or a failed write).
    private const int StagedNone = -1;
    private const int StagedUnknown = -2;
    private int _staged = StagedUnknown;
    private bool _backupsMade;

    // The files of the last commit that held texts, and the number of those names.
    private readonly List<SaveFile> _names = new();
    private int _namesNumber;
    private string _commitPath = "";
    private string _commitTmpPath = "";

    /// <summary>Seals <paramref name="json"/> under the key and IV texts into <paramref name="text"/> and gives its
    /// length. Throws <see cref="CryptographicException"/> when the cipher fails.</summary>
    public int Seal(ReadOnlySpan<byte> json, string key, string iv, ref byte[] text)
    {
        if (_sealer == null || !_sealer.Uses(key, iv))
        {
            _sealer?.Dispose();
            _sealer = null;
            _sealer = new AES.Sealer(key, iv);
        }
        try
        {
            return _sealer.Seal(json, ref text);
        }
        catch
        {
            // Its chaining may be anywhere now: the next text gets a new one.
            _sealer.Dispose();
            _sealer = null;
            throw;
        }
    }

    /// <summary>
    /// Writes generation <paramref name="generation"/> of the files of <paramref name="files"/> that hold a
    /// text (<see cref="SaveFile.Out"/>), in name order, stamped <paramref name="savedAt"/>: its backup folder
    /// first, then the data folder, each with its commit record last; then drops all but the newest backups (a
    /// backup that cannot be removed is told to <paramref name="warn"/>). A file of the data folder that already
    /// holds its text is not written again. Throws <see cref="SaveWriteException"/> on a file error; whatever
    /// was written before stays consistent. Reads no engine service.
    /// </summary>
    public void Commit(string dir, long generation, long savedAt, List<SaveFile> files, SaveSets.Keys keys,
        Action<string>? beforeWrite, Action<string>? beforeReplace, Action<string> warn)
    {
        int commitLength = SealCommitRecord(dir, generation, savedAt, files, keys);
        var commitText = _commitText.AsSpan(0, commitLength);

        if (!string.Equals(_dir, dir, StringComparison.Ordinal))
        {
            _dir = dir;
            _backupsDir = Path.Combine(dir, SaveSets.BackupFolder);
            _stagingDir = Path.Combine(dir, SaveSets.StagingFolder);
            _stagingCommitPath = Path.Combine(_stagingDir, SaveSets.CommitFile);
            _commitPath = Path.Combine(dir, SaveSets.CommitFile);
            _commitTmpPath = _commitPath + ".tmp";
            _backups = ListBackups(_backupsDir);
            _staged = StagedUnknown;
            _backupsMade = false;
        }
        var backups = _backups!;
        int names = NamesOf(files);

        // The backup is written whole into the staging folder, which is then renamed into place: a backup
        // folder always holds a whole set. It is not forced to the disk file by file: a copy torn by a power
        // cut fails its hashes at the next start and the generation before it is used.
        string folder = BackupFolderOf(generation);
        try
        {
            // The staging folder may hold files of the same names only (each is written over).
            if (_staged == StagedUnknown || (_staged >= 0 && _staged != names))
            {
                if (Directory.Exists(_stagingDir)) Directory.Delete(_stagingDir, true);
                _staged = StagedNone;
            }
            if (_staged == StagedNone)
            {
                Directory.CreateDirectory(_stagingDir);
                _staged = names;
            }
            if (!_backupsMade)
            {
                Directory.CreateDirectory(_backupsDir);
                _backupsMade = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _staged = StagedUnknown;
            throw new SaveWriteException(_stagingDir, e);
        }
        foreach (var file in files)
            if (file.Out != null) WriteDurable(file.StagingPath(_stagingDir), file.OutText, beforeWrite, false);
        WriteDurable(_stagingCommitPath, commitText, beforeWrite, false);
        try
        {
            if (Directory.Exists(folder))
            {
                // An earlier try at this generation whose data folder was never written (a failed save of this
                // run, or one an earlier build cut off).
                Directory.Delete(folder, true);
                Forget(generation);
            }
            Directory.Move(_stagingDir, folder);
            _staged = StagedNone;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveWriteException(folder, e);
        }
        Remember(generation, folder, names);

        foreach (var file in files)
        {
            if (file.Out == null) continue;
            // A file the last save already wrote with the same text is part of the new set as it is.
            if (file.LiveIsCommitted && file.OutText.SequenceEqual(file.CommittedText)) continue;
            // Once the first file is replaced the data folder holds no whole set until its commit record is.
            file.LiveIsCommitted = false;
            WriteReplacing(file.LivePath(dir), file.TmpPath(dir), file.OutText, beforeWrite, beforeReplace);
        }
        WriteReplacing(_commitPath, _commitTmpPath, commitText, beforeWrite, beforeReplace);

        // The backups past the newest few go; the oldest of them, when it holds files of the same names, becomes
        // the next staging folder (its files are written over), so the folders are not made and removed anew.
        for (int i = 0; i < backups.Count - SaveSets.BackupsKept;)
        {
            var (gen, old, oldNames) = backups[i];
            try
            {
                if (_staged == StagedNone && oldNames == names)
                {
                    Directory.Move(old, _stagingDir);
                    _staged = names;
                }
                else Directory.Delete(old, true);
                backups.RemoveAt(i);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Tried again at the next save; a staging folder that may be half there is cleared first.
                if (_staged == StagedNone) _staged = StagedUnknown;
                warn(SaveSets.LogPrefixText + "Old backup " + gen + " could not be removed: " + e.Message);
                i++;
            }
        }
    }

    /// <summary>"SaveBackups/&lt;generation, ten digits at least&gt;" as one new string.</summary>
    private string BackupFolderOf(long generation)
    {
        if (generation < 0 || generation >= 10_000_000_000L)
            return Path.Combine(_backupsDir, generation.ToString("D10", CultureInfo.InvariantCulture));
        return string.Create(_backupsDir.Length + 11, (_backupsDir, generation), static (path, state) =>
        {
            state._backupsDir.CopyTo(path);
            path[state._backupsDir.Length] = Path.DirectorySeparatorChar;
            state.generation.TryFormat(path[(state._backupsDir.Length + 1)..], out _, "D10", CultureInfo.InvariantCulture);
        });
    }

    /// <summary>A number for the names of the files <paramref name="files"/> holds texts for: the same number as
    /// the last commit's when the names are the same.</summary>
    private int NamesOf(List<SaveFile> files)
    {
        bool same = true;
        int count = 0;
        foreach (var file in files)
        {
            if (file.Out == null) continue;
            if (count >= _names.Count || !ReferenceEquals(_names[count], file)) same = false;
            count++;
        }
        if (same && count == _names.Count) return _namesNumber;
        _names.Clear();
        foreach (var file in files)
            if (file.Out != null) _names.Add(file);
        return ++_namesNumber;
    }

    /// <summary>
    /// The hash of every file, the commit record's JSON (as the general serializer writes a
    /// <see cref="SaveSetRecord"/>: its own hash over the generation, the time and the files' hashes) and its
    /// sealed text in <see cref="_commitText"/>; gives that text's length.
    /// </summary>
    private int SealCommitRecord(string dir, long generation, long savedAt, List<SaveFile> files, SaveSets.Keys keys)
    {
        var hash = FileHash(keys.Mac);
        // "<generation>\n<savedAt>\n" then "<name>\t<hash>\n" per file, in name order.
        int size = 2 * 24;
        foreach (var file in files)
            if (file.Out != null) size += file.NameLine.Length + file.Mac.Length + 1;
        if (_macText.Length < size) _macText = new byte[size * 2];
        var text = _macText.AsSpan();
        int at = Line(generation, text);
        at += Line(savedAt, text[at..]);
        Span<byte> digest = stackalloc byte[HMACSHA256.HashSizeInBytes];
        foreach (var file in files)
        {
            if (file.Out == null) continue;
            hash.AppendData(file.NameLine);
            hash.AppendData(file.OutText);
            hash.GetHashAndReset(digest);
            Hex(digest, file.Mac);
            var name = file.NameLine.AsSpan(0, file.NameLine.Length - 1);
            name.CopyTo(text[at..]);
            at += name.Length;
            text[at++] = (byte)'\t';
            file.Mac.CopyTo(text[at..]);
            at += file.Mac.Length;
            text[at++] = (byte)'\n';
        }
        HMACSHA256.HashData(_macKey, text[..at], digest);
        Hex(digest, _commitMac);

        _json.ResetWrittenCount();
        _writer.Reset(_json);
        _writer.WriteStartObject();
        _writer.WriteNumber(GenerationName, generation);
        _writer.WriteNumber(SavedAtName, savedAt);
        _writer.WriteStartObject(FilesName);
        foreach (var file in files)
            if (file.Out != null) _writer.WriteString(file.JsonName, file.Mac);
        _writer.WriteEndObject();
        _writer.WriteString(MacName, _commitMac);
        _writer.WriteEndObject();
        _writer.Flush();
        try
        {
            return Seal(_json.WrittenSpan, keys.Aes, keys.Iv, ref _commitText);
        }
        catch (CryptographicException e)
        {
            throw new SaveWriteException(Path.Combine(dir, SaveSets.CommitFile), new IOException(e.Message, e));
        }
    }

    /// <summary>The keyed hash of the files, kept for the key text <paramref name="key"/>.</summary>
    private IncrementalHash FileHash(string key)
    {
        if (_fileHash != null && string.Equals(_macKeyText, key, StringComparison.Ordinal)) return _fileHash;
        _fileHash?.Dispose();
        _macKeyText = key;
        _macKey = Encoding.UTF8.GetBytes(key);
        _fileHash = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, _macKey);
        return _fileHash;
    }

    private static int Line(long value, Span<byte> into)
    {
        value.TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        into[written] = (byte)'\n';
        return written + 1;
    }

    private static void Hex(ReadOnlySpan<byte> digest, Span<byte> into)
    {
        Span<char> chars = stackalloc char[2 * HMACSHA256.HashSizeInBytes];
        Convert.TryToHexStringLower(digest, chars, out _);
        Encoding.ASCII.GetBytes(chars, into);
    }

    private static List<(long Generation, string Folder, int Names)> ListBackups(string backups)
    {
        var found = new List<(long, string, int)>();
        var folders = SaveSets.BackupFolders(backups);
        // Oldest first; what a folder found on the disk holds is not known.
        for (int i = folders.Count - 1; i >= 0; i--) found.Add((folders[i].gen, folders[i].folder, StagedUnknown));
        return found;
    }

    private void Remember(long generation, string folder, int names)
    {
        var backups = _backups!;
        Forget(generation);
        int at = backups.Count;
        while (at > 0 && backups[at - 1].Generation > generation) at--;
        backups.Insert(at, (generation, folder, names));
    }

    private void Forget(long generation)
    {
        var backups = _backups!;
        for (int i = backups.Count - 1; i >= 0; i--)
            if (backups[i].Generation == generation) backups.RemoveAt(i);
    }

    private static void WriteDurable(string path, ReadOnlySpan<byte> text, Action<string>? beforeWrite, bool force = true)
    {
        try
        {
            beforeWrite?.Invoke(path);
            using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, text, 0);
            if (force) RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveWriteException(path, e);
        }
    }

    /// <summary>
    /// Writes the whole text beside the file, forces it to the disk, then renames it over the file, so a
    /// crash at any moment leaves either the old file or the new one, never a torn one.
    /// </summary>
    private static void WriteReplacing(string path, string tmp, ReadOnlySpan<byte> text, Action<string>? beforeWrite, Action<string>? beforeReplace)
    {
        WriteDurable(tmp, text, beforeWrite);
        try
        {
            beforeReplace?.Invoke(path);
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveWriteException(path, e);
        }
    }

    public void Dispose()
    {
        _sealer?.Dispose();
        _fileHash?.Dispose();
        _writer.Dispose();
    }
}
