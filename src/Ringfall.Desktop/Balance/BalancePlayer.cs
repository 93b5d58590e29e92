namespace Ringfall.Desktop.Balance;

/// <summary>Who plays a balance run: the built-in player that reads the course, one that drags at random, or one
/// that only taps through the screens.</summary>
public enum BalancePlayer
{
    Skilled,
    Careless,
    Idle,
}
