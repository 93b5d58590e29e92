using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Testing;

/// <summary>
/// Base of a test class that builds a scene in a world of its own and steps it frame by frame.
/// The world is made for each test and disposed after it.
/// </summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest() => World = TestWorld.Create();

    protected World World { get; }

    /// <summary>A new object in the active scene.</summary>
    protected GameObject Object(string name) => new(name, World.ActiveScene);

    protected void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    protected int RunUntil(Func<bool> condition, int maxFrames, string what) => World.RunUntil(condition, maxFrames, what);

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
