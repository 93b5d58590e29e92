namespace Ringfall.Core;

/// <summary>Platforms an ad-network manager may target; nothing in the library reads it.</summary>
public enum BrnAdPlatform
{
    Unsupported = 0,
    Android = 1,
    iOS = 2,
}
