using System.Text.Json.Serialization;

namespace PorcelainWars.Game.Core;

/// <summary>The game state's JSON writer, made at build time; <see cref="GameData"/> hands it to the save store
/// before its first record exists.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJson : JsonSerializerContext;
