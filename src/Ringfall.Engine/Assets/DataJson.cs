using System.Text.Json.Serialization;
using Ringfall.Engine.Audio;

namespace Ringfall.Engine.Assets;

/// <summary>
/// Serializer metadata made at build time for the data assets every start reads (the sound list), so the first
/// read of one skips building it by reflection; other data types still get it by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SoundBankFile))]
internal sealed partial class DataJson : JsonSerializerContext;
