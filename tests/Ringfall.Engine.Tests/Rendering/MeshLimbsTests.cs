/*
 * Checks that MeshLimbs.Combine bakes a placed body, two arms and two hands into one mesh whose UV
 * channel carries a tag for part and limb. The first test counts vertices per tag, then walks the
 * mesh and checks each vertex by the part its tag names. The second passes empty or null limb
 * meshes. Both read the same static source meshes and leave them unchanged.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class MeshLimbsTests
{
    private static readonly Mesh Body = PrimitiveMeshes.CreateBox();
    private static readonly Mesh Arm = PrimitiveMeshes.CreateCylinder(4);
    private static readonly Mesh Hand = PrimitiveMeshes.CreateSphere(5, 3);
    /// <summary>
    /// The scale is applied before the translation, so the lift of 0.3 is not itself scaled: a box
    /// half a unit each way ends up from 0.15 to 0.45 in height.
    /// </summary>
    private static readonly Matrix4x4 BodyInSpace = Matrix4x4.CreateScale(0.24f, 0.3f, 0.24f) * Matrix4x4.CreateTranslation(0, 0.3f, 0);

    [Fact]
    public void A_body_with_two_arms_and_hands_is_one_mesh_whose_vertices_say_their_part_and_limb()
    {
        var skin = new Color(0.96f, 0.8f, 0.66f, 0);
        var mesh = MeshLimbs.Combine("diver", Body, BodyInSpace, Arm, 0.07f, Hand, 0.09f, skin);

        Assert.Equal(Body.VertexCount + 2 * (Arm.VertexCount + Hand.VertexCount), mesh.VertexCount);
        Assert.Equal(Body.TriangleCount + 2 * (Arm.TriangleCount + Hand.TriangleCount), mesh.TriangleCount);
        mesh.Validate();
        // Grouping by the exact UV gives one count per tag; looking up a tag that no vertex
        // carries throws, which fails the test too.
        var tags = mesh.Uvs.GroupBy(u => u).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Body.VertexCount, tags[MeshLimbs.Tag(LimbPart.Body, 0)]);
        for (var limb = 0; limb < MeshLimbs.Max; limb++)
        {
            Assert.Equal(Arm.VertexCount, tags[MeshLimbs.Tag(LimbPart.Arm, limb)]);
            Assert.Equal(Hand.VertexCount, tags[MeshLimbs.Tag(LimbPart.Hand, limb)]);
        }
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var part = mesh.Uvs[i].X;
            if (part == 0)
            {
                // Placed as the body's own draw places it, its normal as that draw's shader carries it.
                Assert.Equal(Vector3.Transform(Body.Vertices[i], BodyInSpace), mesh.Vertices[i]);
                // TransformNormal multiplies by the scale, so dividing by its square first leaves
                // the normal divided by the scale: a Y of 1 becomes 1 / 0.09 * 0.3 = 3.33. The
                // result is not unit length.
                var axes = new Vector3(0.24f * 0.24f, 0.3f * 0.3f, 0.24f * 0.24f);
                AssertNear(Vector3.TransformNormal(Body.Normals[i] / axes, BodyInSpace), mesh.Normals[i]);
                Assert.Equal(Color.White, mesh.Colors![i]);
                continue;
            }
            Assert.Equal(skin, mesh.Colors![i]);
            // Arm tags have an X above 0 and up to Max, hand tags an X beyond Max.
            if (part > MeshLimbs.Max)
                // A hand is the sphere at its size around the limb's end (the origin until posed).
                Assert.InRange(mesh.Vertices[i].Length(), 0.09f * 0.5f - 1e-4f, 0.09f * 0.5f + 1e-4f);
            else
                // An arm keeps its height of two units and takes its thickness.
                Assert.InRange(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z).Length(), 0, 0.07f * 0.5f + 1e-4f);
        }
    }

    [Fact]
    public void An_empty_or_missing_arm_or_hand_leaves_that_part_out()
    {
        var handsOnly = MeshLimbs.Combine("hands", Body, BodyInSpace, new Mesh("No arm"), 0.07f, Hand, 0.09f, Color.White);
        var bodyOnly = MeshLimbs.Combine("body", Body, BodyInSpace, null, 0.07f, new Mesh("No hand"), 0.09f, Color.White);

        Assert.Equal(Body.VertexCount + 2 * Hand.VertexCount, handsOnly.VertexCount);
        Assert.Equal(Body.VertexCount, bodyOnly.VertexCount);
        // With both limbs left out, only the body's tag remains, and that tag is zero.
        Assert.All(bodyOnly.Uvs, u => Assert.Equal(Vector2.Zero, u));
    }

    /// <summary>
    /// The tolerance grows with the expected length, so a normal 3.33 long may be off by 0.00033,
    /// while vectors shorter than one unit keep the plain 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
}
