/*
 * Works as a value key: Of copies the mesh reference and the material's colour, texture key and
 * unlit flag, and equality and hashing work on those copies.
 */
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>What makes two mesh renderers drawable in one instanced call: the same mesh and an equal-looking material.</summary>
internal readonly struct BatchKey(Mesh mesh, Color color, object? texture, bool unlit) : IEquatable<BatchKey>
{
    public readonly Mesh Mesh = mesh;
    public readonly Color Color = color;
    public readonly object? Texture = texture;
    public readonly bool Unlit = unlit;

    public static BatchKey Of(Mesh mesh, Material m) => new(mesh, m.Color, m.TextureKey, m.Unlit);

    public bool Equals(BatchKey o) => ReferenceEquals(Mesh, o.Mesh) && Color == o.Color && Unlit == o.Unlit && Equals(Texture, o.Texture);

    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);

    /// <summary>
    /// Equals compares meshes by reference, so the mesh hashes by identity too; equal keys must
    /// give equal hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Color, Texture, Unlit);
}
