/*
 * Computes the geometry of the built-in shapes and caches the meshes that renderers share. Get
 * reads the cache without locking and, on a miss, has Create build and freeze the mesh under Gate;
 * Create only picks the segment counts for the shape's own method. Flat parts are added corner by
 * corner through Face and Cap, while curved surfaces give MeshBuilder.Grid a function from row and
 * column to position, normal and texture coordinate. The shapes are centred on the origin.
 */
using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Generated meshes of the <see cref="PrimitiveKind"/> shapes. <see cref="Get"/> returns one shared,
/// read-only mesh per shape and detail (so renderers of the same shape batch together);
/// the <c>Create…</c> methods make new editable meshes. Texture coordinate (0, 0) is the picture's top left.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Two slots per kind, full detail then low, so the kinds must number from 0 without gaps:
    /// low-poly Sphere is 2 * 2 + 1 = 5, and Quad ends the 14 slots at 13.
    /// </summary>
    private static readonly Mesh?[] Shared = new Mesh?[Enum.GetValues<PrimitiveKind>().Length * 2];
    private static readonly Lock Gate = new();

    /// <summary>The shared mesh of a shape; <paramref name="lowPoly"/> picks a version with few segments. Null for <see cref="PrimitiveKind.None"/>.</summary>
    public static Mesh? Get(PrimitiveKind kind, bool lowPoly = false)
    {
        // Answered before the cache, since Create throws for None.
        if (kind == PrimitiveKind.None) return null;
        var slot = (int)kind * 2 + (lowPoly ? 1 : 0);
        var mesh = Shared[slot];
        if (mesh != null) return mesh;
        lock (Gate)
        {
            // Looked up again inside the lock: another thread may have filled the slot since the
            // first read, and two meshes for one shape would split its batch.
            return Shared[slot] ??= Create(kind, lowPoly).Freeze();
        }
    }

    /// <summary>A new editable mesh of a shape.</summary>
    public static Mesh Create(PrimitiveKind kind, bool lowPoly = false) => kind switch
    {
        PrimitiveKind.Box => CreateBox(),
        PrimitiveKind.Sphere => lowPoly ? CreateSphere(8, 6) : CreateSphere(24, 16),
        PrimitiveKind.Cylinder => CreateCylinder(lowPoly ? 8 : 24),
        PrimitiveKind.Capsule => lowPoly ? CreateCapsule(8, 3) : CreateCapsule(24, 8),
        PrimitiveKind.Torus => lowPoly ? CreateTorus(12, 6) : CreateTorus(32, 12),
        PrimitiveKind.Quad => CreateQuad(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this primitive"),
    };

    /// <summary>
    /// A box with the given full edge lengths, or a unit cube when size is null. In all six calls u
    /// × v = −n, which keeps the corner order the same seen from outside; a changed axis must keep
    /// that.
    /// </summary>
    public static Mesh CreateBox(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");
    }

    /// <summary>A 1 × 1 square in the XY plane facing −Z.</summary>
    public static Mesh CreateQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var tl = b.Add(new(-0.5f, 0.5f, 0), n, new(0, 0));
        var tr = b.Add(new(0.5f, 0.5f, 0), n, new(1, 0));
        var br = b.Add(new(0.5f, -0.5f, 0), n, new(1, 1));
        var bl = b.Add(new(-0.5f, -0.5f, 0), n, new(0, 1));
        b.Quad(tl, tr, br, bl);
        return b.Build("Quad");
    }

    /// <summary>
    /// A sphere around Y whose rows run from the top pole (r = 0) to the bottom one (r = rings).
    /// Normals are the unit directions themselves, so radius scales only the positions.
    /// </summary>
    public static Mesh CreateSphere(int segments, int rings, float radius = 0.5f)
    {
        CheckSegments(segments, 3, rings, 2);
        var b = new MeshBuilder();
        b.Grid(rings, segments, (r, s) =>
        {
            var theta = MathF.PI * r / rings;
            // At s = segments the angle is back at the start but the texture coordinate is 1, not
            // 0, so the seam needs vertices of its own.
            var phi = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * radius, n, new Vector2((float)s / segments, (float)r / rings));
        });
        return b.Build("Sphere");
    }

    /// <summary>A cylinder along Y; without <paramref name="caps"/> an open tube, for thin parts whose ends are hidden.</summary>
    public static Mesh CreateCylinder(int segments, float radius = 0.5f, float height = 2f, bool caps = true)
    {
        CheckSegments(segments, 3, 1, 1);
        var b = new MeshBuilder();
        var half = height / 2;
        b.Grid(1, segments, (r, s) =>
        {
            var phi = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            return (n * radius + new Vector3(0, r == 0 ? half : -half, 0), n, new Vector2((float)s / segments, r));
        });
        if (caps)
        {
            // The caps add their own rim vertices with vertical normals; sharing the wall's, which
            // point outwards, would shade the edge as if it were round.
            Cap(b, segments, radius, half, 1);
            Cap(b, segments, radius, -half, -1);
        }
        return b.Build(caps ? "Cylinder" : "Tube");
    }

    public static Mesh CreateCapsule(int segments, int capRings, float radius = 0.5f, float height = 2f) =>
        CreateCapsule(segments, capRings, capRings, radius, height);

    /// <summary>A capsule whose bottom cap has <paramref name="bottomRings"/> rings and its top <paramref name="topRings"/>.</summary>
    public static Mesh CreateCapsule(int segments, int topRings, int bottomRings, float radius = 0.5f, float height = 2f)
    {
        CheckSegments(segments, 3, topRings, 1);
        CheckSegments(segments, 3, bottomRings, 1);
        var b = new MeshBuilder();
        // Half the length of the straight wall. When height is less than twice the radius it is 0,
        // and the result is a sphere taller than the height asked for.
        var straight = MathF.Max(0, height / 2 - radius);
        // Rows run from the top pole down; the two middle rows share the equator, one per hemisphere.
        var rows = topRings + bottomRings + 1;
        b.Grid(rows, segments, (r, s) =>
        {
            var top = r <= topRings;
            // With 3 rings in each cap, r = 3 gives the equator raised by straight, r = 4 gives (4
            // − 1 − 3 + 3) / 3 = 1 quarter turn, the same equator lowered, and r = 7 gives 2, the
            // bottom pole. The wall is the band between rows 3 and 4.
            var theta = top ? MathF.PI / 2 * r / topRings : MathF.PI / 2 * (r - 1 - topRings + bottomRings) / bottomRings;
            var phi = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            var p = n * radius + new Vector3(0, top ? straight : -straight, 0);
            // The coordinate follows height rather than row, so the picture is not squeezed where
            // rows are dense: by default y = 1 gives 0, the upper equator at 0.5 gives 0.25 and y
            // = −1 gives 1.
            return (p, n, new Vector2((float)s / segments, 0.5f - p.Y / height));
        });
        return b.Build("Capsule");
    }

    public static Mesh CreateTorus(int segments, int tubeSegments, float radius = 0.5f, float tubeRadius = 0.15f)
    {
        CheckSegments(segments, 3, tubeSegments, 3);
        var b = new MeshBuilder();
        b.Grid(segments, tubeSegments, (r, s) =>
        {
            var phi = 2 * MathF.PI * r / segments;
            var theta = 2 * MathF.PI * s / tubeSegments;
            var centre = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // Theta 0 points away from the ring's centre and a quarter turn points up, so with the
            // default radii the ring reaches from 0.35 to 0.65 from the axis.
            var n = centre * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
            return (centre * radius + n * tubeRadius, n, new Vector2((float)r / segments, (float)s / tubeSegments));
        });
        return b.Build("Torus");
    }

    /// <summary>
    /// Adds one box side with four vertices of its own, so its normal stays flat. Here u points to
    /// the picture's right and v to its top; h holds the half sizes, and multiplying by it scales
    /// each axis separately.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * h;
        var uu = u * h;
        var vv = v * h;
        var tl = b.Add(c - uu + vv, n, new(0, 0));
        var tr = b.Add(c + uu + vv, n, new(1, 0));
        var br = b.Add(c + uu - vv, n, new(1, 1));
        var bl = b.Add(c - uu - vv, n, new(0, 1));
        b.Quad(tl, tr, br, bl);
    }

    private static void Cap(MeshBuilder b, int segments, float radius, float y, float side)
    {
        var n = new Vector3(0, side, 0);
        var centre = b.Add(new(0, y, 0), n, new(0.5f, 0.5f));
        // Taken after the centre is added, so it is the index of the first rim vertex.
        var first = b.Count;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // The coordinate uses the unit direction, so the picture's inscribed circle fills the
            // cap at any radius.
            b.Add(d * radius + new Vector3(0, y, 0), n, new(0.5f + d.X / 2, 0.5f - d.Z / 2));
        }
        // The rim has segments + 1 vertices, so s + 1 needs no wrap: with 8 segments the last
        // triangle uses first + 7 and first + 8.
        for (var s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
    }

    /// <summary>
    /// Called before any building, as the counts become divisors in the angle formulas. The
    /// exception names segments or rings even when the caller's own parameter is called
    /// tubeSegments or topRings.
    /// </summary>
    private static void CheckSegments(int segments, int minSegments, int rings, int minRings)
    {
        if (segments < minSegments) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"at least {minSegments} segments");
        if (rings < minRings) throw new ArgumentOutOfRangeException(nameof(rings), rings, $"at least {minRings} rings");
    }
}
