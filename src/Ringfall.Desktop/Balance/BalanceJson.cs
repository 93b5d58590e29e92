using System.Text.Json.Serialization;

namespace Ringfall.Desktop.Balance;

/// <summary>How results travel from a worker to the runner: serializer code made at build time.</summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(RunResult))]
public sealed partial class BalanceJson : JsonSerializerContext;
