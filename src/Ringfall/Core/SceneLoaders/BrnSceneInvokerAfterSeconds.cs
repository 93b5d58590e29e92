using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// Calls a scene loader after a number of seconds of game time, started when the component is created,
/// on its first frame, or both (then the load is asked for twice).
/// </summary>
public class BrnSceneInvokerAfterSeconds : Component
{
    [SceneField] internal bool initializeOnAwake;
    [SceneField] internal bool initializeOnStart = true;
    [SceneField] internal BrnSceneLoaderBase? sceneLoader;
    [SceneField] internal float seconds = 2f;

    protected override void Awake()
    {
        if (initializeOnAwake) StartRoutine(Execute());
    }

    protected override void Start()
    {
        if (initializeOnStart) StartRoutine(Execute());
    }

    protected virtual IEnumerator<object?> Execute()
    {
        if (seconds > 0f) yield return Wait.Seconds(seconds);
        if (sceneLoader == null || !sceneLoader.IsAlive)
        {
            debug.LogError($"{this} has no scene loader to call after {seconds} seconds");
            yield break;
        }
        sceneLoader.Load();
    }
}
