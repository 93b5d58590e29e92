/*
 * Checks that combining meshes into one keeps what belongs to the parts: triangles, placement,
 * colour and normals. A plain box and a stretched, lifted sphere are merged, and the sphere's
 * share is examined behind the box's.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class MeshCombinerTests
{
    [Fact]
    public void Parts_keep_their_triangles_places_colours_and_outward_normals()
    {
        var box = PrimitiveMeshes.CreateBox();
        var sphere = PrimitiveMeshes.CreateSphere(6, 4);
        // System.Numerics applies the left matrix first: the sphere's height range of -0.5 to 0.5
        // becomes -1.5 to 1.5, then 0.5 to 3.5.
        var lift = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(0, 2, 0);
        var red = new Color(1, 0, 0, 0);

        var mesh = MeshCombiner.Combine("both", new(box, Matrix4x4.Identity, Color.White), new(sphere, lift, red));

        Assert.Equal(box.VertexCount + sphere.VertexCount, mesh.VertexCount);
        Assert.Equal(box.TriangleCount + sphere.TriangleCount, mesh.TriangleCount);
        // The second part's indices must be shifted by the box's vertex count, or its triangles
        // would use box vertices.
        Assert.All(mesh.Indices[box.Indices.Length..], i => Assert.InRange(i, box.VertexCount, mesh.VertexCount - 1));
        Assert.Equal(Color.White, mesh.Colors![0]);
        Assert.Equal(red, mesh.Colors![^1]);
        for (var i = box.VertexCount; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            Assert.InRange(p.Y, 0.5f - 1e-4f, 3.5f + 1e-4f);
            // On the stretched sphere the normal still points away from its centre, and is a unit vector.
            Assert.True(Vector3.Dot(mesh.Normals[i], p - new Vector3(0, 2, 0)) > 0, $"normal {i} points inwards");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
    }
}
