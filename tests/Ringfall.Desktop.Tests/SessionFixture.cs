/*
 * Gives tests real game sessions that share one data directory, and a component that steps in on a
 * chosen frame. Start builds each session through HostStartup and keeps it, so that Dispose can
 * end them together.
 */
using Ringfall.Startup;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Desktop.Tests;

/// <summary>Sessions on a temporary data directory and the shipped content, with a quiet console.</summary>
public sealed class SessionFixture : IDisposable
{
    private readonly TempDir tmp = new();
    private readonly List<GameSession> sessions = [];

    public SessionFixture() => Log.ToConsole = false;

    public string DataPath => tmp.Sub("data");

    public string LogPath => Path.Combine(DataPath, DataDirectory.LogFileName);

    public GameSession Start(HostOptions? options = null)
    {
        // DataDir is overwritten even in options the caller passes, so a test cannot reach another
        // data directory by way of them.
        var s = HostStartup.For((options ?? new HostOptions()) with { DataDir = DataPath }, DataPath, ContentRoot.BesideTests).Start();
        sessions.Add(s);
        return s;
    }

    public string ReadLog() => File.ReadAllText(LogPath);

    public void Dispose()
    {
        // Sessions end first, then the log file is closed, and only then is the directory that
        // holds it removed.
        foreach (var s in sessions) s.Dispose();
        Log.CloseFile();
        tmp.Dispose();
    }
}

/// <summary>Counts quit hooks and can stop the run or throw on a chosen frame.</summary>
public sealed class Probe : Component
{
    public int Quits;
    public long StopAtFrame = -1, ThrowAtFrame = -1;
    public Action? Stop;

    protected override void Update()
    {
        var frame = World.Current.Time.FrameCount;
        // If both frames are set to the same number, Stop runs before the exception is thrown.
        if (frame == StopAtFrame) Stop?.Invoke();
        if (frame == ThrowAtFrame) throw new InvalidOperationException("probe failed on purpose");
    }

    protected override void OnApplicationQuit() => Quits++;
}
