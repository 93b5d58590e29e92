using System.Text.Json.Serialization;

namespace Ringfall.Game.Progress;

/// <summary>Serializer code for the stored level results, made at build time.</summary>
[JsonSerializable(typeof(LevelBestEntity))]
internal sealed partial class LevelResultsJson : JsonSerializerContext;
