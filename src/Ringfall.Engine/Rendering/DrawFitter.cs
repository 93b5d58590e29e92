using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// A component whose drawn parts only follow others for the eye (nothing in play reads them), so they are fitted
/// just before a camera draws them and only while that camera can see the object: a world nobody draws never pays.
/// </summary>
public abstract class DrawFitter : RenderComponent
{
    /// <summary>Radius around the object's position, in its own units, that holds every part it fits.</summary>
    protected abstract float Reach { get; }

    /// <summary>
    /// Brings the drawn parts up to date before a camera that sees the object draws; <paramref name="pixelsPerUnit"/>
    /// is the most pixels a world unit of any part can span in that camera.
    /// </summary>
    protected abstract void FitForDraw(float pixelsPerUnit);

    /// <summary>Called instead of <see cref="FitForDraw"/> before a camera that cannot see any part draws.</summary>
    protected virtual void Unseen() { }

    /// <summary>Fits the parts when a camera with <paramref name="frustum"/> and <paramref name="view"/> can see any of them.</summary>
    internal void FitIfSeen(in ViewFrustum frustum, in ViewScale view)
    {
        var world = Transform.WorldMatrix;
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var radius = Reach * scale;
        if (!frustum.Intersects(world.Translation, radius))
        {
            Unseen();
            return;
        }
        FitForDraw(view.PixelsPerUnit(Vector3.Distance(world.Translation, view.Position) - radius));
    }
}
