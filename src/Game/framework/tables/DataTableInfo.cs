namespace PorcelainWars.Game.Framework.Tables;

/// <summary>
/// A loaded table of <typeparamref name="T"/>: rows by ID and in file order. Copies share the cached
/// containers. An info of a table that could not be found has neither (<see cref="Valid"/> false).
/// </summary>
public readonly struct DataTableInfo<T> where T : class, new()
{
    public DataTableInfo(Dictionary<int, T>? dataDict, List<T>? dataList)
    {
        this.dataDict = dataDict;
        this.dataList = dataList;
    }

    public readonly Dictionary<int, T>? dataDict;

    public readonly List<T>? dataList;

    public bool Valid => dataDict != null && dataList != null;

    public int Count => dataList?.Count ?? 0;

    /// <summary>The row at position <paramref name="idx"/> in file order.</summary>
    public T this[int idx] => dataList != null
        ? dataList[idx]
        : throw new InvalidOperationException($"The {typeof(T).Name} table is not loaded.");

    /// <summary>The row with that ID, or a fresh all-zero record when there is none. Never null.</summary>
    public T Find(int id)
    {
        if (dataDict != null && dataDict.TryGetValue(id, out var row)) return row;
        return new T();
    }
}
