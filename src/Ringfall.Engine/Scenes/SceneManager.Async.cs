using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

public sealed partial class SceneManager
{
    private readonly List<LoadOperation> queue = [];

    /// <summary>Objects a background load builds per frame (template instances count their objects).</summary>
    public int AsyncObjectsPerFrame { get; set; } = 100;

    /// <summary>True while a background load is queued or running.</summary>
    public bool IsLoading => queue.Count > 0;

    /// <summary>Starts a replacing load spread over frames; null (logged) if there is no such scene.
    /// Loads queue up and run one after another.</summary>
    public LoadOperation? LoadAsync(int buildIndex) => CheckIndex(buildIndex) ? Enqueue(buildIndex, default) : null;

    /// <inheritdoc cref="LoadAsync(int)"/>
    public LoadOperation? LoadAsync(string name) => Find(name) is var i && i >= 0 ? Enqueue(i, default) : null;

    /// <summary>Starts a load spread over frames with the given mode and physics choice.</summary>
    public LoadOperation? LoadAsync(int buildIndex, SceneLoadParameters parameters) =>
        CheckIndex(buildIndex) ? Enqueue(buildIndex, parameters) : null;

    /// <summary>Starts an additive load spread over frames.</summary>
    public LoadOperation? LoadAdditiveAsync(int buildIndex) => CheckIndex(buildIndex) ? Enqueue(buildIndex, new SceneLoadParameters(SceneLoadMode.Additive)) : null;

    /// <inheritdoc cref="LoadAdditiveAsync(int)"/>
    public LoadOperation? LoadAdditiveAsync(string name) => Find(name) is var i && i >= 0 ? Enqueue(i, new SceneLoadParameters(SceneLoadMode.Additive)) : null;

    /// <summary>Advances the running background load; called by the world at the start of each frame.</summary>
    internal void ProcessFrame()
    {
        if (queue.Count == 0) return;
        var op = queue[0];
        if (op.Builder == null)
        {
            // The file is read and checked in one go; building the objects is what gets spread out.
            var scene = world.CreateScene(op.SceneName, op.Path, op.BuildIndex);
            scene.LoadParameters = op.Parameters;
            op.Scene = scene;
            op.Builder = new BlueprintBuilder(ReadScene(op.Path), scene, world.Assets);
        }
        var builder = op.Builder;
        var budget = Math.Max(1, AsyncObjectsPerFrame);
        if (!builder.Step(ref budget))
        {
            op.Progress = builder.Total == 0 ? 0.9f : 0.9f * builder.Done / (2f * builder.Total);
            return;
        }
        queue.RemoveAt(0);
        Finish(op.Scene!, builder, op.Additive);
        op.Finish(cancelled: false);
    }

    private LoadOperation Enqueue(int index, SceneLoadParameters parameters)
    {
        var op = new LoadOperation(BuildPaths[index], index, parameters);
        queue.Add(op);
        return op;
    }

    /// <summary>A scene unloaded while it is still being built ends its load.</summary>
    private void CancelLoadsOf(Scene scene)
    {
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            if (queue[i].Scene != scene) continue;
            var op = queue[i];
            queue.RemoveAt(i);
            op.Finish(cancelled: true);
        }
    }
}
