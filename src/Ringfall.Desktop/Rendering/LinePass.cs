/*
 * Walks the registry's lines and queues one quad per usable segment in rlgl's batch, pushing its
 * corners out sideways by half the line's width; no state is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>Each segment of each line renderer as a band turned to face the camera, untextured, blended.</summary>
internal static class LinePass
{
    public static void Draw(RenderRegistry registry, int cullingMask, in ViewBasis view, ref RenderStats stats)
    {
        var lines = registry.Lines.AsSpan();
        if (lines.Length == 0) return;
        Rlgl.SetTexture(0);
        foreach (var line in lines)
        {
            var n = line.PositionCount;
            if (!line.Visible || n < 2 || line.Width <= 0 || (cullingMask & (1 << line.Layer)) == 0) continue;
            var c = ColorBytes.ToRaylib(line.Color);
            if (c.A == 0) continue;
            var half = line.Width / 2;
            var a = line.GetWorldPosition(0);
            for (var i = 1; i < n; i++)
            {
                var b = line.GetWorldPosition(i);
                var along = b - a;
                // The start point stays put here, so steps shorter than 1e-6 add up until they
                // have a usable direction, and the band keeps no gap.
                if (along.LengthSquared() < 1e-12f) continue;
                // Under an orthographic view the direction to the eye is the same everywhere;
                // otherwise it runs from the segment's midpoint.
                var toEye = view.Orthographic ? -view.Forward : view.Position - (a + b) / 2;
                var side = Vector3.Cross(along, toEye);
                // A segment pointing at the eye has no sideways direction to normalize; it is
                // skipped, and the next one starts from its end.
                if (side.LengthSquared() < 1e-12f) { a = b; continue; }
                side = Vector3.Normalize(side) * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(a.X - side.X, a.Y - side.Y, a.Z - side.Z);
                Rlgl.Vertex3f(b.X - side.X, b.Y - side.Y, b.Z - side.Z);
                Rlgl.Vertex3f(b.X + side.X, b.Y + side.Y, b.Z + side.Z);
                Rlgl.Vertex3f(a.X + side.X, a.Y + side.Y, a.Z + side.Z);
                Rlgl.End();
                a = b;
            }
            stats.Lines++;
        }
    }
}
