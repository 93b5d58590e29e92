namespace Ringfall.Desktop.Balance;

/// <summary>
/// How one balance run ended: won or lost and why, the share of the picture aimed (percent), the divers that
/// reached the finish, the frames from the level's load to its result, and the crowd at each of
/// <see cref="CrowdSamples"/> evenly spaced points of the course (-1 where the carrier never got there).
/// </summary>
public sealed record RunResult
{
    public const int CrowdSamples = 20;

    public required int Level { get; init; }
    public required int Seed { get; init; }
    public required BalancePlayer Player { get; init; }
    public required bool Won { get; init; }
    public required FailCause Cause { get; init; }
    public required float Aimed { get; init; }
    /// <summary>The share the level asks for, percent.</summary>
    public float Threshold { get; init; }
    public required int Divers { get; init; }
    public required long Frames { get; init; }
    public required int[] Crowd { get; init; }
    /// <summary>Set when the run did not come to a result (a broken level, a run that never ended).</summary>
    public string? Error { get; init; }
}
