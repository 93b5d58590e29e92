/*
 * Gives a test a content folder of its own on disk, a world that reads from it and a list of the
 * errors found. The write methods return the folder, so a test can chain its files and finish with
 * the build list before it loads a scene. Errors arrive through the store's callback during the
 * load and are read afterwards as a list or as one text. Dispose ends the world and removes the
 * folder.
 */
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

/// <summary>A temporary content folder for one test, with a world reading from it and every content error collected.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // The new GUID keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "ringfall-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Log.ToConsole = false;
        // The initializer of Errors runs before this body, so the list already exists when its Add
        // is bound here.
        Store = new AssetStore(Root) { OnError = Errors.Add };
        World = TestWorld.Create();
        World.Assets = Store;
        // The probe lines are static and outlive a test, so they are emptied for the next one.
        ProbeLog.Lines.Clear();
    }

    public string Root { get; }
    public AssetStore Store { get; }
    public World World { get; }
    public List<ContentError> Errors { get; } = [];

    public ContentFolder Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>Writes build.json listing the given scene files.</summary>
    public ContentFolder Build(params string[] scenes) =>
        Write("build.json", "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");

    /// <summary>Writes a scene file whose "objects" array holds the given entries.</summary>
    public ContentFolder Scene(string path, params string[] objects) =>
        Write(path, "{ \"objects\": [\n" + string.Join(",\n", objects) + "\n] }");

    /// <summary>
    /// Throws with the name when nothing is found, so a test fails with a clear message and not on
    /// a null.
    /// </summary>
    public GameObject Find(string name) =>
        World.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public string ErrorText => string.Join("\n", Errors);

    public void Dispose()
    {
        World.Dispose();
        // A file that is still in use makes the delete fail; the folder then stays behind and the
        // test result is not affected.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
