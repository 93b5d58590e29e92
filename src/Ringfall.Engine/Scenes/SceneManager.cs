namespace Ringfall.Engine.Scenes;

/// <summary>Loads scenes of the build. (Placeholder until scene files land.)</summary>
public sealed class SceneManager
{
    private readonly World world;

    internal SceneManager(World world) => this.world = world;

    internal void ProcessFrame() { }
}
