using System.Numerics;

namespace Ringfall.Tools.PictureGen;

/// <summary>Signed distances (negative inside) of simple shapes, in picture units (0..1 across).</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>An axis-aligned ellipse; the distance is approximate but smooth enough for edges.</summary>
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        var q = p - c;
        var k0 = (q / radii).Length();
        var k1 = (q / (radii * radii)).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1) / k1;
    }

    /// <summary>An ellipse turned by <paramref name="angle"/> radians about its centre.</summary>
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii, float angle) =>
        Ellipse(Rotate(p - c, -angle) + c, c, radii);

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A convex or concave polygon, vertices in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A heart standing on its tip at <paramref name="tip"/>, about <paramref name="size"/> high.</summary>
    public static float Heart(Vector2 p, Vector2 tip, float size)
    {
        // The curve is built with y up from the tip; pictures run y down.
        var q = new Vector2(MathF.Abs(p.X - tip.X), tip.Y - p.Y) / size;
        float d;
        if (q.Y + q.X > 1)
            d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2) / 4;
        else
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0, 1)),
                Vector2.DistanceSquared(q, 0.5f * MathF.Max(q.X + q.Y, 0) * Vector2.One))) * MathF.Sign(q.X - q.Y);
        return d * size;
    }

    /// <summary>A ring band of radius <paramref name="r"/> and half thickness <paramref name="half"/>.</summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
