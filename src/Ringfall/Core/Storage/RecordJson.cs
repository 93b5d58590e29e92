using System.Text.Json.Serialization;
using Ringfall.Level;

namespace Ringfall.Core;

/// <summary>Serializer code, made at build time, for the records the game stores (the same JSON as by reflection: public properties by declared name).</summary>
[JsonSerializable(typeof(HycLevelInfoEntity))]
[JsonSerializable(typeof(HycUserInfoEntity))]
internal sealed partial class RecordJson : JsonSerializerContext;
