namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Keeps edge smoothing within the frame budget: it follows a running average of each frame's work time and turns
/// smoothing off when the average climbs past <see cref="OffAboveMs"/>, back on once it falls below
/// <see cref="OnBelowMs"/> (the gap keeps it from flickering between the two).
/// </summary>
internal sealed class SmoothingGovernor
{
    public double OffAboveMs { get; init; } = 14;
    public double OnBelowMs { get; init; } = 9;

    private double average = double.NaN;

    /// <summary>Whether the next frames are smoothed.</summary>
    public bool On { get; private set; } = true;

    /// <summary>Takes the work time of the frame just drawn; returns <see cref="On"/>.</summary>
    public bool Update(double workMs)
    {
        if (!(workMs >= 0)) return On;
        average = double.IsNaN(average) ? workMs : average + (workMs - average) * 0.05;
        if (On && average > OffAboveMs) On = false;
        else if (!On && average < OnBelowMs) On = true;
        return On;
    }
}
