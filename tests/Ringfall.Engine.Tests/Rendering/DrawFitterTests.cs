using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class DrawFitterTests
{
    private sealed class CountingFitter : DrawFitter
    {
        public float ReachValue = 1f;
        public readonly List<float> Fits = [];
        public int Unseens;

        protected override float Reach => ReachValue;

        protected override void FitForDraw(float pixelsPerUnit) => Fits.Add(pixelsPerUnit);

        protected override void Unseen() => Unseens++;
    }

    // A camera at the origin looking down −Z, 60° high, square, seeing 1 to 100 units.
    private static readonly ViewFrustum Frustum = new(Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 1, 1, 100));

    // One world unit at distance d spans 100 / d pixels.
    private static readonly ViewScale Scale = new(Vector3.Zero, 100, false);

    [Theory]
    [InlineData(0f, -10f, 1f, 1f, true, 100f / 9)]
    [InlineData(0f, 10f, 1f, 1f, false, 0f)]
    [InlineData(30f, -10f, 1f, 1f, false, 0f)]
    // The centre is out of view but the reach comes into it.
    [InlineData(12f, -10f, 8f, 1f, true, 100f / 7.62f)]
    // The object's scale widens its reach.
    [InlineData(12f, -10f, 1f, 8f, true, 100f / 7.62f)]
    // The camera may be inside the reach: the largest size there is.
    [InlineData(0f, -0.5f, 2f, 1f, true, 100_000f)]
    public void Only_a_fitter_the_camera_can_see_is_fitted_and_it_hears_how_big_its_parts_can_come_out(
        float x, float z, float reach, float scale, bool fitted, float pixelsPerUnit)
    {
        using var world = TestWorld.Create();
        var go = new GameObject("F", world.ActiveScene);
        go.Transform.Position = new Vector3(x, 0, z);
        go.Transform.LocalScale = new Vector3(scale);
        var f = go.AddComponent<CountingFitter>();
        f.ReachValue = reach;

        RenderRegistry.For(world).FitForDraw(Frustum, Scale);

        Assert.Equal(fitted ? 1 : 0, f.Fits.Count);
        // A fitter the camera cannot see hears so instead, to pass its parts over.
        Assert.Equal(fitted ? 0 : 1, f.Unseens);
        if (fitted) Assert.Equal(pixelsPerUnit, f.Fits[0], pixelsPerUnit * 1e-3f);
    }

    [Fact]
    public void A_disabled_fitter_is_never_fitted_and_a_world_without_a_drawing_camera_never_fits()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("F", world.ActiveScene);
        go.Transform.Position = new Vector3(0, 0, -10);
        var f = go.AddComponent<CountingFitter>();

        world.Step();
        Assert.Empty(f.Fits);

        f.Enabled = false;
        RenderRegistry.For(world).FitForDraw(Frustum, Scale);
        Assert.Empty(f.Fits);
    }
}
