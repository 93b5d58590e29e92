/*
 * Checks ViewFrustum.Intersects with spheres around a camera whose view reaches from 1 to 100
 * units.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking down −Z (OpenGL's way), 60° high, square, seeing 1 to 100 units.
    private static readonly ViewFrustum Frustum = new(Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 1, 1, 100));

    /// <summary>
    /// At depth 10 the view is 10 * tan 30° = 5.77 wide to each side, so a centre at 6.2 with
    /// radius 1 still reaches in. Likewise depth 105 with radius 10 reaches back to 95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]
    [InlineData(0f, 0f, 10f, 0.5f, false)]
    [InlineData(20f, 0f, -10f, 0.5f, false)]
    [InlineData(6.2f, 0f, -10f, 1f, true)]
    [InlineData(0f, -20f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -150f, 10f, false)]
    [InlineData(0f, 0f, -105f, 10f, true)]
    public void A_sphere_is_seen_unless_it_lies_wholly_outside_one_side(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Frustum.Intersects(new Vector3(x, y, z), radius));
}
