using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ringfall.Engine.Audio;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Scenes.Files;
using StbImageSharp;

namespace Ringfall.Engine.Assets;

public sealed partial class AssetStore
{
    private static readonly GeneratedJsonTypes GeneratedData = new();

    private static readonly JsonSerializerOptions DataOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = GeneratedData,
    };

    // The generated metadata writes enums by name itself; reflected types are given the converter.
    private static readonly JsonSerializerOptions ReflectedDataOptions = new(DataOptions)
    {
        Converters = { ReflectionJson.EnumsByName() },
        TypeInfoResolver = ReflectionJson.Resolver,
    };

    /// <summary>
    /// Adds build-time serializer metadata for data asset types (generated with fields included and enums by name),
    /// which a natively compiled build needs for members of enum or struct types. Register before loading content.
    /// </summary>
    public static void RegisterDataTypes(IJsonTypeInfoResolver generated) => GeneratedData.Add(generated);

    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly PicturePrefetch prefetch = new();
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> data = [];
    private readonly ConditionalWeakTable<object, string> loaded = [];
    private readonly HashSet<string> templatesInProgress = new(StringComparer.Ordinal);

    /// <summary>Decodes a PNG/JPEG/BMP picture to RGBA once and keeps it; null (reported) on failure.</summary>
    public Picture? LoadPicture(string path)
    {
        var p = LoadPicture(path, out var failure);
        if (p == null) Report(path, "$", failure!);
        return p;
    }

    /// <summary>
    /// Starts decoding, on a worker thread, the pictures that the scene or template file <paramref name="path"/>
    /// names and that are not loaded yet, so loading that file later does not wait for them. Returns how many
    /// were started; problems are left for the load to report.
    /// </summary>
    public int PrefetchPicturesOf(string path)
    {
        if (!TryReadBytes(path, out var file, out _)) return 0;
        var started = 0;
        foreach (var picture in PicturePrefetch.PicturesNamedIn(StripBom(file.AsSpan())))
        {
            if (pictures.ContainsKey(picture) || !TryReadBytes(picture, out var bytes, out _)) continue;
            prefetch.Start(picture, bytes);
            started++;
        }
        return started;
    }

    internal Picture? LoadPicture(string path, out string? failure)
    {
        failure = null;
        if (pictures.TryGetValue(path, out var cached)) return cached;
        if (prefetch.Take(path) is { } decoded)
        {
            var ready = new Picture(path, decoded.Width, decoded.Height, decoded.Data);
            pictures[path] = ready;
            loaded.AddOrUpdate(ready, path);
            return ready;
        }
        if (!TryReadBytes(path, out var bytes, out failure)) return null;
        try
        {
            // RGBA asked for explicitly: the default would keep an RGB file at 3 bytes per pixel.
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var picture = new Picture(path, image.Width, image.Height, image.Data);
            pictures[path] = picture;
            loaded.AddOrUpdate(picture, path);
            return picture;
        }
        catch (Exception e)
        {
            failure = $"picture '{path}' cannot be decoded: {e.Message}";
            return null;
        }
    }

    /// <summary>Decodes a WAVE sound once and keeps it; null (reported) on failure.</summary>
    public SoundClip? LoadSound(string path)
    {
        if (sounds.TryGetValue(path, out var cached)) return cached;
        string? failure;
        if (TryReadBytes(path, out var bytes, out failure) && WavReader.Read(path, bytes, out failure) is { } clip)
        {
            sounds[path] = clip;
            loaded.AddOrUpdate(clip, path);
            return clip;
        }
        Report(path, "$", failure!);
        return null;
    }

    /// <summary>Parses a template (prefab) file once and keeps it; null (reported) when the file is missing or has no object.</summary>
    public Template? LoadTemplate(string path)
    {
        var t = LoadTemplate(path, out var failure);
        if (t == null && failure != null) Report(path, "$", failure);
        return t;
    }

    /// <summary>Templates may hold instances of templates this many levels deep.</summary>
    public const int MaxTemplateNesting = 16;

    internal Template? LoadTemplate(string path, out string? failure)
    {
        failure = null;
        if (templates.TryGetValue(path, out var cached)) return cached;
        if (templatesInProgress.Contains(path))
        {
            failure = $"template '{path}' contains an instance of itself";
            return null;
        }
        // Each nesting is a parse inside a parse: a limit keeps a chain of thousands off the stack.
        if (templatesInProgress.Count >= MaxTemplateNesting)
        {
            failure = $"template '{path}' is nested more than {MaxTemplateNesting} templates deep; the instance is left out";
            return null;
        }
        templatesInProgress.Add(path);
        try
        {
            if (!TryReadBytes(path, out var bytes, out failure)) return null;
            var blueprint = BlueprintParser.Parse(this, path, bytes, isTemplate: true);
            if (blueprint.Objects.Length == 0)
            {
                // The parse already reported why; the caller only needs to know there is no template.
                failure = null;
                return null;
            }
            var template = new Template(path, blueprint, this);
            templates[path] = template;
            loaded.AddOrUpdate(template, path);
            return template;
        }
        finally { templatesInProgress.Remove(path); }
    }

    /// <summary>Reads a JSON data asset into a <typeparamref name="T"/> once and keeps it (shared by every user).</summary>
    public T? LoadData<T>(string path) where T : class => (T?)LoadData(typeof(T), path);

    /// <summary>Reads a JSON data asset into an object of <paramref name="type"/> once and keeps it.</summary>
    public object? LoadData(Type type, string path)
    {
        var d = LoadData(type, path, out var failure);
        if (d == null) Report(path, "$", failure!);
        return d;
    }

    internal object? LoadData(Type type, string path, out string? failure)
    {
        failure = null;
        if (data.TryGetValue((path, type), out var cached)) return cached;
        if (!TryReadBytes(path, out var bytes, out failure)) return null;
        try
        {
            var info = DataOptions.TryGetTypeInfo(type, out var generated) ? generated : ReflectedDataOptions.GetTypeInfo(type);
            var value = JsonSerializer.Deserialize(StripBom(bytes.AsSpan()), info);
            if (value == null) { failure = $"data asset '{path}' holds null"; return null; }
            data[(path, type)] = value;
            loaded.AddOrUpdate(value, path);
            return value;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            failure = $"data asset '{path}' cannot be read as {type.Name}{where}: {e.Message}";
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            failure = $"data asset '{path}' cannot be read as {type.Name}: {e.Message}";
        }
        return null;
    }

    /// <summary>True when <paramref name="value"/> is a picture, sound, template or data asset this store loaded (clones share these).</summary>
    public bool IsAsset(object value) => loaded.TryGetValue(value, out _);

    /// <summary>Forgets every cached asset (after content changed on disk).</summary>
    public void ClearCache()
    {
        pictures.Clear();
        sounds.Clear();
        templates.Clear();
        data.Clear();
        loaded.Clear();
    }
}
