using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Util.Extensions;

/// <summary>Random points between two 3-vectors.</summary>
public static class BrnVector3Util
{
    /// <summary>
    /// A random point on the segment from <paramref name="min"/> to <paramref name="max"/>: one draw serves
    /// all three axes, so the point is on the line between them, not anywhere in their box.
    /// </summary>
    public static Vector3 GetRandomVector3Between(Vector3 min, Vector3 max) => min + (max - min) * RandomSource.Value;

    /// <summary>The same on the segment narrowed at both ends by the given fractions of its length (per axis).</summary>
    public static Vector3 GetRandomVector3Between(Vector3 min, Vector3 max, float minPadding, float maxPadding)
    {
        var narrowedMin = min + (max - min) * minPadding;
        var narrowedMax = max + (min - max) * maxPadding;
        return GetRandomVector3Between(narrowedMin, narrowedMax);
    }
}
