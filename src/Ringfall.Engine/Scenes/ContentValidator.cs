using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Checks a content folder the way loading would: the build list, every build scene and every template
/// under <c>prefabs/</c> (with the pictures and data they name), and the sound list with its sounds. Nothing is built or kept, nothing is logged;
/// every problem is returned.
/// </summary>
public static class ContentValidator
{
    public const string TemplateFolder = "prefabs";

    public static IReadOnlyList<ContentError> Validate(string contentRoot)
    {
        var errors = new List<ContentError>();
        var store = new AssetStore(contentRoot) { OnError = errors.Add };
        var scenes = BuildList.Read(store);
        // The game cannot start without a boot scene; say so here rather than at the first run.
        if (scenes.Count == 0 && errors.Count == 0) errors.Add(new ContentError(BuildList.FileName, "$.scenes", "the build list has no scenes; the first is the boot scene"));
        foreach (var path in scenes)
        {
            if (store.TryReadBytes(path, out var bytes, out var failure)) BlueprintParser.Parse(store, path, bytes, isTemplate: false);
            else store.Report(path, "$", failure!);
        }
        foreach (var path in store.ListFiles(TemplateFolder, ".json")) store.LoadTemplate(path);
        if (store.Exists(Audio.AudioService.DefaultSoundList))
            new Audio.AudioService(new Audio.RecordingAudioBackend(0)).Load(store, Audio.AudioService.DefaultSoundList);
        return errors;
    }
}
