namespace Ringfall.Desktop;

/// <summary>
/// The outcome of parsing a command line: options, a help request, or the one-line reason it was refused.
/// <see cref="GivenFlags"/> lists the flags in the order they were given (without values).
/// </summary>
public sealed record CommandLineResult(HostOptions? Options, bool HelpRequested, string? Error, IReadOnlyList<string> GivenFlags)
{
    public bool IsError => Error != null;
}
