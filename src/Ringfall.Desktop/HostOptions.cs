/*
 * Holds the parsed flags as init-only values that GameSession and HostStartup read to set up a
 * run; a null in a nullable option means nothing was asked for.
 */
namespace Ringfall.Desktop;

/// <summary>What the command line asked for. Parsed by <see cref="CommandLine"/>; read by both hosts.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public long? Frames { get; init; }
    /// <summary>
    /// When null, a recorded run draws a random seed and stores it; a replay uses its recorded seed
    /// instead.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public int? Level { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public long? AtFrame { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Validate { get; init; }
    public bool Watch { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
}
