using System.Collections;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Framework.Tables;

/// <summary>
/// Loads configuration tables from the active table set and caches each record type for the run. A
/// table is the file "Assets/AB/" + root + "/" + record type name + suffix in the asset package.
/// </summary>
public static partial class DataTable
{
    // The tables of the current runtime: a new runtime loads them afresh.
    private sealed class TableState
    {
        public readonly Dictionary<Type, IDictionary> dataTableCache = new();
        public readonly Dictionary<Type, IList> dataTableLine = new();
        public string rootPath = "ExcelData";
        public string excelSuffix = ".bytes";
    }

    private static TableState State => RuntimeServices.Of<TableState>();

    private static Dictionary<Type, IDictionary> dataTableCache => State.dataTableCache;

    private static Dictionary<Type, IList> dataTableLine => State.dataTableLine;

    /// <summary>Folder of the active table set below "Assets/AB/".</summary>
    public static string rootPath
    {
        get => State.rootPath;
        private set => State.rootPath = value;
    }

    /// <summary>File name suffix of table files.</summary>
    public static string excelSuffix
    {
        get => State.excelSuffix;
        private set => State.excelSuffix = value;
    }

    /// <summary>Sets the table-set folder (for example "ExcelData/A"); loaded types keep their rows.</summary>
    public static string CustomDatatableLoaderRoot(string path)
    {
        rootPath = path;
        return rootPath;
    }

    public static string CustomDatatableSuffix(string suffix)
    {
        excelSuffix = suffix;
        return excelSuffix;
    }

    /// <summary>The asset path of <typeparamref name="T"/>'s table under the active root.</summary>
    public static string PathOf<T>() => "Assets/AB/" + rootPath + "/" + typeof(T).Name + excelSuffix;

    /// <summary>
    /// The cached table of <typeparamref name="T"/>, loaded first when needed. A missing table gives an
    /// invalid info and is tried again next time. A damaged table (cut short, bad string length,
    /// duplicate ID) throws <see cref="InvalidDataException"/> and nothing is cached.
    /// </summary>
    public static DataTableInfo<T> Load<T>() where T : class, new()
    {
        if (dataTableCache.TryGetValue(typeof(T), out var cached))
            return new DataTableInfo<T>((Dictionary<int, T>)cached, (List<T>)dataTableLine[typeof(T)]);

        string path = PathOf<T>();
        var asset = AssetPackage.LoadTextAsset(path);
        if (asset == null || asset.bytes.Length == 0) return default;

        DataTableInfo<T> info;
        try
        {
            info = Parse<T>(asset.bytes);
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"[DataTable] {path}: {e.Message}");
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        dataTableLine[typeof(T)] = info.dataList!;
        dataTableCache[typeof(T)] = info.dataDict!;
        return info;
    }

    /// <summary>The cached row of <typeparamref name="T"/> with that ID; null when not loaded or absent.</summary>
    public static T? GetCacheData<T>(int id) where T : class, new()
    {
        if (dataTableCache.TryGetValue(typeof(T), out var cached) && ((Dictionary<int, T>)cached).TryGetValue(id, out var row))
            return row;
        return null;
    }

    /// <summary>Whether <typeparamref name="T"/> is in the cache.</summary>
    public static bool IsLoaded<T>() => dataTableCache.ContainsKey(typeof(T));
}
