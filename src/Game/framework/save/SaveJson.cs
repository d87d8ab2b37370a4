using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// Record writers made at build time: the running battle's save turns the records into JSON every 2 seconds
/// on the game thread, and these write it straight through instead of walking the general serializer's
/// metadata. They write the same bytes as <see cref="DiskAgent.JsonOptions"/> does (members in declaration
/// order, enumerations as integers). A record holding a number that is no number (NaN, an infinity) is written
/// by the general serializer instead, which names it. The store's own record is here; a record type of the
/// game brings its own writer (<see cref="DiskAgent.UseBuildTimeWriter{T}"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(DiskAgent.BasicData))]
internal sealed partial class SaveJson : JsonSerializerContext
{
    // Immutable writers, one per record type, shared by every runtime of the process.
    private static readonly ConcurrentDictionary<Type, Action<Utf8JsonWriter, object>> s_writers = new();

    private static Action<Utf8JsonWriter, object>? s_basicData;

    /// <summary>Takes <paramref name="writer"/> as the writer of records of <typeparamref name="T"/>. Its code made at
    /// build time is called straight (also when its options carry converters of their own), else the writer
    /// through the serializer.</summary>
    public static void Use<T>(JsonTypeInfo<T> writer) => s_writers[typeof(T)] = WriterOf(writer);

    /// <summary>The build-time writer of records of exactly <paramref name="type"/>, or null.</summary>
    public static Action<Utf8JsonWriter, object>? For(Type type) =>
        type == typeof(DiskAgent.BasicData) ? s_basicData ??= WriterOf(Default.BasicData) : s_writers.GetValueOrDefault(type);

    /// <summary>Writes <paramref name="data"/>; false (with something half written) when it holds a number JSON has
    /// no literal for, or when its type has no build-time writer.</summary>
    public static bool TryWrite(Utf8JsonWriter writer, object data)
    {
        var write = For(data.GetType());
        if (write == null) return false;
        try
        {
            write(writer, data);
            return true;
        }
        catch (ArgumentException)
        {
            // Utf8JsonWriter refuses NaN and the infinities.
            return false;
        }
    }

    private static Action<Utf8JsonWriter, object> WriterOf<T>(JsonTypeInfo<T> info)
    {
        var handler = info.SerializeHandler;
        if (handler != null) return (writer, data) => handler(writer, (T)data);
        return (writer, data) => JsonSerializer.Serialize(writer, (T)data, info);
    }
}
