using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// One run of the game as both hosts see it: the world with its content loaded and the boot scene up.
/// The host calls <see cref="Frame"/> once per frame and <see cref="Quit"/> once at the end.
/// (Skeleton; the host work fills in the set-up.)
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(HostOptions options)
    {
        Options = options;
        World = new World();
    }

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>True once the run asked to stop (frame or level limit reached, or a quit request).</summary>
    public bool Finished { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="render"/> draws it.</summary>
    public void Frame(float realDelta, Action? render = null)
    {
        World.Tick(realDelta, render);
        if (Options.Frames is { } n && World.Time.FrameCount >= n) Finished = true;
    }

    public void RequestStop() => Finished = true;

    /// <summary>Runs the quit hooks (which save progress).</summary>
    public void Quit() => World.Quit();

    public void Dispose() => World.Dispose();
}
