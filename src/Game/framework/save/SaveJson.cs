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
/// game brings its own writer (<see cref="DiskAgent.UseBuildTimeWriter"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(DiskAgent.BasicData))]
internal sealed partial class SaveJson : JsonSerializerContext
{
    // Immutable writers, one per record type, shared by every runtime of the process.
    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> s_writers = new();

    public static void Use(JsonTypeInfo writer) => s_writers[writer.Type] = writer;

    /// <summary>The build-time writer of records of exactly <paramref name="type"/>, or null.</summary>
    public static JsonTypeInfo? For(Type type) =>
        type == typeof(DiskAgent.BasicData) ? Default.BasicData : s_writers.GetValueOrDefault(type);

    /// <summary>Writes <paramref name="data"/>; false (with something half written) when it holds a number JSON has
    /// no literal for, or when its type has no build-time writer.</summary>
    public static bool TryWrite(Utf8JsonWriter writer, object data)
    {
        var info = For(data.GetType());
        if (info == null) return false;
        try
        {
            JsonSerializer.Serialize(writer, data, info);
            return true;
        }
        catch (ArgumentException)
        {
            // Utf8JsonWriter refuses NaN and the infinities.
            return false;
        }
    }
}
