using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringfall.Desktop.Balance;

/// <summary>How results travel from a worker to the runner.</summary>
public static class BalanceJson
{
    public static readonly JsonSerializerOptions Options = new() { Converters = { new JsonStringEnumConverter() } };
}
