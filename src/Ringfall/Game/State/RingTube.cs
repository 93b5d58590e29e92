using System.Collections.Concurrent;
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>
/// The ring's visible tube: a torus of its own whose centre line grows with the ring's scale while the tube keeps
/// one thickness in world units, its top just under the divers' feet, so a wide ring never swallows the crowd.
/// </summary>
public class RingTube : Component
{
    /// <summary>Radius of the tube in world units, at every ring size.</summary>
    [SceneField] internal float tubeRadius = 0.14f;
    /// <summary>Radius of the centre line in the object's own units.</summary>
    [SceneField] internal float centreRadius = 0.5f;
    /// <summary>Height of the tube's top above the ring's plane (where the divers' feet are), in world units.</summary>
    [SceneField] internal float topHeight = 0.04f;
    [SceneField] internal int segments = 48;
    [SceneField] internal int tubeSegments = 10;

    private Mesh? mesh;
    private Vector3[] centres = [];
    private Vector3[] normals = [];
    private float shownScale = float.NaN;

    /// <summary>The mesh this tube draws and reshapes.</summary>
    internal Mesh? Mesh => mesh;

    protected override void Awake()
    {
        var shape = Shape.For(Math.Max(3, segments), Math.Max(3, tubeSegments), centreRadius);
        mesh = shape.Built.Clone();
        normals = mesh.Normals;
        centres = shape.Centres;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = mesh;
        Reshape();
    }

    // Every gate of a course wears a tube of the same shape: its torus is built once, and each tube copies it.
    private sealed class Shape
    {
        // Built with some tube (a zero one would drop every triangle as degenerate), then taken back to its centre line.
        private const float BuiltTube = 0.1f;
        private static readonly ConcurrentDictionary<(int, int, float), Shape> Made = new();

        private Shape(int segments, int tubeSegments, float centreRadius)
        {
            // Only copied from, never drawn or changed.
            Built = PrimitiveMeshes.CreateTorus(segments, tubeSegments, centreRadius, BuiltTube);
            var n = Built.Normals;
            Centres = new Vector3[n.Length];
            for (var i = 0; i < Centres.Length; i++) Centres[i] = Built.Vertices[i] - n[i] * BuiltTube;
        }

        public Mesh Built { get; }

        /// <summary>The centre line point under each vertex; shared, read only.</summary>
        public Vector3[] Centres { get; }

        public static Shape For(int segments, int tubeSegments, float centreRadius) =>
            Made.GetOrAdd((segments, tubeSegments, centreRadius), static k => new Shape(k.Item1, k.Item2, k.Item3));
    }

    protected override void LateUpdate() => Reshape();

    /// <summary>Refits the tube to the object's current scale; nothing happens while the scale holds.</summary>
    internal void Reshape()
    {
        if (mesh == null) return;
        var scale = Transform.LossyScale.X;
        if (scale == shownScale || !(scale > 1e-4f)) return;
        shownScale = scale;
        var tube = tubeRadius / scale;
        var drop = new Vector3(0, topHeight / scale - tube, 0);
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] = centres[i] + normals[i] * tube + drop;
        mesh.MarkChanged();
    }
}
