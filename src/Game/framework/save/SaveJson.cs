using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// The game's own records with their writers made at build time: the running battle's save turns the game
/// state into JSON every 2 seconds on the game thread, and these write it straight through, about twice as
/// fast as the general serializer. They write the same bytes as <see cref="DiskAgent.JsonOptions"/> does
/// (members in declaration order, enumerations as integers). A record holding a number that is no number
/// (NaN, an infinity) is written by the general serializer instead, which names it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(DiskAgent.BasicData))]
internal sealed partial class SaveJson : JsonSerializerContext
{
    /// <summary>The build-time writer of records of exactly <paramref name="type"/>, or null for any other record.</summary>
    public static JsonTypeInfo? For(Type type) =>
        type == typeof(GameData) ? Default.GameData
        : type == typeof(DiskAgent.BasicData) ? Default.BasicData
        : null;

    /// <summary>Writes <paramref name="data"/>; false (with something half written) when it holds a number JSON has
    /// no literal for, or when it is of a type without a build-time writer.</summary>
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
