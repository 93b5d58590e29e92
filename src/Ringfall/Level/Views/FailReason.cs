namespace Ringfall.Level;

/// <summary>Why a level failed, as the fail screen tells the player.</summary>
public enum FailReason
{
    None,
    HitObstacle,
    CrowdLost,
    NotEnoughPicture,
}
