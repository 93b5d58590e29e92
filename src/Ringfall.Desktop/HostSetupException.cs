namespace Ringfall.Desktop;

/// <summary>The host cannot start (no usable data or content directory); the message says what and where.</summary>
public sealed class HostSetupException(string message, Exception? inner = null) : Exception(message, inner);
