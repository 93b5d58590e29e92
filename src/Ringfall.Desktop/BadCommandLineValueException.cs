namespace Ringfall.Desktop;

/// <summary>A flag's value is refused; the message names the flag, the value and why.</summary>
internal sealed class BadCommandLineValueException(string message) : Exception(message);
