using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ringfall.Engine.Assets;

/// <summary>
/// The build-time serializer metadata of data asset types, in the order registered: the engine's own first,
/// then what the game's assemblies add. Types missing here are read by reflection.
/// </summary>
internal sealed class GeneratedJsonTypes : IJsonTypeInfoResolver
{
    private readonly Lock gate = new();
    private IJsonTypeInfoResolver[] resolvers = [DataJson.Default];

    public void Add(IJsonTypeInfoResolver generated)
    {
        lock (gate)
        {
            if (Array.IndexOf(resolvers, generated) < 0) resolvers = [.. resolvers, generated];
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var r in Volatile.Read(ref resolvers))
            if (r.GetTypeInfo(type, options) is { } info) return info;
        return null;
    }
}
