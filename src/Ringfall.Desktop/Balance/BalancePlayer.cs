namespace Ringfall.Desktop.Balance;

/// <summary>Who plays a balance run: the built-in player that reads the course, or one that drags at random.</summary>
public enum BalancePlayer
{
    Skilled,
    Careless,
}
