namespace Ringfall.Desktop.Balance;

/// <summary>Why a level was lost: the ring hit an obstacle, the crowd ran out, or too little of the picture was aimed.</summary>
public enum FailCause
{
    None,
    Obstacle,
    Crowd,
    Picture,
}
