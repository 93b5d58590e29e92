using System.Text.Json;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Storage;
using Ringfall.Level;

namespace Ringfall.Watch;

/// <summary>
/// Live editing: when content files change on disk, checks the content as a load would and restarts the
/// current level with what changed. A file that no longer loads is not taken: its last good version keeps
/// being served and the errors stay on screen until the file is mended. Sits on the persistent host object.
/// </summary>
public sealed class ContentReloader : Component
{
    /// <summary>How long the files must be quiet before a burst of changes is taken.</summary>
    public static readonly TimeSpan Debounce = TimeSpan.FromMilliseconds(150);

    public const string SettingsFile = "settings.json";
    public const string BuildListFile = "build.json";

    private readonly Dictionary<string, byte[]> lastGood = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private ContentChanges? changes;
    private ErrorOverlay? overlay;

    /// <summary>The user's settings file that overrides the shipped one (read again with it).</summary>
    public string? UserSettingsPath { get; set; }

    /// <summary>The errors on screen now (empty once mended).</summary>
    public IReadOnlyList<ContentError> Errors { get; private set; } = [];

    /// <summary>Content paths taken by the last reload.</summary>
    public IReadOnlyList<string> LastReloaded { get; private set; } = [];

    /// <summary>Reloads done so far (each restarted the level).</summary>
    public int Reloads { get; private set; }

    public ErrorOverlay Overlay => overlay ??= new ErrorOverlay(GameObject.Scene);

    protected override void Awake()
    {
        var root = World.Assets.Root;
        // The versions running now are the last good ones until a change proves better.
        foreach (var path in ContentFiles(root)) lastGood[path] = File.ReadAllBytes(Full(path));
        changes = new ContentChanges(root, Debounce);
        Log.Info($"watching {root} for changes to scenes, templates, pictures and {SettingsFile}");
    }

    protected override void Update()
    {
        if (changes != null && changes.TryTake(out var paths)) Apply(paths);
    }

    protected override void OnDestroy() => changes?.Dispose();

    /// <summary>Takes the changed files that load and holds back those that do not; restarts the level when anything was taken.</summary>
    public void Apply(IReadOnlyList<string> paths)
    {
        var errors = Check();
        var broken = errors.Select(e => e.File).ToHashSet(StringComparer.Ordinal);
        var taken = new List<string>();
        foreach (var path in paths.Concat(held.ToList()).Distinct(StringComparer.Ordinal))
        {
            if (broken.Contains(path))
            {
                if (lastGood.TryGetValue(path, out var good) && held.Add(path)) World.Assets.Hold(path, good);
                continue;
            }
            World.Assets.Release(path);
            held.Remove(path);
            if (File.Exists(Full(path))) lastGood[path] = File.ReadAllBytes(Full(path));
            taken.Add(path);
        }

        Errors = errors;
        foreach (var e in errors) Log.Error($"content not reloaded: {e}");
        if (errors.Count > 0) Overlay.Show(errors);
        else overlay?.Hide();
        if (taken.Count == 0) return;

        World.Assets.ClearCache();
        if (taken.Contains(BuildListFile)) World.Scenes.ReloadBuildList();
        if (taken.Contains(SettingsFile)) World.Settings = GameSettings.Load(Full(SettingsFile), UserSettingsPath);
        LastReloaded = taken;
        Reloads++;
        Log.Info($"reloaded {string.Join(", ", taken)}; the level restarts");
        HycLevelLoadService.Instance?.RestartLevel();
    }

    // The content as a load sees it on disk: build list, scenes, templates with what they name, and the settings.
    private List<ContentError> Check()
    {
        var errors = new List<ContentError>(ContentValidator.Validate(World.Assets.Root));
        var settings = Full(SettingsFile);
        if (!File.Exists(settings)) return errors;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(settings), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) errors.Add(new ContentError(SettingsFile, "$", "the settings are one JSON object"));
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(SettingsFile, "$", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}"));
        }
        return errors;
    }

    private string Full(string path) => Path.Combine(World.Assets.Root, path);

    private static IEnumerable<string> ContentFiles(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => ContentChanges.Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'));
}
