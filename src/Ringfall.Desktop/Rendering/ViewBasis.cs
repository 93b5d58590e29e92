using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>Where the camera being drawn stands and its axes in world space, for the passes that face it.</summary>
internal readonly record struct ViewBasis(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward, bool Orthographic)
{
    public static ViewBasis Of(in CameraView view, bool orthographic) => new(
        view.Position,
        Vector3.Transform(Vector3.UnitX, view.Rotation),
        Vector3.Transform(Vector3.UnitY, view.Rotation),
        Vector3.Transform(Vector3.UnitZ, view.Rotation),
        orthographic);
}
