/*
 * Keeps settings in an in-memory dictionary that mirrors one JSON object on disk. The constructor
 * loads the file once; after that the getters read memory only, and each setter changes the
 * dictionary and, with write-through on, rewrites the whole file through Save. The static class at
 * the end forwards to the store of the current runtime.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PorcelainWars.Engine;

/// <summary>
/// A small key-value store kept in a JSON file of the data folder. Values are ints, floats or strings.
/// Every change is written through at once (temporary file, flush, rename), so a crash never loses or
/// tears it. A damaged file is set aside as "*.bad" with a warning and the store starts empty.
/// </summary>
public sealed class StoredSettings
{
    private readonly string _path;
    private readonly EngineLogger _log;
    /// <summary>
    /// Keys compare ordinally, so "fps" and "Fps" are two settings. The nodes held here have no
    /// parent; Save relies on cloning to keep them so.
    /// </summary>
    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);

    internal StoredSettings(string path, EngineLogger log)
    {
        _path = path;
        _log = log;
        Load();
    }

    /// <summary>The settings file.</summary>
    public string FilePath => _path;

    /// <summary>When false, changes are kept in memory until <see cref="Save"/>.</summary>
    public bool WriteThrough { get; set; } = true;

    private void Load()
    {
        // A missing file, as on a first run, gives an empty store without a warning.
        if (!File.Exists(_path)) return;
        try
        {
            // Valid JSON that is not an object, such as [1, 2], also ends in the catch below and
            // is set aside like a malformed file.
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("the file does not hold an object");
            // Fills the dictionary directly, so loading does not trigger a write. JSON nulls are
            // skipped, and such keys count as absent.
            foreach (var (key, value) in root)
                if (value != null) _values[key] = value.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Stored settings '{_path}' could not be read ({e.Message}); starting with defaults.");
            try { File.Move(_path, _path + ".bad", true); }
            catch (IOException) { }
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        // A number that is not an int is cut toward zero: 2.9 gives 2 and -2.9 gives -2.
        if (v.TryGetValue<double>(out var d)) return (int)d;
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return defaultValue;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return defaultValue;
        if (v.TryGetValue<string>(out var s)) return s;
        // A number or boolean comes back as its JSON text, so a stored 60 reads as "60"; objects
        // and arrays gave the default above.
        return v.ToJsonString();
    }

    public void SetInt(string key, int value) => Put(key, JsonValue.Create(value));

    /// <summary>
    /// Widening to double is exact, so the cast in GetFloat restores the same float.
    /// </summary>
    public void SetFloat(string key, float value) => Put(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Put(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        // Removing an absent key leaves the file untouched.
        if (_values.Remove(key) && WriteThrough) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        if (WriteThrough) Save();
    }

    private void Put(string key, JsonNode value)
    {
        _values[key] = value;
        if (WriteThrough) Save();
    }

    /// <summary>Writes the file (temporary file, flush, rename). Failures are logged, never thrown.</summary>
    public void Save()
    {
        var obj = new JsonObject();
        // A JsonNode can have only one parent. Without the clone the stored nodes would belong to
        // this object, and the next Save would throw.
        foreach (var (key, value) in _values) obj[key] = value.DeepClone();
        string tmp = _path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                writer.Flush();
                // The writer's text must reach the stream first; this then forces it to disk, so
                // the rename cannot put an unwritten file in place of the good one.
                stream.Flush(true);
            }
            // Runs after the using block because the stream is opened with FileShare.None and must
            // be closed before the move.
            File.Move(tmp, _path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Stored settings '{_path}' could not be written: {e.Message}");
        }
    }

    public override string ToString() => string.Join(", ", _values.Select(kv => kv.Key + "=" + kv.Value.ToJsonString()));
}

/// <summary>Static access to the current runtime's stored settings.</summary>
public static class Settings
{
    /// <summary>
    /// Looked up on every call, so a change of the current runtime takes effect at once.
    /// </summary>
    private static StoredSettings Store => Runtime.Current.Settings;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
}
