/*
 * Keeps a mesh's blend shapes, which are named sets of per-vertex offsets, and works out the
 * vertices they produce. Targets and weights sit in two lists matched by index. AddBlendShape
 * checks a target against the current vertices and starts it at weight 0, SetBlendShapeWeight
 * changes that weight, and ComputeDeformed adds the weighted offsets to a copy of the base arrays,
 * which stay unchanged. Adding a target or changing a weight raises Version.
 */
using System.Numerics;

namespace Ringfall.Engine.Rendering;

public sealed partial class Mesh
{
    private readonly List<BlendShape> blendShapes = [];
    /// <summary>
    /// Percentages, one for each entry of blendShapes at the same index, so both lists must grow
    /// together.
    /// </summary>
    private readonly List<float> weights = [];

    public int BlendShapeCount => blendShapes.Count;

    public BlendShape GetBlendShape(int index) => blendShapes[index];

    /// <summary>True when some blend shape has a non-zero weight, so drawing needs the deformed vertices.</summary>
    public bool HasActiveBlendShapes
    {
        get
        {
            for (var i = 0; i < weights.Count; i++) if (weights[i] != 0) return true;
            return false;
        }
    }

    /// <summary>Adds a target whose offsets apply fully at weight 100; returns its index.</summary>
    public int AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        CheckWritable();
        // ComputeDeformed reads one offset per vertex by index, so the lengths must match.
        if (deltaVertices.Length != vertices.Length)
            throw new ArgumentException($"mesh '{Name}': blend shape '{name}' has {deltaVertices.Length} offsets for {vertices.Length} vertices", nameof(deltaVertices));
        if (deltaNormals != null && deltaNormals.Length != vertices.Length)
            throw new ArgumentException($"mesh '{Name}': blend shape '{name}' has {deltaNormals.Length} normal offsets for {vertices.Length} vertices", nameof(deltaNormals));
        // Lookup by name returns the first match, so a second target of the same name could not be
        // found.
        if (GetBlendShapeIndex(name) >= 0)
            throw new ArgumentException($"mesh '{Name}' already has a blend shape '{name}'", nameof(name));
        blendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        weights.Add(0);
        Version++;
        return blendShapes.Count - 1;
    }

    /// <summary>Index of the named target, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < blendShapes.Count; i++) if (blendShapes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Weight of a target in percent (100 = the full offsets).</summary>
    public float GetBlendShapeWeight(int index) => weights[CheckIndex(index)];

    /// <summary>Sets a target's weight in percent; values outside 0–100 extrapolate.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (float.IsNaN(weight)) throw new ArgumentOutOfRangeException(nameof(weight), weight, $"mesh '{Name}': a blend-shape weight is a number");
        // An unchanged weight leaves Version alone, which spares a re-upload, and passes even on a
        // read-only mesh.
        if (weights[index] == weight) return;
        CheckWritable();
        weights[index] = weight;
        Version++;
    }

    /// <summary>Writes the vertices and normals with every weighted target applied; the spans hold <see cref="VertexCount"/> items.</summary>
    public void ComputeDeformed(Span<Vector3> positions, Span<Vector3> normalsOut)
    {
        // The normals buffer may be short or empty when the mesh has no normals, as nothing is
        // written to it then.
        if (positions.Length < vertices.Length || (normalsOut.Length < vertices.Length && normals.Length > 0))
            throw new ArgumentException($"mesh '{Name}': buffers hold fewer than {vertices.Length} vertices");
        vertices.AsSpan().CopyTo(positions);
        var hasNormals = normals.Length == vertices.Length;
        if (hasNormals) normals.AsSpan().CopyTo(normalsOut);
        var normalsTouched = false;
        for (var s = 0; s < blendShapes.Count; s++)
        {
            // Percent to factor: at weight 50 an offset of (0, 2, 0) moves its vertex up by 1, at
            // 150 by 3.
            var w = weights[s] / 100f;
            if (w == 0) continue;
            var shape = blendShapes[s];
            var dv = shape.DeltaVertices;
            for (var i = 0; i < vertices.Length; i++) positions[i] += dv[i] * w;
            if (hasNormals && shape.DeltaNormals is { } dn)
            {
                for (var i = 0; i < vertices.Length; i++) normalsOut[i] += dn[i] * w;
                normalsTouched = true;
            }
        }
        // Summed normals are no longer unit length. Those close to zero are left as they are,
        // since they have no usable direction.
        if (normalsTouched)
            for (var i = 0; i < vertices.Length; i++)
                if (normalsOut[i].LengthSquared() > 1e-12f) normalsOut[i] = Vector3.Normalize(normalsOut[i]);
    }

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison rejects both ends.
    /// </summary>
    private int CheckIndex(int index) => (uint)index < (uint)weights.Count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"mesh '{Name}' has {weights.Count} blend shapes");
}
