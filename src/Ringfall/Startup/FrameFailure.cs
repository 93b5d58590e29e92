using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Startup;

/// <summary>
/// What both hosts do when a frame throws past the world's own guards: log the error with the component
/// and scene object when the exception names them, save what can be saved, and exit 1 with a message.
/// </summary>
public static class FrameFailure
{
    /// <summary>The key of <see cref="Exception.Data"/> under which code that knows it stores the <see cref="Component"/> at fault.</summary>
    public const string ComponentKey = "component";

    public const int ExitCode = 1;

    /// <summary>Handles <paramref name="error"/> for <paramref name="session"/>; returns the exit code.</summary>
    public static int Handle(GameSession session, Exception error, TextWriter stderr)
    {
        var frame = session.World.Time.FrameCount;
        var where = Where(error);
        Log.Error($"frame {frame} failed{where}: {error}");
        var saved = session.QuitAfterError();
        var logPath = Path.Combine(session.DataPath, DataDirectory.LogFileName);
        try
        {
            stderr.WriteLine($"{GameStartup.ProgramName}: stopped on an error at frame {frame}{where}: {error.GetType().Name}: {error.Message}; " +
                $"{(saved ? "progress is saved" : "progress could not be saved")}; details in '{logPath}'");
        }
        catch (IOException)
        {
            // Nowhere to say it; the log has it.
        }
        return ExitCode;
    }

    private static string Where(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x.Data[ComponentKey] is not Component c) continue;
            var source = c.GameObject?.Source;
            return string.IsNullOrEmpty(source) ? $" in {c}" : $" in {c} (from {source})";
        }
        return "";
    }
}
