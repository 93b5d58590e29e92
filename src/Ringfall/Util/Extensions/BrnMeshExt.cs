using System.Numerics;
using EngineMesh = Ringfall.Engine.Rendering.Mesh;

namespace Ringfall.Util.Extensions;

/// <summary>
/// The extreme vertices of a mesh, in its own space: on ties the first in vertex order wins. A mesh without
/// vertices gives a point at infinity on the searched axis.
/// </summary>
public static class BrnMeshExt
{
    /// <summary>The vertex with the greatest y; (0, −∞, 0) without vertices.</summary>
    public static Vector3 GetTopVertex(this EngineMesh mesh) => Extreme(mesh, 1, greatest: true);

    /// <summary>The vertex with the least y; (0, +∞, 0) without vertices.</summary>
    public static Vector3 GetBottomVertex(this EngineMesh mesh) => Extreme(mesh, 1, greatest: false);

    /// <summary>The vertex with the greatest x; (−∞, 0, 0) without vertices.</summary>
    public static Vector3 GetRightVertex(this EngineMesh mesh) => Extreme(mesh, 0, greatest: true);

    /// <summary>The vertex with the least x; (+∞, 0, 0) without vertices.</summary>
    public static Vector3 GetLeftVertex(this EngineMesh mesh) => Extreme(mesh, 0, greatest: false);

    private static Vector3 Extreme(EngineMesh mesh, int axis, bool greatest)
    {
        var none = greatest ? float.NegativeInfinity : float.PositiveInfinity;
        var best = axis == 0 ? new Vector3(none, 0, 0) : new Vector3(0, none, 0);
        var found = false;
        foreach (var v in mesh.Vertices)
        {
            var value = axis == 0 ? v.X : v.Y;
            var bestValue = axis == 0 ? best.X : best.Y;
            if (!found || (greatest ? value > bestValue : value < bestValue))
            {
                best = v;
                found = true;
            }
        }
        return best;
    }
}
