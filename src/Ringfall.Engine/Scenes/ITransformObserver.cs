namespace Ringfall.Engine.Scenes;

/// <summary>Learns that a watched transform (or one of its ancestors) changed since its world matrix was last read.</summary>
internal interface ITransformObserver
{
    void TransformChanged();
}
