using Ringfall.Engine.Logging;

namespace Ringfall.Core;

#pragma warning disable CS8981 // the game calls its logger by this lower-case name
/// <summary>The game's log: each call writes one line.</summary>
public static class debug
{
    public static void Log(string message) => Engine.Logging.Log.Info(message);
    public static void LogWarning(string message) => Engine.Logging.Log.Warning(message);
    public static void LogError(string message) => Engine.Logging.Log.Error(message);
}
#pragma warning restore CS8981
