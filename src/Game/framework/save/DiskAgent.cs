using System.Security.Cryptography;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// The local save store. One live object per record type, loaded lazily from its own encrypted file in
/// the data folder on first use and written back only when asked (<see cref="ToDiskAll"/> at the game's
/// lifecycle points). Callers change the cached objects in place. No save problem is ever thrown to the
/// caller: a file that cannot be used gives a fresh record and a "[ LocalSave ] - " line in the log.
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

    // The live records of the current runtime; a new runtime reads them from disk again.
    private sealed class StoreState
    {
        public readonly Dictionary<string, object?> cacheSaveObjects = new();
        public Action<string>? beforeReplaceForTests;
    }

    private static StoreState Store => RuntimeServices.Of<StoreState>();

    private static Dictionary<string, object?> cacheSaveObjects => Store.cacheSaveObjects;

    /// <summary>The key text of every save file: a stored setting, the built-in text by default.</summary>
    public static string AESKEY16 => Settings.GetString(AesKeySettingKey, DefaultAesKey16);

    /// <summary>The IV text of every save file (the same for every file and every write).</summary>
    public static string AESIV => Settings.GetString(AesIvSettingKey, DefaultAesIV);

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
        return data;
    }

    /// <summary>Replaces the cached object of <typeparamref name="T"/> (memory only); null is ignored.</summary>
    public static void SetData<T>(T? data) where T : class
    {
        if (data == null) return;
        cacheSaveObjects[RegularPathOf<T>()] = data;
    }

    /// <summary>Writes the cached object of <typeparamref name="T"/> to its file.</summary>
    public static void ToDisk<T>() where T : class => ToDisk(FileNameOf(typeof(T)));

    /// <summary>Writes every cached record to its file.</summary>
    public static void ToDiskAll()
    {
        // A write never touches the cache, so walking it directly is safe.
        foreach (var key in cacheSaveObjects.Keys) ToDisk(key);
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
        public static KnownPath? Known;
    }

    private static PaddingMode Padding => PaddingMode.PKCS7;

    private static CipherMode Mode => CipherMode.CBC;
}
