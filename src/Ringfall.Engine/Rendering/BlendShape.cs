using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>A named morph target: per-vertex offsets reached at weight 100.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals);
