namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Keeps edge smoothing within the frame budget: it follows a running average of each frame's work time and turns
/// smoothing off when the average climbs past <see cref="OffAboveMs"/>, back on once it falls below
/// <see cref="OnBelowMs"/> (the gap keeps it from flickering between the two). What switching off saved is
/// remembered, so smoothing that would push the frame past the budget again (a big window, where the pass costs
/// more than the gap) stays off instead of coming and going; the saving is measured afresh now and then.
/// </summary>
internal sealed class SmoothingGovernor
{
    /// <summary>Frames after switching off before the saving is read from the average.</summary>
    private const int SettleFrames = 60;

    /// <summary>Frames after which a remembered saving is forgotten, since the scene or window may have changed.</summary>
    private const int ForgetFrames = 1800;

    public double OffAboveMs { get; init; } = 14;
    public double OnBelowMs { get; init; } = 9;

    private double average = double.NaN;
    private double beforeOff;
    private double cost;
    private int sinceOff;

    /// <summary>Whether the next frames are smoothed.</summary>
    public bool On { get; private set; } = true;

    /// <summary>Takes the work time of the frame just drawn; returns <see cref="On"/>.</summary>
    public bool Update(double workMs)
    {
        if (!(workMs >= 0)) return On;
        average = double.IsNaN(average) ? workMs : average + (workMs - average) * 0.05;
        if (On)
        {
            if (average > OffAboveMs)
            {
                On = false;
                beforeOff = average;
                sinceOff = 0;
            }
            return On;
        }
        sinceOff++;
        if (sinceOff == SettleFrames) cost = Math.Max(0, beforeOff - average);
        if (sinceOff >= ForgetFrames) cost = 0;
        if (sinceOff > SettleFrames && average < OnBelowMs && average + cost <= OffAboveMs) On = true;
        return On;
    }
}
