namespace Ringfall.Core;

/// <summary>An ad that could not be loaded or shown.</summary>
public class BrnAdLoadException : Exception
{
    public BrnAdLoadException() { }

    public BrnAdLoadException(string message) : base(message) { }

    public BrnAdLoadException(string message, Exception innerException) : base(message, innerException) { }
}
