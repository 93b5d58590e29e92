namespace Ringfall.Startup;

/// <summary>The game cannot start (no usable data or content directory, a bad recording); the message says what and where.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
