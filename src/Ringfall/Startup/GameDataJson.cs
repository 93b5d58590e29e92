using System.Text.Json.Serialization;
using Ringfall.Level;

namespace Ringfall.Startup;

/// <summary>Serializer code, made at build time, for the game's data asset types (read with fields, enums by name).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(HycCharacterMovementSettings))]
internal sealed partial class GameDataJson : JsonSerializerContext;
