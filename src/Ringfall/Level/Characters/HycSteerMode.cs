namespace Ringfall.Level;

/// <summary>Which input axes steer a character or a steered object.</summary>
public enum HycSteerMode
{
    AllDirections = 0,
    Horizontal = 1,
    Vertical = 2,
}
