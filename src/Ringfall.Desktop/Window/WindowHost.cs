namespace Ringfall.Desktop.Window;

/// <summary>Runs a session in a native window drawn through Raylib. (Placeholder until the window lands.)</summary>
public static class WindowHost
{
    /// <summary>Opens the window, runs frames until the session finishes or the window closes, quits the session. Returns the exit code.</summary>
    public static int Run(GameSession session)
    {
        Console.Error.WriteLine("the window is not built yet; run with --headless");
        return 1;
    }
}
