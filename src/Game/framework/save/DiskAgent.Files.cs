using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

public static partial class DiskAgent
{
    private const string LogPrefix = "[ LocalSave ] - ";

    /// <summary>The prefix of every line the save store logs.</summary>
    internal const string LogPrefixText = LogPrefix;

    /// <summary>
    /// Public fields and properties under their declared names, enumerations as integers, no indentation.
    /// Non-finite numbers are written as named literals so one bad value cannot make a whole save fail.
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Builds and compiles the serializer's converters for <typeparamref name="T"/> and the save set's own
    /// records on the calling thread, touching no file and no runtime (the App does it on a worker while
    /// the window opens), so the first load and save of the game do not pay for it on the main thread.
    /// </summary>
    public static void PrepareSerializer<T>() where T : class, new()
    {
        JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(new T(), JsonOptions), JsonOptions);
        JsonSerializer.Deserialize<SaveSetRecord>(JsonSerializer.Serialize(new SaveSetRecord(), JsonOptions), JsonOptions);
        if (SaveJson.For(typeof(T)) is { } write)
        {
            using var writer = new Utf8JsonWriter(Stream.Null);
            write(writer, new T());
        }
    }

    /// <summary>
    /// Writes the records of <paramref name="writer"/>'s type through it: a writer made at build time (a
    /// JsonSerializerContext with IncludeFields, serialization mode) that writes the bytes
    /// <see cref="JsonOptions"/> writes. A record it cannot write (a number that is no number) still goes
    /// through the general serializer. Reading is unchanged.
    /// </summary>
    public static void UseBuildTimeWriter<T>(JsonTypeInfo<T> writer) => SaveJson.Use(writer);

    /// <summary>Runs after a temporary file in the data folder is complete and before it replaces the file
    /// (tests simulate a crash there).</summary>
    internal static Action<string>? beforeReplaceForTests
    {
        get => Store.beforeReplaceForTests;
        set => Store.beforeReplaceForTests = value;
    }

    /// <summary>Runs before any save file is written, in the backup folder or the data folder (tests
    /// simulate a crash or a full disk there).</summary>
    internal static Action<string>? beforeWriteForTests
    {
        get => Store.beforeWriteForTests;
        set => Store.beforeWriteForTests = value;
    }

    /// <summary>Runs on the game thread each time a save set is taken from the records, before it is written
    /// (at once or in the background): tests see there what the set will hold.</summary>
    internal static Action? setTakenForTests
    {
        get => Store.setTakenForTests;
        set => Store.setTakenForTests = value;
    }

    private static SaveSets.Keys Keys => new(AESKEY16, AESIV, MACKEY);

    /// <summary>Reads the newest complete save set once per run, before the first record is used.</summary>
    private static SaveSets.Opened Opened
    {
        get
        {
            var store = Store;
            if (store.opened != null) return store.opened;
            string dir = Application.DataPath;
            var opened = SaveSets.Open(dir, Keys);
            store.opened = opened;
            store.setWriter = new SaveWriter(opened.Stored, string.Equals(opened.Source, dir, StringComparison.Ordinal), opened.Generation);
            if (opened.DamageSeen) Notify(opened.Unstamped ? SaveNotice.StartedAfresh : SaveNotice.RestoredFromBackup);
            return opened;
        }
    }

    private static T FromDisk<T>(string fullPath, DefaultSpawnSaveDataHandler<T>? defaultValueSpawner) where T : class, new()
    {
        var opened = Opened;
        string name = Path.GetFileName(fullPath);
        if (!opened.Plain.TryGetValue(name, out var plain)) return Default(defaultValueSpawner);
        try
        {
            // An empty text or a bare "null" parses to no record at all; it is treated like any other
            // unusable file so that callers always get a record.
            T? data = string.IsNullOrWhiteSpace(plain) ? null : JsonSerializer.Deserialize<T>(plain, JsonOptions);
            if (data != null) return data;
            EngineLog.Error(LogPrefix + "Json Load Fail: " + fullPath);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            EngineLog.Error(LogPrefix + "Json Load Fail: " + fullPath);
            EngineLog.Error(e.ToString());
        }
        // The file is kept aside and leaves the set: the next save writes the fresh record in its place.
        SaveSets.KeepAside(Application.DataPath, name, opened.Stored[name]);
        opened.Stored.Remove(name);
        opened.Plain.Remove(name);
        Notify(opened.Unstamped ? SaveNotice.StartedAfresh : SaveNotice.RestoredFromBackup);
        return Default(defaultValueSpawner);
    }

    private static T Default<T>(DefaultSpawnSaveDataHandler<T>? defaultValueSpawner) where T : class, new()
    {
        if (defaultValueSpawner == null) return new T();
        try
        {
            return defaultValueSpawner() ?? new T();
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
            return new T();
        }
    }

    /// <summary>Writes the whole set if <paramref name="file"/> names a cached record.</summary>
    private static bool ToDisk(string file)
    {
        string path = GetRegularPath(file);
        if (!cacheSaveObjects.TryGetValue(path, out var data))
        {
            EngineLog.Error(LogPrefix + "Data nonentity " + path + " ");
            return false;
        }
        if (data == null)
        {
            EngineLog.Error(LogPrefix + "Data is null " + path);
            return false;
        }
        return WriteSet();
    }

    /// <summary>
    /// Writes every cached record, together with the files of the set that this run never loaded, as the
    /// next generation, at once. True when the whole set reached the disk.
    /// </summary>
    private static bool WriteSet()
    {
        if (Store.inMemoryOnly) return true;
        TakeOutcomes();
        var job = TakeJob();
        var outcome = Store.setWriter!.WriteNow(job);
        Tell(outcome);
        return outcome.Ok;
    }

    /// <summary>
    /// Every cached record as it is now, for the next set: the JSON of each record that differs from the last
    /// one taken (or that the writer was never handed) is copied into a buffer of the writer's, the others go
    /// without (the writer holds their JSON). The records' baselines become what is taken (a save that then
    /// fails is retried through <see cref="StoreState.failing"/>). Allocates nothing once the buffers have grown.
    /// </summary>
    private static SaveJob TakeJob()
    {
        var store = Store;
        _ = Opened;
        var writer = store.setWriter!;
        var job = writer.NewJob();
        job.Dir = Application.DataPath;
        job.Keys = Keys;
        job.SavedAt = Clock.UnixSeconds;
        job.BeforeWrite = store.beforeWriteForTests;
        job.BeforeReplace = store.beforeReplaceForTests;
        foreach (var (path, data) in cacheSaveObjects)
        {
            if (data == null)
            {
                EngineLog.Error(LogPrefix + "Data is null " + path);
                continue;
            }
            try
            {
                var json = Serialize(data);
                var baseline = BaselineOf(path);
                bool same = baseline.Known && json.SequenceEqual(baseline.Text);
                if (!same) baseline.Take(json);
                if (same && baseline.Handed)
                {
                    job.Records.Add(new JobRecord(path, baseline.Name, null, 0));
                    continue;
                }
                byte[] copy = writer.Buffers.Rent(json.Length);
                json.CopyTo(copy);
                job.Records.Add(new JobRecord(path, baseline.Name, copy, json.Length));
                baseline.Handed = true;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // The record's last good text (if any) stays in the set.
                EngineLog.Error(LogPrefix + "Json SerializeObject Fail: " + path);
                EngineLog.Error(e.ToString());
            }
        }
        job.Sequence = ++store.setsTaken;
        store.setTakenForTests?.Invoke();
        store.setTaken?.Invoke(job.Sequence);
        return job;
    }

    /// <summary>The writer's JSON buffers: rented and not given back, and held by its files (equal whenever no
    /// save is waiting or being written: a buffer is either in the pool or its file's).</summary>
    internal static (int Out, int Held) SaveBuffersForTests
    {
        get
        {
            var writer = Store.setWriter;
            return writer == null ? (0, 0) : (writer.Buffers.Out, writer.JsonHeld);
        }
    }

    /// <summary>Logs and tells what came of the background saves finished since the last look.</summary>
    private static void TakeOutcomes()
    {
        var writer = Store.setWriter;
        if (writer == null) return;
        while (writer.TakeOutcome(out var outcome)) Tell(outcome);
    }

    private static void Tell(in SaveOutcome outcome)
    {
        var store = Store;
        if (outcome.Warnings != null)
            foreach (var w in outcome.Warnings) EngineLog.Warning(w);
        if (outcome.Ok)
        {
            store.failing = false;
            return;
        }
        EngineLog.Error(LogPrefix + "File.WriteAllText Fail: " + outcome.FailedPath);
        if (outcome.Error != null) EngineLog.Error(outcome.Error);
        if (!store.failing) Notify(SaveNotice.SaveFailed);
        store.failing = true;
    }

    /// <summary>The JSON of <paramref name="data"/> in the store's reused buffer (valid until the next call).</summary>
    private static ReadOnlySpan<byte> Serialize(object data)
    {
        var store = Store;
        store.buffer.ResetWrittenCount();
        store.writer.Reset(store.buffer);
        if (!SaveJson.TryWrite(store.writer, data))
        {
            store.buffer.ResetWrittenCount();
            store.writer.Reset(store.buffer);
            JsonSerializer.Serialize(store.writer, data, data.GetType(), JsonOptions);
        }
        store.writer.Flush();
        return store.buffer.WrittenSpan;
    }

    /// <summary>Whether any cached record differs from what was last loaded or saved.</summary>
    private static bool AnyChanged()
    {
        var store = Store;
        foreach (var (path, data) in store.cacheSaveObjects)
        {
            if (data == null) continue;
            if (!store.baselines.TryGetValue(path, out var baseline) || !baseline.Known) return true;
            try
            {
                if (!Serialize(data).SequenceEqual(baseline.Text)) return true;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // The write reports it; a record that cannot be written is no reason to write again and again.
            }
        }
        return false;
    }

    /// <summary>Remembers the record as it is now as the one on disk (after a load).</summary>
    private static void TakeBaseline(string path, object data)
    {
        var baseline = BaselineOf(path);
        try
        {
            baseline.Take(Serialize(data));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            baseline.Known = false;
        }
    }

    private static Baseline BaselineOf(string path)
    {
        var baselines = Store.baselines;
        if (!baselines.TryGetValue(path, out var baseline)) baselines[path] = baseline = new Baseline(Path.GetFileName(path));
        return baseline;
    }

    /// <summary>The JSON of a record as last loaded or taken for a save (the game thread's own copy, never handed
    /// over): a record that differs has changes to save.</summary>
    private sealed class Baseline(string name)
    {
        public readonly string Name = name;
        private byte[] _json = [];
        private int _length;

        /// <summary>Whether the JSON is known (false until the record was first written without a fault).</summary>
        public bool Known;

        /// <summary>Whether the save writer was handed this record's JSON since it last changed.</summary>
        public bool Handed;

        public ReadOnlySpan<byte> Text => _json.AsSpan(0, _length);

        public void Take(ReadOnlySpan<byte> json)
        {
            if (_json.Length < json.Length) _json = new byte[json.Length + json.Length / 4];
            json.CopyTo(_json);
            _length = json.Length;
            Known = true;
            Handed = false;
        }
    }

    private static void Notify(SaveNotice notice)
    {
        var notices = Store.notices;
        if (!notices.Contains(notice)) notices.Enqueue(notice);
    }

    private static ArrayBufferWriter<byte> NewBuffer() => new(16 * 1024);
}

/// <summary>A save file could not be written; <see cref="FilePath"/> names it.</summary>
internal sealed class SaveWriteException(string filePath, Exception inner) : IOException(inner.Message, inner)
{
    public string FilePath { get; } = filePath;
}
