namespace Ringfall.Engine.Scenes;

/// <summary>
/// Learns that a watched transform's own position, rotation, scale or parent was set (a moving ancestor does not
/// count), so what its watcher worked out from them holds until then without reading the transform every frame.
/// </summary>
public interface ITransformWatcher
{
    void TransformSet(Transform transform);
}
