using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// The local save store. One live object per record type, loaded lazily from its own encrypted file in
/// the data folder on first use. Callers change the cached objects in place. The files are written as one
/// set (<see cref="SaveSets"/>): at the game's lifecycle points (<see cref="ToDiskAll"/>) and within a
/// second of any change to a record (<see cref="SaveChanges"/>, called every frame). No save problem is
/// ever thrown to the caller: it is logged with "[ LocalSave ] - ", and what the player should know is
/// queued for <see cref="TryTakeNotice"/>.
/// </summary>
public static partial class DiskAgent
{
    /// <summary>Builds the record used when no usable file exists.</summary>
    public delegate T DefaultSpawnSaveDataHandler<T>();

    /// <summary>Stored-settings key of the save key text.</summary>
    public const string AesKeySettingKey = "DiskAgent.AESKEY16";

    /// <summary>Stored-settings key of the save IV text.</summary>
    public const string AesIvSettingKey = "DiskAgent.AESIV";

    /// <summary>The key text when the settings hold none. Every build must keep it to read earlier saves.</summary>
    public const string DefaultAesKey16 = "Pw7cT2lF9rQx4eNb";

    /// <summary>The IV text when the settings hold none.</summary>
    public const string DefaultAesIV = "pw-save-iv-2026!";

    /// <summary>Stored-settings key of the key of the save files' integrity hashes.</summary>
    public const string MacKeySettingKey = "DiskAgent.MACKEY";

    /// <summary>The integrity key when the settings hold none. Every build must keep it to trust earlier saves.</summary>
    public const string DefaultMacKey = "pw-save-mac/2026/4f1d9c27e08b";

    /// <summary>Real seconds between two looks for changed records.</summary>
    public const float ChangeCheckInterval = 0.25f;

    /// <summary>Real seconds a change waits so that a burst of changes is written once.</summary>
    public const float CoalesceDelay = 0.5f;

    /// <summary>Real seconds between a failed save and the next try.</summary>
    public const float RetryDelay = 1f;

    // The live records of the current runtime; a new runtime reads them from disk again.
    private sealed class StoreState
    {
        public readonly Dictionary<string, object?> cacheSaveObjects = new();
        public Action<string>? beforeReplaceForTests;
        public Action<string>? beforeWriteForTests;
        public Action? setTakenForTests;
        public long setsTaken;
        public Action<long>? setTaken;

        // The set the run started from, and the writer of the sets after it (made when the set is opened).
        public SaveSets.Opened? opened;
        public SaveWriter? setWriter;
        public bool inMemoryOnly;

        // The JSON of each record as last loaded or saved: a record that differs has changes to save.
        public readonly Dictionary<string, Baseline> baselines = new(StringComparer.Ordinal);
        public readonly ArrayBufferWriter<byte> buffer = NewBuffer();
        public readonly Utf8JsonWriter writer = new(Stream.Null);

        public readonly Queue<SaveNotice> notices = new();
        public bool failing;
        public bool hinted;
        public float nextCheck;
        public float lookUntil = float.NegativeInfinity;
        public float pendingSince = -1f;
    }

    private static StoreState Store => RuntimeServices.Of<StoreState>();

    private static Dictionary<string, object?> cacheSaveObjects => Store.cacheSaveObjects;

    /// <summary>The key text of every save file: a stored setting, the built-in text by default.</summary>
    public static string AESKEY16 => Settings.GetString(AesKeySettingKey, DefaultAesKey16);

    /// <summary>The IV text of every save file (the same for every file and every write).</summary>
    public static string AESIV => Settings.GetString(AesIvSettingKey, DefaultAesIV);

    /// <summary>The key of the integrity hash of every save file: a stored setting, the built-in text by default.</summary>
    public static string MACKEY => Settings.GetString(MacKeySettingKey, DefaultMacKey);

    /// <summary>Whether this runtime's records stay in memory: no save writes anything (a private copy of the game
    /// that fights battles for the win estimate has nothing to keep). Reads from disk are as ever.</summary>
    public static bool InMemoryOnly
    {
        get => Store.inMemoryOnly;
        set => Store.inMemoryOnly = value;
    }

    /// <summary>True while the last save did not reach the disk.</summary>
    public static bool SaveFailing
    {
        get
        {
            TakeOutcomes();
            return Store.failing;
        }
    }

    /// <summary>How many save sets this run has taken from its records (written at once or in the background).</summary>
    public static long SetsTaken => Store.setsTaken;

    /// <summary>Which of the sets taken (1 for the first, as counted by <see cref="SetsTaken"/>) is the newest on the
    /// disk: a background set reaches the disk a little after it was taken, and a waiting one that a newer set
    /// replaced never does.</summary>
    public static long SetsWritten => Store.setWriter?.WrittenSequence ?? 0;

    /// <summary>Called on the game thread with the set's number each time a set is taken, at the moment its
    /// records are read (a tool that reports what was saved looks there; one handler per run).</summary>
    public static Action<long>? SetTaken
    {
        get => Store.setTaken;
        set => Store.setTaken = value;
    }

    /// <summary>The generation of the save set last read or written (0 before the first save).</summary>
    public static long Generation
    {
        get
        {
            _ = Opened;
            return Store.setWriter!.Generation;
        }
    }

    /// <summary>
    /// The one live object of <typeparamref name="T"/>: from the cache, else from its file, else a new
    /// record (from <paramref name="defaultValueSpawner"/> when given). Later calls return the same object.
    /// </summary>
    public static T Load<T>(DefaultSpawnSaveDataHandler<T>? defaultValueSpawner = null) where T : class, new()
    {
        string path = RegularPathOf<T>();
        if (cacheSaveObjects.TryGetValue(path, out var cached)) return (T)cached!;
        T data = FromDisk(path, defaultValueSpawner);
        cacheSaveObjects[path] = data;
        TakeBaseline(path, data);
        return data;
    }

    /// <summary>Replaces the cached object of <typeparamref name="T"/> (saved like any change); null is ignored.</summary>
    public static void SetData<T>(T? data) where T : class
    {
        if (data == null) return;
        cacheSaveObjects[RegularPathOf<T>()] = data;
        MarkChanged();
    }

    /// <summary>Writes the cached object of <typeparamref name="T"/> to its file, as part of the whole
    /// set (a file alone would break the set). True when it reached the disk.</summary>
    public static bool ToDisk<T>() where T : class => ToDisk(FileNameOf(typeof(T)));

    /// <summary>Writes every cached record as the next save set. True when the whole set reached the disk;
    /// a failure is logged, told once (<see cref="SaveNotice.SaveFailed"/>) and retried by <see cref="SaveChanges"/>.
    /// A background save still being written is finished first (sets reach the disk in the order they were
    /// taken) and one that has not started is replaced by this one.</summary>
    public static bool ToDiskAll()
    {
        var store = Store;
        bool ok = WriteSet();
        if (ok) store.pendingSince = -1f;
        return ok;
    }

    /// <summary>Takes every cached record as the next save set now and writes it on a worker (the running
    /// battle's save: the game thread pays only for the records' JSON). A newer save replaces one that has not
    /// started; a failure is logged and told once when the game thread next looks (<see cref="SaveChanges"/>,
    /// <see cref="SaveFailing"/>), and the next save tries again. The quit save and <see cref="FlushSaves"/>
    /// wait for it.</summary>
    public static void ToDiskAllInBackground()
    {
        if (Store.inMemoryOnly) return;
        TakeOutcomes();
        Store.setWriter!.WriteLater(TakeJob());
    }

    /// <summary>Waits until every background save has reached the disk (or failed) and tells what came of it.
    /// The game calls it before its scene goes, so a closing run never leaves a save behind.</summary>
    public static void FlushSaves()
    {
        var store = Store;
        if (store.setWriter == null) return;
        store.setWriter.Flush();
        TakeOutcomes();
    }

    /// <summary>Seconds after a hint during which the records are compared at every look (a change may
    /// land a little after the press or event that announced it).</summary>
    public const float HintWindow = 1f;

    /// <summary>
    /// Says that a record may have changed (a press, a drag, a purchase, a balance, a setting): the next
    /// looks of <see cref="SaveChanges"/> compare the records with what was last saved. Costs a flag; the
    /// key-value setters call it themselves.
    /// </summary>
    public static void MarkChanged() => Store.hinted = true;

    /// <summary>
    /// The coalesced save, called every frame with the real seconds since start. Every
    /// <see cref="ChangeCheckInterval"/> within <see cref="HintWindow"/> of a <see cref="MarkChanged"/> it
    /// compares the records with what was last saved; a change is written <see cref="CoalesceDelay"/>
    /// after it was first seen, so a burst writes once and nothing waits more than a second. A failed save
    /// (here or anywhere) is tried again every <see cref="RetryDelay"/>. While <paramref name="hold"/> is
    /// set (a running battle, saved on its own cadence) nothing is written here. Without a hint nothing is
    /// compared, so a still game allocates nothing.
    /// </summary>
    public static void SaveChanges(float now, bool hold = false)
    {
        var store = Store;
        TakeOutcomes();
        if (now < store.nextCheck) return;
        store.nextCheck = now + ChangeCheckInterval;
        if (hold) return;
        if (store.hinted)
        {
            store.hinted = false;
            store.lookUntil = now + HintWindow;
        }
        if (store.pendingSince < 0f)
        {
            if (!store.failing && (now > store.lookUntil || !AnyChanged())) return;
            store.pendingSince = now;
        }
        if (now - store.pendingSince < CoalesceDelay) return;
        if (WriteSet()) store.pendingSince = -1f;
        else store.pendingSince = now + RetryDelay - CoalesceDelay;
    }

    /// <summary>Takes the oldest message for the player about the saves, if any (each kind is queued once).</summary>
    public static bool TryTakeNotice(out SaveNotice notice)
    {
        return Store.notices.TryDequeue(out notice);
    }

    /// <summary>
    /// A record type's file name: its full name without the namespace, so a nested type reads
    /// "Outer+Inner" ("DiskAgent+BasicData").
    /// </summary>
    internal static string FileNameOf(Type type)
    {
        string full = type.FullName ?? type.Name;
        string? ns = type.Namespace;
        return string.IsNullOrEmpty(ns) ? full : full[(ns.Length + 1)..];
    }

    /// <summary>The full path of a save file: ".dat" appended if missing, joined to the data folder unless already below it.</summary>
    internal static string GetRegularPath(string file)
    {
        if (!file.EndsWith(".dat", StringComparison.Ordinal)) file += ".dat";
        string dir = Application.DataPath;
        if (file.StartsWith(dir, StringComparison.Ordinal)) return file;
        return Path.Combine(dir, file);
    }

    /// <summary>The full path of <typeparamref name="T"/>'s save file, worked out once per data folder:
    /// settings such as the game level are read every frame, and joining the path each time made garbage.</summary>
    private static string RegularPathOf<T>()
    {
        string dir = Application.DataPath;
        var known = RecordPath<T>.Known;
        if (known != null && string.Equals(known.Dir, dir, StringComparison.Ordinal)) return known.Path;
        string path = GetRegularPath(FileNameOf(typeof(T)));
        RecordPath<T>.Known = new KnownPath(dir, path);
        return path;
    }

    private sealed record KnownPath(string Dir, string Path);

    private static class RecordPath<T>
    {
        // Per thread: a private copy of the game on a worker thread has a data folder of its own.
        [ThreadStatic] public static KnownPath? Known;
    }

    internal static PaddingMode Padding => PaddingMode.PKCS7;

    internal static CipherMode Mode => CipherMode.CBC;
}
