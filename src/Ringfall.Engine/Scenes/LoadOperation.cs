namespace Ringfall.Engine.Scenes;

/// <summary>
/// A scene load spread over frames (<see cref="SceneManager.LoadAsync(int)"/>): each frame builds a bounded
/// number of objects; at the end the scene is activated, replaces the others (unless additive) and
/// <see cref="Completed"/> is raised.
/// </summary>
public sealed class LoadOperation
{
    private Action<LoadOperation>? completed;

    internal LoadOperation(string path, int buildIndex, SceneLoadParameters parameters)
    {
        Path = path;
        BuildIndex = buildIndex;
        Parameters = parameters;
    }

    public string Path { get; }
    public string SceneName => Files.BuildList.NameOf(Path);
    public int BuildIndex { get; }
    public bool Additive => Parameters.Mode == SceneLoadMode.Additive;

    /// <summary>The parameters the load was asked with; the loaded scene carries them too.</summary>
    public SceneLoadParameters Parameters { get; }

    /// <summary>The scene being built; null until the first frame of the load.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>True when the load was given up because its scene was unloaded before it finished.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>From 0 to 1; 1 only once <see cref="IsDone"/>.</summary>
    public float Progress { get; internal set; }

    /// <summary>Raised once when the load finishes; a handler added after that runs at once.</summary>
    public event Action<LoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal Files.BlueprintBuilder? Builder { get; set; }

    internal void Finish(bool cancelled)
    {
        IsDone = true;
        IsCancelled = cancelled;
        Progress = 1f;
        Builder = null;
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        // One failing handler must not keep the others from hearing of the load.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<LoadOperation>)h)(this); }
            catch (Exception e) { Logging.Log.Error($"a handler of the load of '{Path}' threw: {e}"); }
        }
    }
}
