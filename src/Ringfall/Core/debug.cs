using Ringfall.Engine.Logging;

namespace Ringfall.Core;

#pragma warning disable CS8981 // the game calls its logger by this lower-case name
/// <summary>The game's log: each call writes one line. A context object, when given, is named at the end of the line.</summary>
public static class debug
{
    public static void Log(string message) => Engine.Logging.Log.Info(message);
    public static void LogWarning(string message) => Engine.Logging.Log.Warning(message);
    public static void LogError(string message) => Engine.Logging.Log.Error(message);

    public static void Log(string message, object? context) => Engine.Logging.Log.Info(WithContext(message, context));
    public static void LogWarning(string message, object? context) => Engine.Logging.Log.Warning(WithContext(message, context));
    public static void LogError(string message, object? context) => Engine.Logging.Log.Error(WithContext(message, context));

    /// <summary>The line a message with a context reads as: the message, then the context in brackets.</summary>
    public static string WithContext(string message, object? context) =>
        context == null ? message : $"{message} [{context}]";
}
#pragma warning restore CS8981
