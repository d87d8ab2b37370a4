using System.Text.Json;
using System.Text.Json.Serialization;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

public static partial class DiskAgent
{
    private const string LogPrefix = "[ LocalSave ] - ";

    /// <summary>
    /// Public fields and properties under their declared names, enumerations as integers, no indentation.
    /// Non-finite numbers are written as named literals so one bad value cannot make a whole save fail.
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Runs after the temporary file is complete and before it replaces the save (tests simulate a crash there).</summary>
    internal static Action<string>? beforeReplaceForTests
    {
        get => Store.beforeReplaceForTests;
        set => Store.beforeReplaceForTests = value;
    }

    private static T FromDisk<T>(string fullPath, DefaultSpawnSaveDataHandler<T>? defaultValueSpawner) where T : class, new()
    {
        try
        {
            if (!File.Exists(fullPath)) return Default(defaultValueSpawner);
            string text = File.ReadAllText(fullPath);
            var (ok, plain) = AES.AESDecrypt(text, AESKEY16, AESIV, Padding, Mode);
            if (!ok)
            {
                EngineLog.Error(LogPrefix + "AESDecrypt Fail: " + fullPath);
                return Default(defaultValueSpawner);
            }
            // An empty text or a bare "null" parses to no record at all; it is treated like any other
            // unusable file so that callers always get a record.
            T? data = string.IsNullOrWhiteSpace(plain) ? null : JsonSerializer.Deserialize<T>(plain, JsonOptions);
            if (data == null)
            {
                EngineLog.Error(LogPrefix + "Json Load Fail: " + fullPath);
                return Default(defaultValueSpawner);
            }
            return data;
        }
        catch (Exception e)
        {
            if (e is JsonException) EngineLog.Error(LogPrefix + "Json Load Fail: " + fullPath);
            else if (e is IOException or UnauthorizedAccessException) EngineLog.Error(LogPrefix + "File.ReadAllText Fail: " + fullPath);
            EngineLog.Error(e.ToString());
            return Default(defaultValueSpawner);
        }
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

    private static void ToDisk(string file)
    {
        string path = GetRegularPath(file);
        if (!cacheSaveObjects.TryGetValue(path, out var data))
        {
            EngineLog.Error(LogPrefix + "Data nonentity " + path + " ");
            return;
        }
        if (data == null)
        {
            EngineLog.Error(LogPrefix + "Data is null " + path);
            return;
        }
        try
        {
            string json = JsonSerializer.Serialize(data, data.GetType(), JsonOptions);
            var (ok, cipher) = AES.AESEncrypt(json, AESKEY16, AESIV, Padding, Mode);
            if (!ok)
            {
                EngineLog.Error(LogPrefix + "AESEncrypt Fail: " + path);
                return;
            }
            WriteReplacing(path, cipher);
        }
        catch (Exception e)
        {
            if (e is JsonException or NotSupportedException) EngineLog.Error(LogPrefix + "Json SerializeObject Fail: " + path);
            else if (e is IOException or UnauthorizedAccessException) EngineLog.Error(LogPrefix + "File.WriteAllText Fail: " + path);
            EngineLog.Error(e.ToString());
        }
    }

    /// <summary>
    /// Writes the whole text beside the save, forces it to the disk, then renames it over the save, so a
    /// crash at any moment leaves either the old file or the new one, never a torn one.
    /// </summary>
    private static void WriteReplacing(string path, string text)
    {
        string tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(true);
        }
        beforeReplaceForTests?.Invoke(path);
        File.Move(tmp, path, true);
    }
}
