using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>What the player is told about the save store (shown by the controller once a screen is up).</summary>
public enum SaveNotice
{
    /// <summary>A save did not reach the disk; the store keeps retrying.</summary>
    SaveFailed,

    /// <summary>The newest save was damaged; an older good copy was loaded.</summary>
    RestoredFromBackup,

    /// <summary>The save was damaged and no good copy was left: the game starts afresh.</summary>
    StartedAfresh,
}

/// <summary>
/// The commit record "SaveSet.dat" of one generation of save files: the generation number, when it was
/// written, and a keyed hash of every file of the set. It is written after every file of its generation,
/// so a set whose commit record is readable and whose files all match it is complete. Stored like every
/// save file (Base64 of AES over the JSON).
/// </summary>
internal sealed class SaveSetRecord
{
    public long generation;
    public long savedAt;
    public Dictionary<string, string> files = new();
    public string mac = "";

    /// <summary>The keyed hash over the generation, the time and every file's hash, in name order.</summary>
    public string ComputeMac(string key)
    {
        var text = new StringBuilder();
        text.Append(generation.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(savedAt.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var name in files.Keys.Order(StringComparer.Ordinal))
            text.Append(name).Append('\t').Append(files[name]).Append('\n');
        return SaveSets.Mac(key, text.ToString());
    }
}

/// <summary>
/// Save files as whole sets. A save writes the next generation twice: first into its own backup folder
/// ("SaveBackups/&lt;generation&gt;/", the files then the commit record), then over the files in the data
/// folder (each through a temporary file and a rename, the commit record last). The newest few backup
/// folders are kept. At start-up the newest complete generation wins: a kill at any moment of a save leaves
/// either the old generation or the new one whole. A set whose commit record is there but which fails its
/// checks (a hash that does not match, a file that does not decrypt or is not JSON) is damage: it is moved
/// to "SaveDamaged/&lt;time&gt;-&lt;what&gt;/" and the next generation is tried. Saves written before sets existed
/// (no commit record) are read file by file as before. This is the reading side and the names; the writing
/// side is <see cref="SaveCommitter"/>.
/// </summary>
internal static class SaveSets
{
    public const string CommitFile = "SaveSet.dat";
    public const string BackupFolder = "SaveBackups";
    public const string DamagedFolder = "SaveDamaged";

    /// <summary>Where the next backup is written before it is renamed into "SaveBackups" (beside it, so
    /// that the backup folders stay numbered ones only). Never read.</summary>
    public const string StagingFolder = "SaveBackups.next";

    /// <summary>How many generations of backups are kept.</summary>
    public const int BackupsKept = 3;

    private const string LogPrefix = "[ LocalSave ] - ";

    /// <summary>The prefix of every line the save store logs.</summary>
    internal const string LogPrefixText = LogPrefix;

    /// <summary>The files of the set the run started from.</summary>
    internal sealed class Opened
    {
        public long Generation;

        /// <summary>File name to its stored (Base64) text.</summary>
        public readonly Dictionary<string, string> Stored = new(StringComparer.Ordinal);

        /// <summary>File name to its decrypted JSON.</summary>
        public readonly Dictionary<string, string> Plain = new(StringComparer.Ordinal);

        /// <summary>Where the files were read from (for the log).</summary>
        public string Source = "";

        /// <summary>True when the files carry no commit record (a save from before sets).</summary>
        public bool Unstamped;

        public bool DamageSeen;
    }

    internal readonly record struct Keys(string Aes, string Iv, string Mac);

    public static string Mac(string key, string text) => Mac(key, "", text);

    /// <summary>The keyed hash of one stored file; its name is part of it, so files cannot trade places.</summary>
    public static string FileMac(string key, string name, string stored) => Mac(key, name + "\n", stored);

    /// <summary>The keyed hash of the UTF-8 bytes of <paramref name="head"/> then <paramref name="text"/>, encoded
    /// into a pooled buffer (a stored file is tens of kilobytes, hashed at every save).</summary>
    private static string Mac(string key, string head, string text)
    {
        int size = Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(head) + Encoding.UTF8.GetByteCount(text);
        byte[] rented = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            var span = rented.AsSpan();
            int k = Encoding.UTF8.GetBytes(key, span);
            int h = Encoding.UTF8.GetBytes(head, span[k..]);
            int t = Encoding.UTF8.GetBytes(text, span[(k + h)..]);
            Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
            HMACSHA256.HashData(span[..k], span.Slice(k, h + t), hash);
            return Convert.ToHexStringLower(hash);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Finds the newest complete set in <paramref name="dir"/>, moving damaged ones aside.</summary>
    public static Opened Open(string dir, Keys keys)
    {
        var candidates = new List<(long gen, string folder, bool live, SaveSetRecord record)>();
        bool damage = false;
        // The next save must be numbered above every generation on the disk, cut-off ones included.
        long newest = 0;

        string liveCommit = Path.Combine(dir, CommitFile);
        bool hasLiveCommit = File.Exists(liveCommit);
        if (hasLiveCommit)
        {
            var record = ReadCommit(liveCommit, keys, out string? why);
            if (record != null)
            {
                candidates.Add((record.generation, dir, true, record));
                newest = Math.Max(newest, record.generation);
            }
            else
            {
                damage = true;
                EngineLog.Error(LogPrefix + "Save set damaged: " + liveCommit + " (" + why + ")");
                MoveLiveAside(dir, null, "live");
            }
        }

        string backups = Path.Combine(dir, BackupFolder);
        foreach (var (gen, folder) in BackupFolders(backups))
        {
            newest = Math.Max(newest, gen);
            string commit = Path.Combine(folder, CommitFile);
            // A folder without its commit record is a save that was cut off: not damage, just not a set.
            if (!File.Exists(commit)) continue;
            var record = ReadCommit(commit, keys, out string? why);
            if (record != null && record.generation == gen) candidates.Add((gen, folder, false, record));
            else
            {
                damage = true;
                EngineLog.Error(LogPrefix + "Save set damaged: " + commit + " (" + (why ?? "wrong generation") + ")");
                MoveFolderAside(dir, folder, "backup-" + gen);
            }
        }

        // Newest first; on a tie the files in the data folder before their backup.
        candidates.Sort((a, b) => a.gen != b.gen ? b.gen.CompareTo(a.gen) : b.live.CompareTo(a.live));
        foreach (var (gen, folder, live, record) in candidates)
        {
            var opened = TryRead(folder, record, keys, out string? why);
            if (opened != null)
            {
                opened.Generation = newest;
                opened.DamageSeen = damage;
                if (damage) EngineLog.Warning(LogPrefix + "Loaded the save of generation " + gen + " from " + folder);
                return opened;
            }
            damage = true;
            EngineLog.Error(LogPrefix + "Save set damaged: " + folder + " generation " + gen + " (" + why + ")");
            if (live) MoveLiveAside(dir, record, "live-" + gen);
            else MoveFolderAside(dir, folder, "backup-" + gen);
        }

        // No complete set: the record files of a save from before sets, each on its own.
        var unstamped = hasLiveCommit ? new Opened() : ReadUnstamped(dir, keys, ref damage);
        unstamped.Unstamped = true;
        unstamped.Generation = newest;
        unstamped.DamageSeen = damage;
        if (damage) EngineLog.Warning(LogPrefix + "No good save set was left; the records start afresh");
        return unstamped;
    }

    private static SaveSetRecord? ReadCommit(string path, Keys keys, out string? why)
    {
        why = null;
        try
        {
            var (ok, plain) = AES.AESDecrypt(File.ReadAllText(path), keys.Aes, keys.Iv, DiskAgent.Padding, DiskAgent.Mode);
            if (!ok)
            {
                why = "does not decrypt";
                return null;
            }
            var record = JsonSerializer.Deserialize<SaveSetRecord>(plain, DiskAgent.JsonOptions);
            if (record?.files == null || record.files.Count == 0 || record.generation <= 0)
            {
                why = "holds no set";
                return null;
            }
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(record.ComputeMac(keys.Mac)), Encoding.ASCII.GetBytes(record.mac ?? "")))
            {
                why = "its hash does not match";
                return null;
            }
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            why = e.Message;
            return null;
        }
    }

    private static Opened? TryRead(string folder, SaveSetRecord record, Keys keys, out string? why)
    {
        var opened = new Opened { Source = folder };
        foreach (var (name, mac) in record.files)
        {
            string path = Path.Combine(folder, name);
            string stored;
            try { stored = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = name + " cannot be read (" + e.Message + ")";
                return null;
            }
            if (FileMac(keys.Mac, name, stored) != mac)
            {
                why = name + " does not match its hash";
                return null;
            }
            var (ok, plain) = AES.AESDecrypt(stored, keys.Aes, keys.Iv, DiskAgent.Padding, DiskAgent.Mode);
            if (!ok)
            {
                EngineLog.Error(LogPrefix + "AESDecrypt Fail: " + path);
                why = name + " does not decrypt";
                return null;
            }
            if (!IsJsonObject(plain))
            {
                EngineLog.Error(LogPrefix + "Json Load Fail: " + path);
                why = name + " is not a record";
                return null;
            }
            opened.Stored[name] = stored;
            opened.Plain[name] = plain;
        }
        why = null;
        return opened;
    }

    private static Opened ReadUnstamped(string dir, Keys keys, ref bool damage)
    {
        var opened = new Opened { Source = dir };
        string[] files;
        try { files = Directory.GetFiles(dir, "*.dat"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return opened; }
        foreach (string path in files.Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            if (name == CommitFile) continue;
            try
            {
                string stored = File.ReadAllText(path);
                var (ok, plain) = AES.AESDecrypt(stored, keys.Aes, keys.Iv, DiskAgent.Padding, DiskAgent.Mode);
                if (!ok)
                {
                    EngineLog.Error(LogPrefix + "AESDecrypt Fail: " + path);
                    damage = true;
                    MoveFileAside(dir, path, name);
                    continue;
                }
                opened.Stored[name] = stored;
                opened.Plain[name] = plain;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error(LogPrefix + "File.ReadAllText Fail: " + path);
                EngineLog.Error(e.ToString());
                damage = true;
            }
        }
        return opened;
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The numbered backup folders under <paramref name="backups"/>, newest first.</summary>
    internal static List<(long gen, string folder)> BackupFolders(string backups)
    {
        if (!Directory.Exists(backups)) return [];
        var found = new List<(long, string)>();
        foreach (string folder in Directory.GetDirectories(backups))
            if (long.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out long gen) && gen > 0)
                found.Add((gen, folder));
        found.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return found;
    }

    // ---------------------------------------------------------------- moving damage aside

    /// <summary>A new folder under "SaveDamaged" named by the time and <paramref name="what"/>.</summary>
    private static string DamagedTarget(string dir, string what)
    {
        string root = Path.Combine(dir, DamagedFolder);
        Directory.CreateDirectory(root);
        string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(root, stamp + "-" + what);
        for (int i = 2; Directory.Exists(target) || File.Exists(target); i++) target = Path.Combine(root, stamp + "-" + what + "-" + i);
        return target;
    }

    /// <summary>Moves the commit record and the record files of the data folder aside.</summary>
    private static void MoveLiveAside(string dir, SaveSetRecord? record, string what) => MoveAside(dir, what, target =>
    {
        Directory.CreateDirectory(target);
        var names = new HashSet<string>(StringComparer.Ordinal) { CommitFile };
        if (record != null) names.UnionWith(record.files.Keys);
        else foreach (string path in Directory.GetFiles(dir, "*.dat")) names.Add(Path.GetFileName(path));
        foreach (string name in names)
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) File.Move(path, Path.Combine(target, name));
        }
    });

    private static void MoveFolderAside(string dir, string folder, string what) =>
        MoveAside(dir, what, target => Directory.Move(folder, target));

    public static void MoveFileAside(string dir, string path, string name) =>
        MoveAside(dir, name, target => File.Move(path, target));

    // Puts damaged files under a new "SaveDamaged" folder and says where; a disk that refuses is logged, never thrown.
    private static void MoveAside(string dir, string what, Action<string> move)
    {
        try
        {
            string target = DamagedTarget(dir, what);
            move(target);
            EngineLog.Warning(LogPrefix + "Moved the damaged save to " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(LogPrefix + "Could not move the damaged save aside: " + e.Message);
        }
    }

    /// <summary>Keeps a copy of a stored text that turned out not to be a record of its type.</summary>
    public static void KeepAside(string dir, string name, string stored)
    {
        try
        {
            File.WriteAllText(DamagedTarget(dir, name), stored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(LogPrefix + "Could not move the damaged save aside: " + e.Message);
        }
    }
}
