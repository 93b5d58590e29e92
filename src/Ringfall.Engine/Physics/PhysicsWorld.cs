namespace Ringfall.Engine.Physics;

/// <summary>The physics of one world. (Placeholder until the Jitter2 bridge lands.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float dt) { }

    public void Dispose() { }
}
