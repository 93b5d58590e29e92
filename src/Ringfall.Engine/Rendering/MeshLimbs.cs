using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Up to two limbs drawn as part of a renderer's mesh and posed where it is drawn: an arm stood between a limb's
/// two ends and a hand at its far end, so a body with arms and hands is one instance. The mesh and the ends are in
/// <see cref="Space"/>'s coordinates (the renderer is drawn with that transform, not its own). A vertex's first
/// texture coordinate says which part it belongs to (<see cref="Tag"/>): 0 the body, as it is; an arm's vertices
/// are those of a two-unit-high tube around the Y axis, its radius already in them, stretched and turned onto
/// the limb; a hand's are placed around the limb's far end.
/// </summary>
public sealed class MeshLimbs(Transform space)
{
    public const int Max = 2;

    public Transform Space { get; } = space;

    /// <summary>Where each limb starts (the shoulder), in <see cref="Space"/>.</summary>
    public Vector3[] From { get; } = new Vector3[Max];

    /// <summary>Where each limb ends (the hand), in <see cref="Space"/>.</summary>
    public Vector3[] To { get; } = new Vector3[Max];

    /// <summary>What a vertex of a body, arm or hand carries as its first texture coordinate.</summary>
    public static Vector2 Tag(LimbPart part, int limb) => part switch
    {
        LimbPart.Body => Vector2.Zero,
        LimbPart.Arm => new(1 + limb, 0),
        _ => new(1 + Max + limb, 0),
    };

    /// <summary>
    /// Where an arm vertex <paramref name="v"/> of the mesh goes between <paramref name="from"/> and
    /// <paramref name="to"/>, with its normal: the tube turned the shortest way from Y onto the limb, its height
    /// stretched to the limb's length. The vertex shader does the same sums.
    /// </summary>
    public static (Vector3 Position, Vector3 Normal) PoseArm(Vector3 from, Vector3 to, Vector3 v, Vector3 normal)
    {
        var d = to - from;
        var length = d.Length();
        var half = MathF.Max(1e-4f, length / 2);
        var p = new Vector3(v.X, v.Y * half, v.Z);
        var n = new Vector3(normal.X, normal.Y / half, normal.Z);
        var middle = (from + to) / 2;
        if (length <= 1e-5f) return (middle + p, n);
        var u = d / length;
        return (middle + Turn(u, p), Turn(u, n));
    }

    /// <summary><paramref name="v"/> turned by the shortest turn that takes Y onto the unit <paramref name="u"/>.</summary>
    private static Vector3 Turn(Vector3 u, Vector3 v)
    {
        var c = u.Y;
        if (c > 0.99999f) return v;
        if (c < -0.99999f) return new Vector3(v.X, -v.Y, -v.Z);
        // Rodrigues' formula about the axis Y × u.
        var axis = Vector3.Normalize(new Vector3(u.Z, 0, -u.X));
        var s = MathF.Sqrt(MathF.Max(0, 1 - c * c));
        return v * c + Vector3.Cross(axis, v) * s + axis * (Vector3.Dot(axis, v) * (1 - c));
    }

    /// <summary>
    /// One mesh in the limbs' space: <paramref name="body"/> placed by <paramref name="bodyInSpace"/> (its normals
    /// carried as a draw with that matrix would carry them), the arm mesh (a two-unit-high tube of radius 0.5 around
    /// Y) made <paramref name="thickness"/> thick for each limb, and the hand mesh scaled by
    /// <paramref name="handScale"/> for each limb, arms and hands coloured <paramref name="limbColor"/>. A null or empty
    /// arm or hand mesh leaves that part out.
    /// </summary>
    public static Mesh Combine(string name, Mesh body, in Matrix4x4 bodyInSpace, Mesh? arm, float thickness, Mesh? hand, float handScale, Color limbColor)
    {
        var parts = new List<(Mesh Mesh, LimbPart Part, int Limb)> { (body, LimbPart.Body, 0) };
        for (var limb = 0; limb < Max; limb++)
        {
            if (arm is { VertexCount: > 0 }) parts.Add((arm, LimbPart.Arm, limb));
            if (hand is { VertexCount: > 0 }) parts.Add((hand, LimbPart.Hand, limb));
        }
        var count = parts.Sum(p => p.Mesh.VertexCount);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        var indices = new int[parts.Sum(p => p.Mesh.Indices.Length)];
        var axes = new Vector3(
            new Vector3(bodyInSpace.M11, bodyInSpace.M12, bodyInSpace.M13).LengthSquared(),
            new Vector3(bodyInSpace.M21, bodyInSpace.M22, bodyInSpace.M23).LengthSquared(),
            new Vector3(bodyInSpace.M31, bodyInSpace.M32, bodyInSpace.M33).LengthSquared());
        int v = 0, k = 0;
        foreach (var (mesh, part, limb) in parts)
        {
            var first = v;
            var tag = Tag(part, limb);
            for (var i = 0; i < mesh.VertexCount; i++, v++)
            {
                var p = mesh.Vertices[i];
                var n = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals[i] : Vector3.UnitY;
                (positions[v], normals[v], colors[v]) = part switch
                {
                    // The normal a draw with the body's matrix works out: the matrix times the normal over the squared axis lengths.
                    LimbPart.Body => (Vector3.Transform(p, bodyInSpace), Vector3.TransformNormal(n / axes, bodyInSpace),
                        mesh.Colors is { } c ? c[i] : Color.White),
                    LimbPart.Arm => (new Vector3(p.X * thickness, p.Y, p.Z * thickness), new Vector3(n.X / thickness, n.Y, n.Z / thickness), limbColor),
                    _ => (p * handScale, n / handScale, limbColor),
                };
                uvs[v] = tag;
            }
            foreach (var index in mesh.Indices) indices[k++] = first + index;
        }
        var combined = new Mesh(name);
        combined.SetGeometry(positions, normals, uvs, indices, colors);
        return combined;
    }
}
