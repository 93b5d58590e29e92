using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// How big things come out on screen for one camera: from <see cref="Position"/>, one world unit at distance d
/// spans <see cref="PixelScale"/> / d pixels (or <see cref="PixelScale"/> at any distance when orthographic).
/// </summary>
public readonly record struct ViewScale(Vector3 Position, float PixelScale, bool Orthographic)
{
    /// <summary>A camera of <paramref name="fieldOfView"/> degrees (or <paramref name="orthographicSize"/> half-height) over <paramref name="viewportHeight"/> pixels.</summary>
    public static ViewScale Of(Vector3 position, bool orthographic, float fieldOfView, float orthographicSize, int viewportHeight) =>
        new(position, orthographic
            ? viewportHeight / (2 * MathF.Max(1e-4f, orthographicSize))
            : viewportHeight / (2 * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2)), orthographic);

    /// <summary>Pixels one world unit spans at <paramref name="distance"/> from the camera.</summary>
    public float PixelsPerUnit(float distance) => Orthographic ? PixelScale : PixelScale / MathF.Max(distance, 1e-3f);
}
