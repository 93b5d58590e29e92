/*
 * Builds one small gradient texture in the constructor, which needs a live graphics context; both
 * draw methods stretch it over a quad per item, tinted with the item's colour, until Dispose
 * unloads it. Particle quads are spanned by the camera's right and up vectors, while shadow quads
 * lie along world X and Z and so need no view.
 */
using Raylib_cs;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>Every live particle as a soft round dot facing the camera, and blob shadows as soft dots lying flat. Owns the dot texture.</summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly Texture2D dot;

    public ParticlePass()
    {
        // White fading to transparent white, not to black: blended dots get no dark fringe.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        // The texture holds the pixels by now, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderRegistry registry, in ViewBasis view, ref RenderStats stats)
    {
        var systems = registry.ParticleSystems.AsSpan();
        if (systems.Length == 0) return;
        foreach (var ps in systems)
        {
            foreach (ref readonly var p in ps.Particles)
            {
                var c = ColorBytes.ToRaylib(ps.ColorAt(p));
                if (c.A == 0) continue;
                // Corners lie half the size from the centre along each axis: size 0.5 gives h =
                // 0.25.
                var h = ps.SizeAt(p) / 2;
                var r = view.Right * h;
                var u = view.Up * h;
                var a = p.Position - r + u;
                var b = p.Position - r - u;
                var d = p.Position + r - u;
                var e = p.Position + r + u;
                // Room for four vertices is made before the quad begins, so a full batch is
                // flushed between quads, not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
                Rlgl.End();
                stats.Particles++;
            }
        }
        Rlgl.SetTexture(0);
    }

    public void DrawShadows(RenderRegistry registry, ref RenderStats stats)
    {
        var shadows = registry.Shadows.AsSpan();
        if (shadows.Length == 0) return;
        foreach (var s in shadows)
        {
            if (!s.Visible || s.Opacity <= 0) continue;
            var c = ColorBytes.ToRaylib(s.Color.WithAlpha(Math.Clamp(s.Opacity, 0, 1)));
            var t = s.Transform;
            // Only the X scale counts: radius 0.5 at scale 2 gives r = 1, a quad 2 wide.
            var r = s.Radius * t.LossyScale.X;
            // The negated test also skips NaN, along with zero and negative radii.
            if (!(r > 0)) continue;
            var p = t.Position;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The corners share the height p.Y, so a tilted transform still leaves the dot level.
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r, p.Y, p.Z - r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r, p.Y, p.Z - r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r, p.Y, p.Z + r);
            Rlgl.End();
            stats.Shadows++;
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
