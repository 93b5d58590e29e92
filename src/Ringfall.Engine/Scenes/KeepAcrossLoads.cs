namespace Ringfall.Engine.Scenes;

/// <summary>Put on a scene's root object to move it, with its children, into the persistent scene when it wakes.</summary>
public sealed class KeepAcrossLoads : Component
{
    protected internal override void Awake() => World.KeepAcrossLoads(GameObject);
}
