/*
 * Checks that LimbInstance.Pack keeps what a limbed mesh needs for drawing: the placement of its
 * world matrix, its colour as four bytes and the two limb segments. Place on the packed value is
 * compared with the full matrix, within a small tolerance for float rounding.
 */
using System.Numerics;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Desktop.Tests.Rendering;

public sealed class LimbInstanceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(3f, -1f, 7f, 90f, 1f)]
    [InlineData(-2f, 0.5f, 40f, 217f, 0.35f)]
    public void An_instance_places_points_as_its_matrix_does_and_carries_its_colour_and_limbs(float x, float y, float z, float yaw, float size)
    {
        using var world = new World();
        var diver = new GameObject("diver", world.ActiveScene).Transform;
        diver.Position = new Vector3(x, y, z);
        diver.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, 0.2f, 0);
        diver.LocalScale = new Vector3(size);
        var limbs = new MeshLimbs(diver);
        (limbs.From[0], limbs.To[0], limbs.From[1], limbs.To[1]) = (new(-0.17f, 0.46f, 0), new(-0.6f, 0.4f, 0.1f), new(0.17f, 0.46f, 0), new(0.16f, 0.42f, 0));
        var world4 = diver.WorldMatrix;

        var packed = default(LimbInstance);
        // Half of 255 is 127.5 and a quarter is 63.75; the bytes expected below are 128 and 64, so
        // channels are rounded, not cut off.
        LimbInstance.Pack(ref packed, world4, new Color(1, 0.5f, 0, 0.25f), limbs);

        // The origin shows the translation alone, the unit vector adds one axis, and the last
        // point brings in all three.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2, 5) })
        {
            var expected = Vector3.Transform(p, world4);
            Assert.True(Vector3.Distance(expected, packed.Place(p)) < 1e-4f, $"{p}: expected {expected}, got {packed.Place(p)}");
        }
        // Red, green, blue, alpha in the order the GPU reads four bytes.
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, BitConverter.GetBytes(packed.Color));
        Assert.Equal((limbs.From[0], limbs.To[0], limbs.From[1], limbs.To[1]), (packed.From0, packed.To0, packed.From1, packed.To1));
    }
}
