using System.Numerics;

namespace Ringfall.Engine.UI;

/// <summary>Geometry of partly filled images, shared by the renderer and tests.</summary>
public static class ImageFill
{
    /// <summary>Most points <see cref="Radial"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The visible part of <paramref name="rect"/> for a linear fill, and the same part as 0..1 texture coordinates.</summary>
    public static UiRect Linear(UiRect rect, FillMethod method, FillOrigin origin, float amount, out UiRect uv)
    {
        var a = MathUtil.Clamp01(amount);
        if (method == FillMethod.Vertical)
        {
            var h = rect.Height * a;
            if (origin == FillOrigin.Top)
            {
                uv = new UiRect(0, 0, 1, a);
                return rect with { Height = h };
            }
            uv = new UiRect(0, 1 - a, 1, a);
            return new UiRect(rect.X, rect.Bottom - h, rect.Width, h);
        }
        var w = rect.Width * a;
        if (origin == FillOrigin.Right)
        {
            uv = new UiRect(1 - a, 0, a, 1);
            return new UiRect(rect.Right - w, rect.Y, w, rect.Height);
        }
        uv = new UiRect(0, 0, a, 1);
        return rect with { Width = w };
    }

    /// <summary>
    /// Writes the outline of a radial fill as a triangle fan: the centre first, then points along the
    /// rectangle's edge from the origin through <paramref name="amount"/> of a full turn (clockwise on
    /// screen when <paramref name="clockwise"/>). Returns the number of points; fewer than 3 means nothing to draw.
    /// </summary>
    public static int Radial(UiRect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Needs room for {MaxRadialPoints} points.", nameof(points));
        var a = MathUtil.Clamp01(amount);
        if (a <= 0 || rect.Width <= 0 || rect.Height <= 0) return 0;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var c = rect.Center;
        // Angles run clockwise on screen from straight up.
        var start = origin switch
        {
            FillOrigin.Right => MathF.PI * 0.5f,
            FillOrigin.Bottom => MathF.PI,
            FillOrigin.Left => MathF.PI * 1.5f,
            _ => 0f,
        };
        var sign = clockwise ? 1f : -1f;
        var sweep = a * MathF.Tau;
        var corner = MathF.Atan2(hw, hh);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];

        var n = 0;
        points[n++] = c;
        points[n++] = Edge(c, hw, hh, start);
        // Corners in the order the sweep meets them.
        Span<float> passed = stackalloc float[4];
        var count = 0;
        foreach (var k in corners)
        {
            var d = Wrap((k - start) * sign);
            if (d > 1e-5f && d < sweep - 1e-5f) passed[count++] = d;
        }
        passed[..count].Sort();
        for (var i = 0; i < count; i++) points[n++] = Edge(c, hw, hh, start + sign * passed[i]);
        points[n++] = Edge(c, hw, hh, start + sign * sweep);
        return n;
    }

    /// <summary>The largest rectangle of the picture's aspect that fits <paramref name="rect"/>, centred in it.</summary>
    public static UiRect FitAspect(UiRect rect, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = pictureWidth / pictureHeight;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        var dx = MathF.Sin(angle);
        var dy = -MathF.Cos(angle);
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
