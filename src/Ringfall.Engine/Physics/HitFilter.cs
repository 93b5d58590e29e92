namespace Ringfall.Engine.Physics;

/// <summary>Which shapes a search of the broad phase keeps: the others could only be passed over by the caller.</summary>
internal enum HitFilter
{
    Any,
    Triggers,
    Solids,
    DynamicSolids,
}
