using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Checks a content folder the way loading would: the build list, every build scene and every template
/// under <c>prefabs/</c> (with the pictures and data they name). Nothing is built or kept, nothing is logged;
/// every problem is returned.
/// </summary>
public static class ContentValidator
{
    public const string TemplateFolder = "prefabs";

    public static IReadOnlyList<ContentError> Validate(string contentRoot)
    {
        var errors = new List<ContentError>();
        var store = new AssetStore(contentRoot) { OnError = errors.Add };
        foreach (var path in BuildList.Read(store))
        {
            if (store.TryReadBytes(path, out var bytes, out var failure)) BlueprintParser.Parse(store, path, bytes, isTemplate: false);
            else store.Report(path, "$", failure!);
        }
        foreach (var path in store.ListFiles(TemplateFolder, ".json")) store.LoadTemplate(path);
        return errors;
    }
}
