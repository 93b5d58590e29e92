using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ringfall.Engine.Assets;

/// <summary>
/// Serializer metadata made by reflection, for what is read and written by a type named at run time (data assets
/// named by content, stored records, resource assets).
/// </summary>
public static class ReflectionJson
{
    private const string ByType = "Data is read by the type content or the caller names; those are types of the game's assemblies, which the published build roots whole, and without generated code the serializer reflects instead.";

    private static readonly IJsonTypeInfoResolver Reflection = NewReflection();

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ByType)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = ByType)]
    private static DefaultJsonTypeInfoResolver NewReflection() => new();

    /// <summary>Metadata for any type, made by reflection when first asked for.</summary>
    public static IJsonTypeInfoResolver Resolver => Reflection;

    /// <summary>Writes and reads enumeration members by name, for types without generated metadata.</summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = ByType)]
    public static JsonConverter EnumsByName() => new JsonStringEnumConverter();
}
