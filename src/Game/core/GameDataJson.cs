using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PorcelainWars.Game.Core;

/// <summary>The game state's JSON writer, made at build time; <see cref="GameData"/> hands it to the save store
/// before its first record exists.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJson : JsonSerializerContext
{
    /// <summary>The writer the save store takes: the build-time one, with the battle's units written by
    /// <see cref="BattleUnitsWriter"/>.</summary>
    public static JsonTypeInfo<GameData> SaveWriter { get; } =
        new GameDataJson(new JsonSerializerOptions { IncludeFields = true, Converters = { new BattleUnitsWriter() } }).GameData;
}

/// <summary>
/// Writes the running battle's units by entity ID (<see cref="GameData.entitys"/>) as the general dictionary
/// writer does, the ID as the name and each unit through its build-time writer, without the general writer's
/// stack of frames, which it made anew at every save of the battle. Only for writing: saves are read by the
/// general serializer.
/// </summary>
internal sealed class BattleUnitsWriter : JsonConverter<Dictionary<ulong, HeroData>>
{
    // Taken at the first write: the context is still being made when this writer is.
    private Action<Utf8JsonWriter, HeroData?>? _unit;

    public override Dictionary<ulong, HeroData> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("the game state's build-time writer does not read");

    public override void Write(Utf8JsonWriter writer, Dictionary<ulong, HeroData> value, JsonSerializerOptions options)
    {
        var unitWriter = _unit ??= GameDataJson.Default.HeroData.SerializeHandler!;
        Span<byte> id = stackalloc byte[20];
        writer.WriteStartObject();
        foreach (var (entityId, unit) in value)
        {
            entityId.TryFormat(id, out int length, default, CultureInfo.InvariantCulture);
            writer.WritePropertyName(id[..length]);
            unitWriter(writer, unit);
        }
        writer.WriteEndObject();
    }
}
