using System.Text.Json.Serialization;

namespace Ringfall.Engine.Analytics;

/// <summary>Serializer code for an analytics line and the kinds of value an event carries, made at build time.</summary>
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, object>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
