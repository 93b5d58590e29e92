/*
 * Supplies one settings object per world, read from JSON or made empty. The first read of Instance
 * runs the world's Lazy, whose factory CreateNewInstance tries LoadFromResources and falls back to
 * a new object. The result is kept for that world, so InstanceLookupPath must be set before that
 * first read; a later change does not alter the instance.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>
/// A data-asset singleton read from the application's resource assets: JSON files of the type's name
/// under "resources/" plus <see cref="InstanceLookupPath"/> in the content directory.
/// </summary>
public abstract class BrnResourcesCustomAssetSingletonBase<TInstance, TConcrete> : BrnCustomAssetSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : class, new()
{
    protected static string InstanceLookupPath
    {
        get => World.Current.Services.Get<Holder>().LookupPath;
        set => World.Current.Services.Get<Holder>().LookupPath = value;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The Lazy is always made with a factory; its use of a parameterless constructor is never reached.")]
    protected static Lazy<TInstance?> LazyInstance => World.Current.Services.Get<Holder>().Instance;

    public static TInstance? Instance => LazyInstance.Value;

    // Resource assets are read by the singleton's own type.
    private static readonly JsonSerializerOptions AssetOptions = new() { TypeInfoResolver = Ringfall.Engine.Assets.ReflectionJson.Resolver };

    protected static TConcrete CreateNewInstance()
    {
        var found = LoadFromResources();
        // An asset read from a file is returned without a call to Initialize; only the fresh
        // fallback gets one.
        if (found != null) return found;
        var fresh = new TConcrete();
        (fresh as IBrnInitializable)?.Initialize();
        return fresh;
    }

    private static TConcrete? LoadFromResources()
    {
        if (!World.HasCurrent) return null;
        var lookup = InstanceLookupPath.Replace('\\', '/').Trim('/');
        if (lookup.Contains("..", StringComparison.Ordinal)) return null;
        var dir = Path.Combine(World.Current.Assets.Root, "resources", lookup);
        if (!Directory.Exists(dir)) return null;
        // The wildcard also takes longer names: for a type Foo, "Foo.json" and "FooBar.json" both
        // match, in subfolders too.
        var files = Directory.GetFiles(dir, typeof(TConcrete).Name + "*.json", SearchOption.AllDirectories);
        // GetFiles promises no order, so this sort fixes which file wins: "Foo.json" comes before
        // "Foo2.json" in the same folder.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                var asset = (TConcrete?)JsonSerializer.Deserialize(Ringfall.Engine.Storage.RegularFile.ReadAllText(file), AssetOptions.GetTypeInfo(typeof(TConcrete)));
                // A file holding only the JSON literal null gives null here, and the search moves
                // on.
                if (asset != null) return asset;
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                // Malformed JSON or a read error costs only this file; the loop then tries the
                // next one.
                debug.LogError($"resource asset '{file}' cannot be read as {typeof(TConcrete).Name}: {e.Message}");
            }
        }
        return null;
    }

    // One per world: a new world reads the resources of its own content.
    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The Lazy is always made with a factory; its use of a parameterless constructor is never reached.")]
    private sealed class Holder
    {
        public string LookupPath = "";

        public readonly Lazy<TInstance?> Instance =
            new(() => (TInstance?)(object?)CreateNewInstance(), LazyThreadSafetyMode.ExecutionAndPublication);
    }
}

/// <summary>The one-type form.</summary>
public abstract class BrnResourcesCustomAssetSingletonBase<T> : BrnResourcesCustomAssetSingletonBase<T, T> where T : class, new();
