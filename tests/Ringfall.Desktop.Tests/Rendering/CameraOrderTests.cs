/*
 * Checks that CameraOrder sorts cameras by ascending depth and leaves equal depths in input order.
 * Each camera is named after its input index, so joining the sorted names spells out the resulting
 * order.
 */
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Camera = Ringfall.Engine.Rendering.Camera;

namespace Ringfall.Desktop.Tests.Rendering;

public sealed class CameraOrderTests
{
    [Theory]
    [InlineData(new float[] { 0 }, "0")]
    [InlineData(new float[] { 2, 1, 0 }, "210")]
    [InlineData(new float[] { 1, 0, 1, 0 }, "1302")]
    [InlineData(new float[] { -1, 5, 3, 3, -2 }, "40231")]
    public void Cameras_draw_by_depth_and_equal_depths_keep_their_order(float[] depths, string order)
    {
        using var world = new World();
        var cameras = new Camera[depths.Length];
        for (var i = 0; i < depths.Length; i++)
        {
            cameras[i] = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), world.ActiveScene).AddComponent<Camera>();
            cameras[i].Depth = depths[i];
        }
        var sorted = new CameraOrder();

        var n = sorted.Sort(cameras);
        // Sorting again (the next frame) gives the same order.
        n = sorted.Sort(cameras);

        Assert.Equal(depths.Length, n);
        // Depths 1, 0, 1, 0 must read 1302: the zeros at indices 1 and 3 come first, then the ones
        // at 0 and 2.
        Assert.Equal(order, string.Concat(Enumerable.Range(0, n).Select(i => sorted[i].GameObject.Name)));
    }
}
