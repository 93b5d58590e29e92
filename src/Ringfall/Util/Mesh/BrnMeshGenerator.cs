using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using EngineMesh = Ringfall.Engine.Rendering.Mesh;

namespace Ringfall.Util.Mesh;

/// <summary>
/// Turns a drawn line (2D points) into a solid stroke: each straight run becomes a box 0.1 wide on the left of
/// the line, reaching in depth from about 1 (0.95 to 1, drawn at random) back to 0.75.
/// </summary>
public class BrnMeshGenerator : Component
{
    /// <summary>Two segments lie on one straight run when their direction values differ by less than this.</summary>
    public const float SlopeTolerance = 0.1f;

    /// <summary>The box's width, to the left of the line.</summary>
    public const float StrokeWidth = 0.1f;

    public const float BackDepth = 0.75f;

    // Offsets from a box's first vertex, twelve triangles.
    private static readonly int[] BoxTriangles =
    [
        4, 5, 6, 4, 6, 7, 2, 1, 0, 3, 2, 0, 6, 2, 3, 7, 6, 3,
        1, 5, 4, 0, 1, 4, 5, 1, 2, 6, 5, 2, 3, 0, 4, 3, 4, 7,
    ];

    public event Action<BrnMeshGeneratorMeshData>? OnMeshGenerated;

    /// <summary>Builds the stroke of <paramref name="points"/> (at least two) and hands it to the subscribers, if any.</summary>
    public void Generate(IReadOnlyList<Vector2> points)
    {
        if (points == null || points.Count < 2)
        {
            Log.Warning($"{this}: a stroke needs at least two points, got {points?.Count ?? 0}; nothing is generated");
            return;
        }
        var vertices = new List<Vector3>();
        var a = 0;
        var r = GetSlope(points[0], points[1]);
        for (var i = 1; i < points.Count; i++)
        {
            var v = GetSlope(points[a], points[i]);
            if (SameRun(v, r)) continue;
            CloseRun(points[a], points[i - 1], vertices);
            a = i - 1;
            r = v;
        }
        CloseRun(points[a], points[^1], vertices);

        var indices = new List<int>(vertices.Count / 8 * BoxTriangles.Length);
        for (var b = 0; b < vertices.Count; b += 8)
            foreach (var offset in BoxTriangles) indices.Add(b + offset);

        var mesh = new EngineMesh("Stroke") { Vertices = [.. vertices], Indices = [.. indices], Uvs = [] };

        var rightMost = points[0].X;
        for (var i = 1; i < points.Count; i++) rightMost = MathF.Max(rightMost, points[i].X);

        OnMeshGenerated?.Invoke(new BrnMeshGeneratorMeshData { Mesh = mesh, RightMostPoint = rightMost });
    }

    /// <summary>
    /// The direction value of the segment from <paramref name="p1"/> to <paramref name="p2"/>: its slope, the change
    /// of y over the change of x (infinite for a vertical segment).
    /// </summary>
    public float GetSlope(Vector2 p1, Vector2 p2) => (p2.Y - p1.Y) / (p2.X - p1.X);

    /// <summary><paramref name="p1"/> moved 0.1 to the left of the direction towards <paramref name="p2"/> (unmoved when the two coincide).</summary>
    public Vector2 GetNormal(Vector2 p1, Vector2 p2)
    {
        var along = p2 - p1;
        if (along.LengthSquared() == 0f) return p1;
        var d = Vector2.Normalize(along);
        return new Vector2(p1.X - d.Y * StrokeWidth, p1.Y + d.X * StrokeWidth);
    }

    // Equal infinities (two vertical segments) are one run too; their difference would be NaN.
    private static bool SameRun(float v, float r) => v == r || MathF.Abs(v - r) < SlopeTolerance;

    private void CloseRun(Vector2 s, Vector2 e, List<Vector3> vertices)
    {
        var u = GetNormal(s, e);
        var w = u + (e - s);
        vertices.Add(At(s, Front()));
        vertices.Add(At(u, Front()));
        vertices.Add(At(w, Front()));
        vertices.Add(At(e, Front()));
        vertices.Add(At(s, BackDepth));
        vertices.Add(At(u, BackDepth));
        vertices.Add(At(w, BackDepth));
        vertices.Add(At(e, BackDepth));
    }

    private static float Front() => RandomSource.Range(0.95f, 1f);

    private static Vector3 At(Vector2 q, float z) => new(q.X, q.Y, z);
}
