using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Loads the build's scenes from content. <c>build.json</c> (read from <see cref="World.Assets"/>) lists them
/// in order; the first is the boot scene, a scene's name is its file name without extension and its build
/// index its position. <see cref="Load(int)"/> replaces every loaded scene except the persistent one;
/// <see cref="LoadAdditive(int)"/> adds one; <see cref="LoadAsync(int)"/> spreads the building over frames.
/// A loaded scene's objects are all built, with every field and reference set, before any of them wakes.
/// <para>
/// Order of a replacing load: the new scene is built with its objects off → it becomes the active scene →
/// each old scene's objects are destroyed and <see cref="Unloaded"/> is raised for it → the new objects are
/// turned on in file order (Awake, OnEnable) → <see cref="Loaded"/> is raised.
/// </para>
/// </summary>
public sealed partial class SceneManager
{
    private readonly World world;
    private AssetStore? listStore;
    private List<string> buildPaths = [];

    internal SceneManager(World world) => this.world = world;

    /// <summary>Raised after a scene has finished loading and its objects are awake.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? Unloaded;

    /// <summary>Scenes listed in <c>build.json</c>.</summary>
    public int BuildSceneCount => BuildPaths.Count;

    /// <summary>Content path of the build scene at <paramref name="index"/>, or null when out of range.</summary>
    public string? GetBuildScenePath(int index) => (uint)index < (uint)BuildPaths.Count ? BuildPaths[index] : null;

    /// <summary>Name of the build scene at <paramref name="index"/>, or null when out of range.</summary>
    public string? BuildSceneName(int index) => GetBuildScenePath(index) is { } p ? BuildList.NameOf(p) : null;

    /// <summary>Build index of the scene with this name (or content path), or -1.</summary>
    public int BuildIndexOf(string nameOrPath)
    {
        var paths = BuildPaths;
        for (var i = 0; i < paths.Count; i++)
            if (BuildList.NameOf(paths[i]) == nameOrPath || paths[i] == nameOrPath) return i;
        return -1;
    }

    /// <summary>Reads <c>build.json</c> again (it is otherwise read once per asset store).</summary>
    public void ReloadBuildList() => listStore = null;

    /// <summary>Replaces the loaded scenes (except the persistent one) with a build scene; null (logged) if there is no such scene.</summary>
    public Scene? Load(int buildIndex) => CheckIndex(buildIndex) ? LoadNow(buildIndex, default) : null;

    /// <inheritdoc cref="Load(int)"/>
    public Scene? Load(string name) => Find(name) is var i && i >= 0 ? LoadNow(i, default) : null;

    /// <summary>Loads a build scene next to the loaded ones; the active scene stays as it is.</summary>
    /// <summary>Loads at once with the given mode and physics choice; the scene keeps them in <see cref="Scene.LoadParameters"/>.</summary>
    public Scene? Load(int buildIndex, SceneLoadParameters parameters) =>
        CheckIndex(buildIndex) ? LoadNow(buildIndex, parameters) : null;

    public Scene? LoadAdditive(int buildIndex) => CheckIndex(buildIndex) ? LoadNow(buildIndex, new SceneLoadParameters(SceneLoadMode.Additive)) : null;

    /// <inheritdoc cref="LoadAdditive(int)"/>
    public Scene? LoadAdditive(string name) => Find(name) is var i && i >= 0 ? LoadNow(i, new SceneLoadParameters(SceneLoadMode.Additive)) : null;

    /// <summary>Destroys a scene's objects, forgets the scene and raises <see cref="Unloaded"/>. The persistent scene cannot be unloaded.</summary>
    public void Unload(Scene scene)
    {
        if (scene == world.PersistentScene)
        {
            Log.Error("the persistent scene cannot be unloaded");
            return;
        }
        if (!scene.IsLoaded) return;
        CancelLoadsOf(scene);
        world.UnloadScene(scene);
        Unloaded?.Invoke(scene);
    }

    /// <summary>Checks every build scene and template of the world's content; see <see cref="ContentValidator"/>.</summary>
    public IReadOnlyList<ContentError> Validate() => ContentValidator.Validate(world.Assets.Root);

    internal void RaiseLoaded(Scene s) => Loaded?.Invoke(s);
    internal void RaiseUnloaded(Scene s) => Unloaded?.Invoke(s);

    private List<string> BuildPaths
    {
        get
        {
            if (listStore != world.Assets)
            {
                listStore = world.Assets;
                buildPaths = BuildList.Read(listStore);
            }
            return buildPaths;
        }
    }

    private bool CheckIndex(int index)
    {
        if ((uint)index < (uint)BuildPaths.Count) return true;
        Log.Error($"there is no build scene {index}; {BuildList.FileName} lists {BuildPaths.Count}");
        return false;
    }

    private int Find(string name)
    {
        var i = BuildIndexOf(name);
        if (i < 0) Log.Error($"there is no build scene named '{name}' in {BuildList.FileName}");
        return i;
    }

    private Scene LoadNow(int index, SceneLoadParameters parameters)
    {
        var path = BuildPaths[index];
        var scene = world.CreateScene(BuildList.NameOf(path), path, index);
        scene.LoadParameters = parameters;
        var builder = new BlueprintBuilder(ReadScene(path), scene, world.Assets);
        builder.BuildAll();
        Finish(scene, builder, parameters.Mode == SceneLoadMode.Additive);
        return scene;
    }

    /// <summary>The scene file's blueprint; a missing or unreadable file gives one error and an empty scene.</summary>
    private Blueprint ReadScene(string path)
    {
        var store = world.Assets;
        if (store.TryReadBytes(path, out var bytes, out var failure))
            return BlueprintParser.Parse(store, path, bytes, isTemplate: false);
        store.Report(path, "$", failure!);
        return Blueprint.Empty(path);
    }

    private void Finish(Scene scene, BlueprintBuilder builder, bool additive)
    {
        if (!additive)
        {
            world.ActiveScene = scene;
            var loaded = world.LoadedScenes;
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                if (i >= loaded.Count) continue;
                var old = loaded[i];
                if (old != scene && old != world.PersistentScene) Unload(old);
            }
        }
        builder.Activate();
        Loaded?.Invoke(scene);
    }
}
