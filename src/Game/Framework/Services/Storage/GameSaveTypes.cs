using System.Text.Json.Serialization;

namespace Vantle;

/// <summary>The game's own records that the save store keeps whole under one key.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SessionContainer))]
internal sealed partial class GameSaveTypes : JsonSerializerContext;
