namespace Ringfall.Engine.Logging;

/// <summary>
/// Log lines on the console: every level goes to stderr, so stdout carries only the results a pipe wants.
/// Markup becomes colour on a terminal and is stripped otherwise. A closed or full stderr drops lines silently.
/// </summary>
public sealed class LogConsole(TextWriter writer, bool colour)
{
    private bool broken;

    /// <summary>The process's stderr, coloured when it is a terminal.</summary>
    public static LogConsole StandardError() => new(Console.Error, colour: !Console.IsErrorRedirected && !NoColour());

    private static bool NoColour() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));

    public bool Colour { get; } = colour;

    public void Write(DateTimeOffset at, LogLevel level, string message)
    {
        if (broken) return;
        var text = Colour ? RichText.ToAnsi(message) : RichText.Strip(message);
        var label = Colour ? LabelColour(level) : Logger.Label(level);
        try { writer.WriteLine($"{at:HH:mm:ss.fff} {label} {text}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it: stderr itself is what failed.
            broken = true;
        }
    }

    private static string LabelColour(LogLevel level) => level switch
    {
        LogLevel.Warning => "\e[33mWARN \e[0m",
        LogLevel.Error => "\e[1;31mERROR\e[0m",
        _ => Logger.Label(level),
    };
}
